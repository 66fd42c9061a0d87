/*
 * Checks the guiding arrow of store 1 in the fully started store: where it hangs, how the
 * screen-edge pointer leads to it, and how high it sits. The first test projects the arrow's place
 * with the renderer's own SceneCamera, then asks EdgePointer for a pointer towards it. The second
 * compares the arrow's lowest point with the player's highest, using bounds worked out from the
 * shape parts. The third places an arrow on slots of different heights.
 */
using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Desktop.Rendering;
using Tindlewick.Platform.Rendering;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Camera;

/// <summary>Store 1's first minute: the first pad is pointed at from the first frame, and the guiding arrow
/// over a pad stays clear of the player standing on it.</summary>
public class StoreGuidanceTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void From_the_first_frame_the_first_pad_is_on_screen_or_pointed_at(int width, int height)
    {
        using var host = new TestHost().RunUntilStore();
        var screen = new Vector2(width, height);
        // Set before the frame is stepped, so that the camera has already taken on this window
        // shape when its view is read.
        host.World.Input.ScreenSize = screen;
        host.Step();
        var pad = host.FindObject("UnlockTomatoField1").Transform.Position;

        Assert.True(GuideArrow.TryFindCurrent(out var target), "no guiding arrow shows at the start");
        // Only the floor distance is compared, because the arrow hangs above the pad.
        Assert.True(Vector2.Distance(new Vector2(pad.X, pad.Z), new Vector2(target.X, target.Z)) < 0.5f, $"the arrow at {target} is not over the first pad");

        var camera = new SceneCamera();
        camera.Set(host.Find<CameraController>().GetMainCam()!, screen);
        Assert.True(camera.TryProject(target, out var projected, out _));
        // When no pointer is placed, the successful projection above is all that is asked.
        if (EdgePointer.TryPlace(projected, screen, out var position, out var direction))
        {
            var towardArrow = Vector2.Normalize(projected - position);
            // For unit vectors, a dot product above 0.99 means the two directions differ by less
            // than about 8 degrees.
            Assert.True(Vector2.Dot(direction, towardArrow) > 0.99f, $"the pointer at {position} aims {direction}, away from the arrow at {projected}");
        }
    }

    [Fact]
    public void The_first_pads_arrow_hangs_above_the_head_of_a_player_standing_on_the_pad()
    {
        using var host = new TestHost().RunUntilStore();
        var player = GameManager.instance!.playerHumanInstance!;
        var pad = host.FindObject("UnlockTomatoField1").Transform.Position;
        Assert.True(GuideArrow.TryFindCurrent(out var arrowPlace));

        var arrow = FindArrowAt(host, arrowPlace);
        var tip = arrowPlace.Y + Lowest(arrow);
        // The player is not moved; its height is added to the pad's as if it stood there. Lowest
        // and Highest both err outwards, by a part's full height, so the real gap is at least the
        // one measured.
        var head = pad.Y + Highest(player.GameObject.GetComponent<ShapeLook>()!);
        Assert.True(tip > head + 0.1f, $"the arrow's tip at {tip:0.00} m reaches the player's head at {head:0.00} m");
    }

    [Theory]
    [InlineData(1.4f, GuideArrow.LowestSlotHeight)]
    [InlineData(GuideArrow.LowestSlotHeight, GuideArrow.LowestSlotHeight)]
    [InlineData(3.5f, 3.5f)]
    public void A_low_arrow_slot_is_raised_and_a_high_one_kept(float slotHeight, float arrowHeight)
    {
        using var host = new TestHost().RunUntilStore();
        var owner = host.World.CreateObject("ArrowOwner").AddComponent<ShapeLook>();
        var slot = host.World.CreateObject("ArrowSlot").Transform;
        slot.Position = new Vector3(3f, slotHeight, -2f);

        var arrow = GuideArrow.Show(owner, null, Tindlewick.Content.Kinds.ProductionKinds.GuideArrow, slot)!;

        Assert.Equal(new Vector3(3f, arrowHeight, -2f), arrow.Position);
    }

    private static ShapeLook FindArrowAt(TestHost host, Vector3 place)
    {
        var looks = new List<ShapeLook>();
        host.World.FindObjectsOfType(looks);
        // The arrow is known by its mark and by lying within a millimetre of the given place;
        // Single throws if none or several match.
        return looks.Single(look => look.GameObject.GetComponent<GuideArrowMark>() != null && Vector3.Distance(look.Transform.Position, place) < 1e-3f);
    }

    // Bounds that hold every part however it is drawn: centred, or standing on its base and possibly upturned.
    private static float Lowest(ShapeLook look) => look.Parts.Min(part => part.Offset.Y - part.Size.Y);

    private static float Highest(ShapeLook look) => look.Parts.Max(part => part.Offset.Y + part.Size.Y);
}
