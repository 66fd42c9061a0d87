/*
 * Works in two passes over the parsed scene. ExpandList first swaps each generator for its copies,
 * through Repeat, Places and CopyName, and records their names in a dictionary shared by the whole
 * scene. ReplaceNameLists then walks the finished objects and fills in the name lists from that
 * dictionary. Errors in an entry are thrown as JsonException, which SceneCatalog.Read catches, so
 * one bad generator leaves out the entire scene file.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tindlewick.Content;

/// <summary>
/// Expands the "Repeat" entries of a scene's object lists, before anything is built, into the ordinary objects
/// they stand for, in place and in order, named by the entry's pattern. Names are save keys, so a shipped
/// pattern and the order of its places never change. A settings value {"namesOf": "entry name"} anywhere in
/// the scene becomes the list of that entry's names. A malformed entry is an error naming it and the key.
/// </summary>
public static class SceneGenerators
{
    public const string RepeatKind = "Repeat";
    public const string NamesOfKey = "namesOf";
    /// <summary>
    /// The limit holds for each generator by itself, not for the scene's total.
    /// </summary>
    public const int MaxCopies = 10_000;

    public static List<SceneObjectData> Expand(List<SceneObjectData> objects, JsonSerializerOptions options)
    {
        // Names are replaced only after all lists are expanded, so a setting may ask for a
        // generator that stands later in the file or deeper in the tree.
        var namesByGenerator = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var expanded = ExpandList(objects, options, namesByGenerator);
        foreach (var item in expanded)
        {
            ReplaceNameLists(item, namesByGenerator);
        }

        return expanded;
    }

    private static List<SceneObjectData> ExpandList(List<SceneObjectData> objects, JsonSerializerOptions options, Dictionary<string, List<string>> namesByGenerator)
    {
        var result = new List<SceneObjectData>(objects.Count);
        foreach (var item in objects)
        {
            if (item.Kind != RepeatKind)
            {
                if (item.Children != null)
                {
                    // The item is changed in place and its child list replaced; passing the same
                    // dictionary down makes generator names unique across the scene, not just
                    // within one list.
                    item.Children = ExpandList(item.Children, options, namesByGenerator);
                }

                result.Add(item);
                continue;
            }

            var copies = Repeat(item, options);
            if (!namesByGenerator.TryAdd(item.Name, copies.ConvertAll(static copy => copy.Name)))
            {
                throw Invalid(item.Name, "name", "is the name of another generator");
            }

            result.AddRange(copies);
        }

        return result;
    }

    private static List<SceneObjectData> Repeat(SceneObjectData entry, JsonSerializerOptions options)
    {
        var name = entry.Name;
        if (string.IsNullOrWhiteSpace(name))
        {
            throw new JsonException("a generator has no name");
        }

        // The entry vanishes once expanded, so a value set on it would be lost without notice; it
        // is refused instead.
        if (entry.Position != null || entry.Rotation != null || entry.Scale != null || entry.LookAt != null
            || entry.Look != null || entry.Children != null || !entry.Active || entry.Layer != 0)
        {
            throw Invalid(name, "settings", "hold everything a generator makes; the entry itself takes only a name");
        }

        var settings = ReadSettings(entry, options);
        CheckPart(name, "template", settings.Template);
        if (settings.Template["kind"] is JsonValue kind && kind.TryGetValue<string>(out var kindName) && kindName == RepeatKind)
        {
            throw Invalid(name, "template", "is itself a generator");
        }

        var variants = settings.Variants ?? [];
        foreach (var variant in variants)
        {
            CheckPart(name, "variants", variant);
        }

        var places = Places(name, settings);
        var copies = new List<SceneObjectData>(places.Count);
        var taken = new HashSet<string>(StringComparer.Ordinal);
        for (var number = 0; number < places.Count; number++)
        {
            var (first, second, position) = places[number];
            // Each copy needs its own tree, because a JsonNode can have only one parent and
            // ReplaceIn later edits settings in place.
            var json = (JsonObject)settings.Template.DeepClone();
            if (variants.Length > 0)
            {
                // With two variants in a 2 by 2 grid, (0,0) and (1,1) take variant 0 while (0,1)
                // and (1,0) take variant 1. A variant's key replaces the template's whole value,
                // so nested objects are not merged.
                foreach (var (key, value) in variants[(first + second) % variants.Length])
                {
                    json[key] = value?.DeepClone();
                }
            }

            var copy = json.Deserialize<SceneObjectData>(options) ?? throw Invalid(name, "template", "is empty");
            // CheckPart has already refused a name or position in the template and variants, so
            // these assignments overwrite nothing authored.
            copy.Name = CopyName(name, settings.Names, number, first, second);
            copy.Position = position;
            // The set covers this generator's copies only; a clash with another object is reported
            // later by SceneBuildContext.Register.
            if (!taken.Add(copy.Name))
            {
                throw Invalid(name, "names", $"gives two copies the name '{copy.Name}'");
            }

            copies.Add(copy);
        }

        return copies;
    }

    private static GeneratorSettings ReadSettings(SceneObjectData entry, JsonSerializerOptions options)
    {
        if (entry.Settings == null)
        {
            throw Invalid(entry.Name, "settings", "are missing");
        }

        // The "are empty" error is thrown inside this try and already names the generator. The
        // filter lets it pass by its prefix, so only the serializer's own messages are wrapped.
        try
        {
            return entry.Settings.Deserialize<GeneratorSettings>(options) ?? throw Invalid(entry.Name, "settings", "are empty");
        }
        catch (JsonException exception) when (!exception.Message.StartsWith("generator ", StringComparison.Ordinal))
        {
            throw new JsonException($"generator '{entry.Name}': {exception.Message}", exception);
        }
    }

    /// <summary>The copies' places in order, each with its coordinates: its number and 0 in a list or a line,
    /// its two grid coordinates in a grid.</summary>
    private static List<(int First, int Second, float[] Position)> Places(string name, GeneratorSettings settings)
    {
        var given = (settings.Positions != null ? 1 : 0) + (settings.Line != null ? 1 : 0) + (settings.Grid != null ? 1 : 0);
        if (given != 1)
        {
            throw Invalid(name, "positions", "or 'line' or 'grid' must place the copies, exactly one of them");
        }

        var places = new List<(int, int, float[])>();
        if (settings.Positions != null)
        {
            CheckCount(name, "positions", settings.Positions.Length);
            for (var i = 0; i < settings.Positions.Length; i++)
            {
                places.Add((i, 0, Vector(name, "positions", settings.Positions[i])));
            }
        }
        else if (settings.Line is { } line)
        {
            CheckCount(name, "line.count", line.Count);
            var start = Vector(name, "line.start", line.Start);
            var step = Vector(name, "line.step", line.Step);
            for (var i = 0; i < line.Count; i++)
            {
                // The second axis is multiplied by 0, so passing the same step twice adds nothing.
                places.Add((i, 0, Along(start, step, i, step, 0)));
            }
        }
        else if (settings.Grid is { } grid)
        {
            if (grid.Counts.Length != 2 || grid.Steps.Length != 2)
            {
                throw Invalid(name, "grid", "needs two 'counts' and two 'steps'");
            }

            CheckCount(name, "grid.counts", grid.Counts[0]);
            CheckCount(name, "grid.counts", grid.Counts[1]);
            // Both axes are checked alone first, so two negative counts cannot multiply into an
            // allowed total. Counts of 200 and 100 pass singly, but their product of 20000 is
            // refused.
            CheckCount(name, "grid.counts", grid.Counts[0] * (long)grid.Counts[1]);
            var start = Vector(name, "grid.start", grid.Start);
            var across = Vector(name, "grid.steps", grid.Steps[0]);
            var along = Vector(name, "grid.steps", grid.Steps[1]);
            for (var i = 0; i < grid.Counts[0]; i++)
            {
                for (var j = 0; j < grid.Counts[1]; j++)
                {
                    // The order of adding sets the copy's number and so its name: with counts [2,
                    // 3], place (1, 2) is number 5. Swapping the loops would rename copies.
                    places.Add((i, j, Along(start, across, i, along, j)));
                }
            }
        }

        return places;
    }

    /// <summary>
    /// Each place is worked out from the start, not from the previous place, so rounding does not
    /// build up along a row. Start [1, 0, 2], steps [2, 0, 0] and [0, 0, 3], with i = 2 and j = 1,
    /// give [5, 0, 5].
    /// </summary>
    private static float[] Along(float[] start, float[] first, int i, float[] second, int j) =>
    [
        start[0] + first[0] * i + second[0] * j,
        start[1] + first[1] * i + second[1] * j,
        start[2] + first[2] * i + second[2] * j,
    ];

    private static string CopyName(string name, string pattern, int number, int first, int second)
    {
        // The search leaves out the closing brace so that formats pass: "Crate_{0:00}" names
        // number 7 "Crate_07". Numbers start at 0.
        if (!pattern.Contains("{0", StringComparison.Ordinal))
        {
            throw Invalid(name, "names", $"'{pattern}' has no {{0}} for the copy's number");
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, number, first, second);
        }
        catch (FormatException)
        {
            // A pattern with a stray brace or an index above {2} ends here, turned into the
            // exception type that the scene reader handles.
            throw Invalid(name, "names", $"'{pattern}' is not a name pattern");
        }
    }

    private static void CheckPart(string name, string key, JsonObject part)
    {
        foreach (var (property, _) in part)
        {
            // Case is ignored because SceneCatalog's options also match property names without
            // case. Only top-level keys are looked at, so children inside a template may have
            // names and positions.
            if (string.Equals(property, "name", StringComparison.OrdinalIgnoreCase) || string.Equals(property, "position", StringComparison.OrdinalIgnoreCase))
            {
                throw Invalid(name, key, $"sets '{property}', which the generator gives each copy");
            }
        }
    }

    /// <summary>
    /// Takes a long so that the product of two grid counts can be checked as well.
    /// </summary>
    private static void CheckCount(string name, string key, long count)
    {
        if (count is < 1 or > MaxCopies)
        {
            throw Invalid(name, key, $"makes {count} copies; 1 to {MaxCopies} are allowed");
        }
    }

    private static float[] Vector(string name, string key, float[]? values)
    {
        if (values is not { Length: 3 } || !float.IsFinite(values[0]) || !float.IsFinite(values[1]) || !float.IsFinite(values[2]))
        {
            throw Invalid(name, key, "needs three finite numbers");
        }

        // The same array is returned, so a copy placed by "positions" holds the very array read
        // from the settings.
        return values;
    }

    private static void ReplaceNameLists(SceneObjectData item, Dictionary<string, List<string>> namesByGenerator)
    {
        if (item.Settings != null)
        {
            ReplaceIn(item.Settings, item.Name, namesByGenerator);
        }

        foreach (var child in item.Children ?? [])
        {
            ReplaceNameLists(child, namesByGenerator);
        }
    }

    private static void ReplaceIn(JsonNode node, string objectName, Dictionary<string, List<string>> namesByGenerator)
    {
        if (node is JsonObject settings)
        {
            // The keys are copied to a list first, because the object may be changed during the
            // loop.
            foreach (var key in settings.Select(static pair => pair.Key).ToList())
            {
                var value = settings[key];
                var replaced = Replaced(value, key, objectName, namesByGenerator);
                // A different reference means a new array was built. Otherwise the node is already
                // attached here, and changes deeper inside it were made in place.
                if (!ReferenceEquals(replaced, value))
                {
                    settings[key] = replaced;
                }
            }
        }
        else if (node is JsonArray list)
        {
            for (var i = 0; i < list.Count; i++)
            {
                var value = list[i];
                var replaced = Replaced(value, i.ToString(CultureInfo.InvariantCulture), objectName, namesByGenerator);
                if (!ReferenceEquals(replaced, value))
                {
                    list[i] = replaced;
                }
            }
        }
    }

    private static JsonNode? Replaced(JsonNode? value, string key, string objectName, Dictionary<string, List<string>> namesByGenerator)
    {
        // Only an object whose single key is "namesOf" counts as a reference; with a second key it
        // is walked like any other settings object.
        if (value is not JsonObject { Count: 1 } reference || !reference.ContainsKey(NamesOfKey))
        {
            if (value != null)
            {
                ReplaceIn(value, objectName, namesByGenerator);
            }

            return value;
        }

        // A value that is not a string gives null and fails in the same way as an unknown
        // generator name.
        var generator = reference[NamesOfKey] is JsonValue text && text.TryGetValue<string>(out var named) ? named : null;
        if (generator == null || !namesByGenerator.TryGetValue(generator, out var names))
        {
            throw new JsonException($"'{objectName}' setting '{key}' asks for the names of '{reference[NamesOfKey]?.ToJsonString()}', which is no generator of the scene");
        }

        // If "Row" made Row_0 and Row_1, {"namesOf": "Row"} becomes ["Row_0", "Row_1"]. Each
        // reference gets its own array, since a node cannot sit in two places.
        return new JsonArray(names.Select(static copyName => (JsonNode?)JsonValue.Create(copyName)).ToArray());
    }

    /// <summary>
    /// ReadSettings recognises these errors by the leading "generator ", so the two must change
    /// together.
    /// </summary>
    private static JsonException Invalid(string name, string key, string problem) => new($"generator '{name}': '{key}' {problem}");
}
