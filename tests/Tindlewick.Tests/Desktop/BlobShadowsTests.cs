/*
 * Checks the round shadow discs that BlobShadows.Measure works out for looks placed in a small
 * world. Place and Library set up the objects, then Measure receives the looks with one drawing
 * scale per look and fills a list of blobs. Goods resting on a shelf still get a blob, but it is
 * marked Covered, so the tests separate discs that are drawn from discs that are only measured.
 */
using System.Numerics;
using Tindlewick.Content.Looks;
using Tindlewick.Desktop.Rendering;
using Tindlewick.Platform;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Tests.Desktop;

public sealed class BlobShadowsTests
{
    /// <summary>
    /// A sphere 0.4 across with its centre 0.2 up, so it rests on its own origin and its top is 0.4
    /// above it.
    /// </summary>
    private static readonly LookPartData[] Tomato =
    [
        new() { Shape = "Sphere", Offset = [0f, 0.2f, 0f], Size = [0.4f, 0.4f, 0.4f], Colour = "#E53935" },
    ];

    /// <summary>Goods on a shelf's boards cast no row of discs under it; a customer beside the shelf, goods in the
    /// air and goods on a mat keep theirs, and a disc under goods sits above the mats it would hide under.</summary>
    [Fact]
    public void GoodsOnAShelf_CastNoGhostRow_ButGoodsInFlightAndPeopleBesideItDo()
    {
        var world = new World();
        var looks = new List<ShapeLook>
        {
            Place(world, "Shelf", Library(world, "Shelf"), Vector3.Zero),
            Place(world, "OnBoard", LookBuilder.Parts(Tomato, "OnBoard", null), new Vector3(0.5f, 0.375f, 0f)),
            Place(world, "OnTop", LookBuilder.Parts(Tomato, "OnTop", null), new Vector3(-0.5f, 0.925f, 0.1f)),
            Place(world, "Customer", Library(world, "Customer"), new Vector3(0.3f, 0f, -1.2f)),
            Place(world, "InFlight", LookBuilder.Parts(Tomato, "InFlight", null), new Vector3(4f, 1.5f, 0f)),
            Place(world, "OnMat", LookBuilder.Parts(Tomato, "OnMat", null), new Vector3(-4f, 0.12f, 0f)),
        };
        var blobs = new List<BlobShadows.Blob>();

        BlobShadows.Measure(looks, looks.Select(_ => 1f).ToList(), blobs);

        // A blob carries no name, so it is matched to its look by an exact X. The looks in this
        // scene therefore need X positions that differ.
        var drawn = blobs.Where(blob => !blob.Covered).Select(blob => looks.Single(look => look.Transform.Position.X == blob.Centre.X).GameObject.Name);
        Assert.Equal(["Shelf", "Customer", "InFlight", "OnMat"], drawn);
        var inFlight = blobs.Single(blob => blob.Centre.X == 4f);
        // Goods at a height of 1.5 do not lift their disc with them; it stops at HighestDisc.
        Assert.Equal(BlobShadows.HighestDisc, inFlight.Centre.Y, 4);
        Assert.True(blobs.Single(blob => blob.Centre.X == 0.3f).Centre.Y < 0.05f, "a customer's disc stays below its feet");
        Assert.True(blobs.Single(blob => blob.Centre.X == -4f).Centre.Y > 0.1f, "a disc under goods on a mat sits above the mat");
    }

    /// <summary>Goods drawn larger at rest cast the disc of the size they are drawn, and still none on a shelf.</summary>
    [Fact]
    public void GoodsDrawnLarger_CastTheirDrawnSize_AndStillNoneOnAShelf()
    {
        var world = new World();
        var looks = new List<ShapeLook>
        {
            Place(world, "Shelf", Library(world, "Shelf"), Vector3.Zero),
            Place(world, "OnBoard", LookBuilder.Parts(Tomato, "OnBoard", null), new Vector3(0.5f, 0.375f, -0.22f)),
            Place(world, "OnMat", LookBuilder.Parts(Tomato, "OnMat", null), new Vector3(-4f, 0.12f, 0f)),
        };
        var plain = new List<BlobShadows.Blob>();
        var larger = new List<BlobShadows.Blob>();

        BlobShadows.Measure(looks, [1f, 1f, 1f], plain);
        // Only the goods are scaled by 1.4 and the shelf stays at 1, so any difference from the
        // plain run comes from the goods' drawn size.
        BlobShadows.Measure(looks, [1f, 1.4f, 1.4f], larger);

        Assert.True(larger[1].Covered, "goods on a board cast no disc on the floor, however large they are drawn");
        // Blobs are in the order of the looks, so index 1 is the item on the board and index 2 the
        // one on the mat.
        Assert.Equal(plain[2].Radius * 1.4f, larger[2].Radius, 4);
        // Scaling grows the item up from its base: 0.12 + 0.4 x 1.4 = 0.68.
        Assert.Equal(0.12f + (0.4f * 1.4f), larger[2].Top, 4);
    }

    /// <summary>
    /// Returns a look already attached to a new object, which is why Place has to accept looks that
    /// have an owner.
    /// </summary>
    private static ShapeLook Library(World world, string name)
    {
        var target = world.CreateObject(name);
        LookBuilder.Library(name, target, report: null, static _ => Rgba.White);
        return target.GetComponent<ShapeLook>()!;
    }

    /// <summary>
    /// Looks from Library keep their object and the name is not used; looks from LookBuilder.Parts
    /// have none yet, so one is created under that name. Either way the position is set last, on
    /// the owner.
    /// </summary>
    private static ShapeLook Place(World world, string name, ShapeLook look, Vector3 position)
    {
        var owner = look.GameObject ?? world.CreateObject(name);
        if (look.GameObject == null)
        {
            owner.AddComponent(look);
        }

        owner.Transform.LocalPosition = position;
        return look;
    }
}
