/*
 * Holds the look library to what the content builders ask of it. One table lists each look a
 * builder names, with its colour names, its pieces and whether it blocks the way, and the single
 * theory builds that look on a fresh object and compares the result. A look that is renamed, or
 * whose pieces or blocker change, fails on its own row.
 */
using Tindlewick.Content.Kinds;
using Tindlewick.Content.Looks;
using Tindlewick.Platform;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Tests.Content;

/// <summary>The looks the shelf, desk and customer builders name are in the library, with the pieces the code
/// moves (a fridge's doors, the box's lid) and only the colour names the builders resolve.</summary>
public sealed class FixtureLookTests
{
    /// <summary>
    /// Piece order counts, because the names are compared as sequences: the double fridge must
    /// build "RightDoor" before "LeftDoor".
    /// </summary>
    public static TheoryData<string, string[], string[], bool> LooksTheBuildersName() => new()
    {
        { ShelfKinds.ShelfLook, [ShelfKinds.ProductColour], [], true },
        { ShelfKinds.SingleDoorFridgeLook, [ShelfKinds.ProductColour], ["Door"], true },
        { ShelfKinds.DoubleDoorFridgeLook, [ShelfKinds.ProductColour], ["RightDoor", "LeftDoor"], true },
        { ShelfKinds.QueuePlaceLook, [], [], false },
        { DeskKinds.CounterLook, [], [], true },
        { DeskKinds.CashierPlateLook, [], [], false },
        { DeskKinds.QueuePlaceLook, [], [], false },
        { DeskKinds.PackingBoxLook, [], ["Open", "Lid", "Closed"], false },
        { CustomerKinds.CustomerLook, [CustomerKinds.ShirtColour, CustomerKinds.TrousersColour, CustomerKinds.HairColour], [], false },
        { CustomerKinds.SpawnMarkerLook, [], [], false },
        { CustomerKinds.ExitMarkerLook, [], [], false },
    };

    [Theory]
    [MemberData(nameof(LooksTheBuildersName))]
    public void A_named_look_has_the_pieces_in_order_the_blocker_and_the_colour_names_its_builder_expects(string look, string[] colours, string[] pieces, bool blocks)
    {
        var problems = new List<string>();
        var target = new World().CreateObject("Sample");

        // A colour name outside the row resolves to null, which the builder reports as a problem,
        // so the empty list below also proves the look uses no other names.
        var built = LookBuilder.Library(look, target, problems.Add, name => colours.Contains(name) ? Rgba.White : null);

        Assert.Empty(problems);
        // Pieces are named after the object they are built on, so "Door" on "Sample" becomes
        // "Sample_Door".
        Assert.Equal(pieces.Select(piece => $"Sample_{piece}"), built.Pieces.Select(piece => piece.GameObject.Name));
        Assert.Equal(blocks, built.Blocker != null);
    }
}
