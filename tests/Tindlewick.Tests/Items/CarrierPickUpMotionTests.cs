/*
 * Pins down, frame by frame, how an item moves onto a carrier's stack and when the carrier's
 * isPickingUpAnimating flag falls. StartPickUp parents the item, raises the flag and starts the
 * motion; the tests then step the host to frame counts derived from the controller's own
 * durations. The flag has to fall at its set frame whether the motion runs through or is stopped,
 * but at once when the item is destroyed or goes to another carrier.
 */
using System.Numerics;
using Tindlewick.Items;
using Tindlewick.Platform.Tweening;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Items;

public class CarrierPickUpMotionTests
{
    private static readonly Vector3 StackPlace = new(0f, 0.9f, 0f);
    private static readonly Vector3 PopScale = new(1.5f);

    /// <summary>
    /// The frame, counted from the start of the motion, in which the flag must fall. Tests stop one
    /// frame short, check that it is still up, then take the last step.
    /// </summary>
    private static readonly int FlagFrames = ItemTestStore.FramesFor(MyObjectController.PickUpAnimationSeconds);

    [Fact]
    public void The_item_pops_slides_onto_its_stack_place_and_the_carriers_flag_clears_at_the_frame_the_pop_ends()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var (carrier, item) = StartPickUp(host);

        host.Step(ItemTestStore.FramesFor(MyObjectController.PickUpPopSeconds));
        Assert.True(Vector3.Distance(PopScale, item.Transform.LocalScale) < 1e-4f);

        // Steps add up, so the frames already spent on the pop are subtracted to land on the last
        // frame of the slide.
        host.Step(ItemTestStore.FramesFor(MyObjectController.PickUpMoveSeconds) - ItemTestStore.FramesFor(MyObjectController.PickUpPopSeconds));
        Assert.True(Vector3.Distance(StackPlace, item.Transform.LocalPosition) < 1e-4f);
        Assert.True(ItemMotionTests.RotationGap(Quaternion.Identity, item.Transform.LocalRotation) < 0.5f);

        // Brings the total since the start to FlagFrames - 1, the last frame in which the flag may
        // still be up.
        host.Step(FlagFrames - 1 - ItemTestStore.FramesFor(MyObjectController.PickUpMoveSeconds));
        Assert.True(carrier.isPickingUpAnimating);

        host.Step();
        Assert.False(carrier.isPickingUpAnimating);
        Assert.True(Vector3.Distance(Vector3.One, item.Transform.LocalScale) < 1e-4f);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(12)]
    [InlineData(19)]
    public void A_pick_up_whose_motion_is_stopped_early_still_frees_the_carrier_on_time(int stopAtFrame)
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var (carrier, item) = StartPickUp(host);
        host.Step(stopAtFrame);

        // What closing a gap in the stack, or a consumer's jump, does to a carried item.
        item.Transform.DoKill();
        // Stopped at frame 12, this runs FlagFrames - 13 more, so FlagFrames - 1 have passed in
        // total. A stop frame must stay below FlagFrames or the count turns negative.
        host.Step(FlagFrames - stopAtFrame - 1);
        Assert.True(carrier.isPickingUpAnimating);

        host.Step();
        Assert.False(carrier.isPickingUpAnimating);
    }

    [Fact]
    public void An_item_destroyed_while_it_pops_frees_the_carrier_at_once()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var (carrier, item) = StartPickUp(host);
        host.Step(3);

        host.World.Destroy(item.GameObject);

        // No frame runs between the destruction and this check, so the flag has to be cleared
        // within the Destroy call.
        Assert.False(carrier.isPickingUpAnimating);
    }

    [Fact]
    public void An_item_taken_on_by_a_second_carrier_while_it_pops_frees_the_first_at_once_and_the_second_on_time()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var (first, item) = StartPickUp(host);
        host.Step(5);
        var second = ItemTestStore.HeldCarrier(host.World, "SecondCarrier");
        second.isPickingUpAnimating = true;

        // The first motion is five frames old, yet the second carrier gets a full FlagFrames of
        // its own, counted from this call.
        item.MoveLocallyForPlayer(PopScale, Vector3.One, StackPlace, Vector3.Zero, second);

        Assert.False(first.isPickingUpAnimating);
        host.Step(FlagFrames - 1);
        Assert.True(second.isPickingUpAnimating);
        host.Step();
        Assert.False(second.isPickingUpAnimating);
    }

    /// <summary>What the carrier does before the motion: parents the item to its stack point and raises its flag.</summary>
    private static (CashCountingCarrier Carrier, MyObjectController Item) StartPickUp(TestHost host)
    {
        var carrier = ItemTestStore.HeldCarrier(host.World);
        var item = ItemTestStore.Item(host.World, MyObjectType.Corn);
        item.Transform.SetParent(carrier.carryingSlotTransform, worldPositionStays: true);
        // Starts the item turned by 120 degrees, so the upright check at the end has a real turn
        // to see undone.
        item.Transform.LocalEulerAngles = new Vector3(0f, 120f, 0f);
        carrier.isPickingUpAnimating = true;
        item.MoveLocallyForPlayer(PopScale, Vector3.One, StackPlace, Vector3.Zero, carrier);
        return (carrier, item);
    }
}
