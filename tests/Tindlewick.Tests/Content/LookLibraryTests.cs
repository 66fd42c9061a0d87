/*
 * Exercises the look library and the builder that turns its entries into pieces on a world object.
 * One test sweeps the names in the library, and the others pin single rules: repeated parts,
 * unknown colours, unknown look names, and where blockers and shadows end up. Problems arrive
 * through a callback and not as exceptions, so the tests collect them in a list and check its
 * lines.
 */
using Tindlewick.Content.Kinds;
using Tindlewick.Content.Looks;
using Tindlewick.Platform;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Tests.Content;

public sealed class LookLibraryTests
{
    [Fact]
    public void Every_look_of_the_library_reads_and_builds_without_a_problem()
    {
        // Checked before anything is built, so a library that failed to read is told apart from a
        // look that fails to build.
        Assert.Empty(LookLibrary.Problems);
        var problems = new List<string>();
        var world = new World();
        foreach (var name in LookLibrary.Names)
        {
            var target = world.CreateObject($"Sample_{name}");
            // White answers each colour name, so an unresolved colour cannot be the cause of a
            // failure here.
            LookBuilder.Library(name, target, problems.Add, static _ => Rgba.White);
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void A_part_repeats_along_its_step_and_an_unknown_colour_name_is_reported()
    {
        var problems = new List<string>();
        LookPartData[] parts =
        [
            new() { Shape = "Sphere", Offset = [1f, 0f, 0f], Repeat = 3, Step = [0.5f, 0f, 1f], Colour = "product" },
            new() { Shape = "Box", Colour = "chartreuse" },
        ];

        var look = LookBuilder.Parts(parts, "Field", problems.Add, name => name == "product" ? new Rgba(1, 2, 3) : null);

        // Copy i sits at offset + i * step, so X runs 1, 1.5, 2. The fourth entry is the box,
        // which has no offset and lands at 0; its unknown colour is reported but does not drop the
        // part.
        Assert.Equal([1f, 1.5f, 2f, 0f], look.Parts.Select(part => part.Offset.X));
        Assert.Equal([0f, 1f, 2f, 0f], look.Parts.Select(part => part.Offset.Z));
        Assert.Equal(new Rgba(1, 2, 3), look.Parts[0].Colour);
        Assert.Single(problems, line => line.Contains("'chartreuse'", StringComparison.Ordinal));
    }

    [Fact]
    public void An_object_naming_a_look_the_library_lacks_is_reported()
    {
        var problems = new List<string>();
        var target = new World().CreateObject("Shed1");

        var built = LookBuilder.Library("NoSuchLook", target, problems.Add);

        // A missing look still gives back a result, with no pieces, so the caller has no null to
        // handle.
        Assert.Empty(built.Pieces);
        Assert.Single(problems, line => line.Contains("'Shed1' names the look 'NoSuchLook'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_piece_carries_its_own_blocker_and_shadow_and_a_look_may_cast_none()
    {
        var world = new World();
        var machine = world.CreateObject("Mill");

        var built = LookBuilder.Library("Machine", machine, null, static _ => Rgba.White);

        // The blocker goes and comes with the body: a locked machine, its pieces hidden, blocks no walker.
        Assert.Null(machine.GetComponent<NavObstacle>());
        Assert.Same(built.Blocker, machine.FindInChildren("Mill_Body")!.GetComponent<NavObstacle>());
        Assert.False(machine.FindInChildren("Mill_Plate")!.GetComponent<ShapeLook>()!.CastsShadow);
        Assert.True(machine.FindInChildren("Mill_Body")!.GetComponent<ShapeLook>()!.CastsShadow);

        var arrow = world.CreateObject("Arrow");
        ProductionKinds.GuideArrow.Build(arrow);
        // The arrow's look sits on the object itself and not on a child piece, unlike the
        // machine's above.
        Assert.False(arrow.GetComponent<ShapeLook>()!.CastsShadow);
    }
}
