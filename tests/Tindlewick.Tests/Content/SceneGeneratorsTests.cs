/*
 * Covers the "Repeat" entries of a scene file, which expand into many named objects while the
 * scene is read. The tests pass small object lists to Read, which expects a scene, or to
 * ReadError, which expects no scene and exactly one logged line. They check the order, names,
 * positions, variants and separate settings of the copies, the lists that refer to a generator's
 * names, and the errors for bad entries. The last of the tests reads the shipped first store and
 * pins its generated names.
 */
using System.Text;
using System.Text.Json.Nodes;
using Tindlewick.Content;
using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Tests.Content;

public sealed class SceneGeneratorsTests
{
    [Fact]
    public void A_grid_expands_in_place_second_axis_fastest_with_named_copies_and_checkered_variants()
    {
        // Counts [2, 3] give six copies. In the name pattern {0} is the running number, {1} the
        // index on the first axis and {2} the index on the second.
        var scene = Read("""
            [{"kind": "Prop", "name": "Before"},
             {"kind": "Repeat", "name": "Floor", "settings": {"names": "Floor_{0:00}_{1}_{2}",
               "grid": {"start": [1, 0.5, 2], "steps": [[2, 0, 0], [0, 0, -3]], "counts": [2, 3]},
               "template": {"kind": "Prop", "scale": [1, 2, 1], "settings": {"castsShadow": false}},
               "variants": [{"look": [{"colour": "#FFFFFF"}]}, {"look": [{"colour": "#000000"}]}]}},
             {"kind": "Prop", "name": "After"}]
            """);

        // The copies take the generator's own place in the list, between "Before" and "After".
        Assert.Equal(
            ["Before", "Floor_00_0_0", "Floor_01_0_1", "Floor_02_0_2", "Floor_03_1_0", "Floor_04_1_1", "Floor_05_1_2", "After"],
            scene.Objects.Select(o => o.Name));
        var floor = scene.Objects.Skip(1).Take(6).ToList();
        Assert.Equal([1f, 0.5f, 2f], floor[0].Position!);
        // Copy 2 is at indexes (0, 2): z is 2 + 2 * -3 = -4 and x stays 1.
        Assert.Equal([1f, 0.5f, -4f], floor[2].Position!);
        // Copy 4 is at indexes (1, 1): x is 1 + 2 = 3 and z is 2 - 3 = -1.
        Assert.Equal([3f, 0.5f, -1f], floor[4].Position!);
        Assert.All(floor, o => Assert.Equal(("Prop", 2f, false), (o.Kind, o.Scale![1], (bool)o.Settings!["castsShadow"]!)));
        // Read as two rows of three this is white, black, white, then black, white, black, so
        // neighbours differ along both axes.
        Assert.Equal(["#FFFFFF", "#000000", "#FFFFFF", "#000000", "#FFFFFF", "#000000"], floor.Select(o => o.Look![0].Colour));
    }

    [Fact]
    public void A_line_and_a_list_place_their_copies_in_order_and_every_copy_owns_its_settings()
    {
        var scene = Read("""
            [{"kind": "Repeat", "name": "Dashes", "settings": {"names": "Dash_{0}", "line": {"start": [-4, 0, 1], "step": [4, 0, 0], "count": 3},
               "template": {"kind": "Prop", "settings": {"tags": ["a"]}}, "variants": [{"scale": [1, 1, 1]}, {"scale": [2, 2, 2]}]}},
             {"kind": "Repeat", "name": "Bills", "settings": {"names": "Bill_{0:00}", "positions": [[0.35, 0.05, -11], [-0.35, 0.05, -9.73]],
               "template": {"kind": "LooseItem", "settings": {"objectType": "Coin"}}}}]
            """);

        Assert.Equal(["Dash_0", "Dash_1", "Dash_2", "Bill_00", "Bill_01"], scene.Objects.Select(o => o.Name));
        // The line starts at -4 and adds 4 for each copy, giving -4, 0 and 4; the list's positions
        // are taken as written. The first generator's copies all come before the second's.
        Assert.Equal([[-4f, 0f, 1f], [0f, 0f, 1f], [4f, 0f, 1f], [0.35f, 0.05f, -11f], [-0.35f, 0.05f, -9.73f]], scene.Objects.Select(o => o.Position!));
        // Two variants over three copies start again from the first: 1, 2, 1.
        Assert.Equal([1f, 2f, 1f], scene.Objects.Take(3).Select(o => o.Scale![0]));

        // A copy whose settings were shared with the others would let one object's change reach them all.
        scene.Objects[0].Settings!["tags"]!.AsArray().Add("changed");
        // The second copy must still hold only its "a" after the first one's tags grew.
        Assert.Single(scene.Objects[1].Settings!["tags"]!.AsArray());
    }

    [Fact]
    public void A_list_setting_can_name_a_generators_copies_anywhere_in_the_scene()
    {
        // The registry stands before the generator it refers to, so names cannot be filled in
        // during a single pass from top to bottom. The second reference is buried in a child's
        // settings, inside an object in an array.
        var scene = Read("""
            [{"kind": "ProgressManager", "name": "Registry", "settings": {"initialCashList": {"namesOf": "Bills"}},
               "children": [{"kind": "Prop", "name": "Inner", "settings": {"groups": [{"members": {"namesOf": "Bills"}}]}}]},
             {"kind": "Repeat", "name": "Bills", "settings": {"names": "Bill_{0}", "positions": [[0, 0, 0], [1, 0, 0]], "template": {"kind": "LooseItem"}}}]
            """);

        // The whole {"namesOf": ...} object is replaced by a plain array of names, in the order of
        // the copies.
        Assert.Equal("""["Bill_0","Bill_1"]""", scene.Objects[0].Settings!["initialCashList"]!.ToJsonString());
        Assert.Equal("""["Bill_0","Bill_1"]""", scene.Objects[0].Children![0].Settings!["groups"]![0]!["members"]!.ToJsonString());
    }

    /// <summary>
    /// Each row spoils one generator in one way. Exactly one of positions, line and grid must place
    /// the copies, so both none and two are errors. A 200 by 200 grid would make 40,000 copies and
    /// is refused for its counts, as is a line of 0. The name pattern needs a well-formed
    /// placeholder, and the template may neither carry a name nor be a generator itself.
    /// </summary>
    [Theory]
    [InlineData("""{"names": "B_{0}", "positions": [[0, 0, 0]], "template": {"kind": "Prop"}, "colour": "red"}""", "colour")]
    [InlineData("""{"names": "B_{0}", "line": {"start": [0, 0, 0], "step": [1, 0, 0], "count": 0}, "template": {"kind": "Prop"}}""", "line.count")]
    [InlineData("""{"names": "B_{0}", "line": {"start": [0, 0, 0], "step": [1, 0, 0], "count": "3"}, "template": {"kind": "Prop"}}""", "count")]
    [InlineData("""{"names": "B_{0}", "line": {"start": [0, 0, 0], "step": [1, 0, 0], "count": 3, "gap": 1}, "template": {"kind": "Prop"}}""", "gap")]
    [InlineData("""{"names": "B_{0}", "grid": {"start": [0, 0, 0], "steps": [[1, 0, 0], [0, 0, 1]], "counts": [200, 200]}, "template": {"kind": "Prop"}}""", "grid.counts")]
    [InlineData("""{"names": "B_{0}", "grid": {"start": [0, 0, 0], "steps": [[1, 0, 0]], "counts": [2, 2]}, "template": {"kind": "Prop"}}""", "grid")]
    [InlineData("""{"names": "B_{0}", "positions": [[0, 0]], "template": {"kind": "Prop"}}""", "positions")]
    [InlineData("""{"names": "B_{0}", "template": {"kind": "Prop"}}""", "positions")]
    [InlineData("""{"names": "B_{0}", "positions": [[0, 0, 0]], "line": {"start": [0, 0, 0], "step": [1, 0, 0], "count": 1}, "template": {"kind": "Prop"}}""", "positions")]
    [InlineData("""{"names": "B", "positions": [[0, 0, 0]], "template": {"kind": "Prop"}}""", "names")]
    [InlineData("""{"names": "B_{0:", "positions": [[0, 0, 0]], "template": {"kind": "Prop"}}""", "names")]
    [InlineData("""{"positions": [[0, 0, 0]], "template": {"kind": "Prop"}}""", "names")]
    [InlineData("""{"names": "B_{0}", "positions": [[0, 0, 0]], "template": {"kind": "Prop", "name": "Fixed"}}""", "template")]
    [InlineData("""{"names": "B_{0}", "positions": [[0, 0, 0]], "template": {"kind": "Repeat"}}""", "template")]
    [InlineData("""{"names": "B_{0}", "positions": [[0, 0, 0]], "template": {"kind": "Prop"}, "variants": [{"position": [1, 1, 1]}]}""", "variants")]
    public void A_generator_that_is_not_exactly_right_is_an_error_naming_it_and_the_key(string settings, string key)
    {
        var line = ReadError($$"""[{"kind": "Repeat", "name": "Bills", "settings": {{settings}}}]""");

        Assert.Contains("generator 'Bills'", line, StringComparison.Ordinal);
        // The key is matched in any letter case, while the generator's name above must match
        // exactly.
        Assert.Contains(key, line, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// The rows are a generator with a position of its own, two generators of the same name, and a
    /// list asking for the names of a generator that does not exist.
    /// </summary>
    [Theory]
    [InlineData("""[{"kind": "Repeat", "name": "Bills", "position": [1, 0, 0], "settings": {"names": "B_{0}", "positions": [[0, 0, 0]], "template": {}}}]""", "generator 'Bills'")]
    [InlineData("""[{"kind": "Repeat", "name": "Bills", "settings": {"names": "A_{0}", "positions": [[0, 0, 0]], "template": {}}}, {"kind": "Repeat", "name": "Bills", "settings": {"names": "B_{0}", "positions": [[0, 0, 0]], "template": {}}}]""", "another generator")]
    [InlineData("""[{"kind": "Prop", "name": "Registry", "settings": {"initialCashList": {"namesOf": "Coins"}}}]""", "'Registry' setting 'initialCashList'")]
    public void Entries_and_name_lists_that_do_not_fit_the_scene_are_errors(string objects, string expected)
    {
        Assert.Contains(expected, ReadError(objects), StringComparison.Ordinal);
    }

    /// <summary>The starting bills' names are their save keys and the registry lists them; the floor tiles keep
    /// the names they shipped with.</summary>
    [Fact]
    public void Store_one_generates_the_names_it_shipped_with()
    {
        var scene = SceneCatalog.LoadAll().Single(s => s.Name == "StoreScene1");
        var bills = scene.Objects.Where(o => o.Kind == "LooseItem").Select(o => o.Name).ToList();
        var registry = scene.Objects.Single(o => o.Kind == "ProgressManager");

        // Compares order as well as names, from S1_StartCash_00 to S1_StartCash_39. Changing the
        // pattern or count in the scene file would break the link to bills already saved.
        Assert.Equal(Enumerable.Range(0, 40).Select(i => $"S1_StartCash_{i:00}"), bills);
        // The registry must list the same bills in the same order, as plain strings by the time
        // the scene has been read.
        Assert.Equal(bills, registry.Settings!["initialCashList"]!.AsArray().Select(node => node!.GetValue<string>()));
        Assert.Equal(Enumerable.Range(0, 192).Select(i => $"S1_Tile_{i:000}"), scene.Objects.Where(o => o.Name.StartsWith("S1_Tile_", StringComparison.Ordinal)).Select(o => o.Name));
        // No generator entry is left once the scene is read; each has given way to its copies.
        Assert.DoesNotContain(scene.Objects, o => o.Kind == SceneGenerators.RepeatKind);
    }

    /// <summary>
    /// Reads an object list inside a minimal scene. A scene that fails to read throws here, so the
    /// test stops with a clear message and not on a null further down.
    /// </summary>
    private static SceneData Read(string objects)
    {
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes($$"""{"name": "Test", "buildIndex": 100, "objects": {{objects}}}"""));
        return SceneCatalog.Read(stream, "test") ?? throw new Xunit.Sdk.XunitException("The scene did not read.");
    }

    /// <summary>
    /// Reads an object list that must be refused and returns the one line logged for it.
    /// </summary>
    private static string ReadError(string objects)
    {
        var lines = new List<string>();
        Log.SetSink(lines.Add);
        try
        {
            using var stream = new MemoryStream(Encoding.UTF8.GetBytes($$"""{"name": "Test", "buildIndex": 100, "objects": {{objects}}}"""));
            Assert.Null(SceneCatalog.Read(stream, "scenes/Test.json"));
            // Exactly one line: a mistake that went unreported, or led to a second message, fails
            // here before the caller looks at the text.
            var line = Assert.Single(lines);
            Assert.Contains("scenes/Test.json", line, StringComparison.Ordinal);
            return line;
        }
        finally
        {
            // The sink is shared, so it is put back even when one of the checks above fails.
            Log.ResetSink();
        }
    }
}
