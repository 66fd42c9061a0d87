/*
 * Checks the item motions that end at a pad, producer, car, truck, box or thief: where the item is
 * in its last frame, and what its receiver is told. HandOver starts one of four motions by name
 * and wraps the way its receiver records an arrival in a single counter, so the same two theories
 * serve all four. The other tests start a motion directly and watch visibility, scale or rotation.
 * Frame counts come from the durations, and most checks stand on either side of the final frame.
 */
using System.Numerics;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Tweening;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Items;

public class ItemMotionTests
{
    private static readonly Vector3 Target = new(0.5f, 1.2f, -0.3f);
    /// <summary>
    /// A quarter turn about the vertical axis, far enough from the starting rotation to show that a
    /// jump really turned the item.
    /// </summary>
    private static readonly Quaternion SlotRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f);

    [Theory]
    [InlineData("producer output", 0.4f)]
    [InlineData("desk cash pad", 0.35f)]
    [InlineData("customer hand pad", 0.5f)]
    [InlineData("car boot", 0.35f)]
    public void A_motion_lands_on_its_place_in_its_last_frame_and_hands_the_item_over_exactly_once(string receiver, float duration)
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var motion = HandOver.Start(host.World, receiver, duration);

        host.Step(ItemTestStore.FramesFor(duration) - 1);
        // One frame before the end nothing has been handed over and the item is still measurably
        // short of its place, so neither can happen early.
        Assert.Equal(0, motion.HandedOver());
        Assert.True(Vector3.Distance(Target, motion.Item.Transform.LocalPosition) > 1e-3f);

        host.Step();
        Assert.Equal(1, motion.HandedOver());
        Assert.True(Vector3.Distance(Target, motion.Item.Transform.LocalPosition) < 1e-4f);

        // Keeps running long after the landing, so a motion that reported its arrival again would
        // be noticed.
        host.Step(60);
        Assert.Equal(1, motion.HandedOver());
        Assert.Equal(motion.ExpectedLayerAfter, motion.Item.GameObject.Layer);
    }

    [Theory]
    [InlineData("producer output", true)]
    [InlineData("desk cash pad", false)]
    [InlineData("customer hand pad", false)]
    [InlineData("car boot", true)]
    public void A_receiver_that_has_gone_is_handed_nothing_and_the_item_still_lands(string receiver, bool destroyed)
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var motion = HandOver.Start(host.World, receiver, 0.35f);
        // Lets the motion get under way first, so the receiver disappears in mid-flight and not
        // before the start.
        host.Step(5);

        if (destroyed)
        {
            host.World.Destroy(motion.Receiver.GameObject);
        }
        else
        {
            // Two receivers are only switched off, which must count as gone just as destruction
            // does. The item is parented to a separate holder, so it stays active and can finish
            // its motion.
            motion.Receiver.GameObject.SetActive(false);
        }

        host.Step(60);

        Assert.Equal(0, motion.HandedOver());
        Assert.True(Vector3.Distance(Target, motion.Item.Transform.LocalPosition) < 1e-4f);
    }

    [Fact]
    public void A_bill_sliding_onto_the_desk_pile_can_arrive_hidden_yet_counted()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var world = host.World;
        var pad = world.CreateObject("HiddenBillPad").AddComponent<MatOutputController>();
        var bill = ItemTestStore.Item(world, MyObjectType.Coin, pad.Transform);

        bill.MoveLocallyTo(Target, 0.35f, pad, shouldHideMesh: true);
        host.Step(ItemTestStore.FramesFor(0.35f) - 1);
        // The bill has to stay visible up to its last frame; hiding and counting both happen on
        // arrival.
        Assert.True(bill.mesh_renderer!.Visible);
        host.Step();

        Assert.False(bill.mesh_renderer.Visible);
        Assert.Equal([bill], pad.myObjectList);
    }

    [Theory]
    [InlineData("truck delivery", false)]
    [InlineData("checkout box", true)]
    public void Jumps_without_a_receiver_land_on_time_and_only_the_box_jump_lets_other_motions_run(string jump, bool otherMotionsSurvive)
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var world = host.World;
        var holder = world.CreateObject("JumpHolder");
        holder.Transform.Position = ItemTestStore.Ground;
        var item = ItemTestStore.Item(world, MyObjectType.Cheese, holder.Transform);
        item.Transform.LocalPosition = Vector3.Zero;
        // This scaling serves as a probe. A jump that stops other motions leaves it short of 2,
        // while one that lets them run sees it get there.
        item.Transform.DoScale(2f, 0.5f);
        host.Step();

        const float duration = 0.4f;
        if (jump == "truck delivery")
        {
            item.JumpLocallyToMatTruckDelivery(Target, 1.5f, SlotRotation, duration);
        }
        else
        {
            item.JumpLocallyTo(Target, 1.5f, SlotRotation, duration);
        }

        // The count starts at the jump, not at the scaling, which is already one frame old.
        host.Step(ItemTestStore.FramesFor(duration) - 1);
        Assert.True(Vector3.Distance(Target, item.Transform.LocalPosition) > 1e-3f);
        host.Step();
        Assert.True(Vector3.Distance(Target, item.Transform.LocalPosition) < 1e-4f);

        // The turn may outlast the jump, so it is given its own duration. The holder is not
        // rotated, so world rotation can be compared with the slot's directly.
        host.Step(ItemTestStore.FramesFor(MyObjectController.JumpRotateSeconds));
        Assert.True(RotationGap(SlotRotation, item.Transform.Rotation) < 0.5f);
        Assert.Equal(otherMotionsSurvive, MathF.Abs(item.Transform.LocalScale.X - 2f) < 1e-4f);
    }

    [Fact]
    public void A_thief_take_pops_the_item_by_half_and_settles_it_at_its_place_upright_and_shown()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var world = host.World;
        var arms = world.CreateObject("ThiefArms");
        arms.Transform.Position = ItemTestStore.Ground;
        var bill = ItemTestStore.Item(world, MyObjectType.Coin, arms.Transform);
        // Turned and hidden to begin with, so that ending upright and shown are changes the motion
        // must make.
        bill.Transform.LocalEulerAngles = new Vector3(0f, 70f, 0f);
        bill.SetVisible(false);

        bill.MoveLocallyForThief(Vector3.One, Target, 0.15f);
        // Checked before any frame runs: the call itself has to show the bill.
        Assert.True(bill.mesh_renderer!.Visible);
        host.Step(ItemTestStore.FramesFor(MyObjectController.PickUpPopSeconds));
        Assert.True(Vector3.Distance(new Vector3(MyObjectController.TakePopFactor), bill.Transform.LocalScale) < 1e-4f);

        // Settling starts after the pop, so its frames are added to those already run, with one to
        // spare.
        host.Step(ItemTestStore.FramesFor(MyObjectController.PickUpSettleSeconds) + 1);
        Assert.True(Vector3.Distance(Vector3.One, bill.Transform.LocalScale) < 1e-4f);
        Assert.True(Vector3.Distance(Target, bill.Transform.LocalPosition) < 1e-4f);
        Assert.True(RotationGap(Quaternion.Identity, bill.Transform.LocalRotation) < 0.5f);
    }

    [Fact]
    public void A_flower_grows_from_nothing_past_its_size_and_back()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var item = ItemTestStore.Item(host.World, MyObjectType.FlowerTulip);

        item.ScaleForFactoryFlower(1f);
        // The call itself must set the scale to zero, or the flower would be seen at full size
        // until the next frame.
        Assert.Equal(Vector3.Zero, item.Transform.LocalScale);
        var largest = 0f;
        for (var frame = 0; frame < ItemTestStore.FramesFor(1f); frame++)
        {
            host.Step();
            // The overshoot lies in the middle of the motion and is gone at the end, so the peak
            // is gathered frame by frame.
            largest = MathF.Max(largest, item.Transform.LocalScale.X);
        }

        Assert.True(largest > 1.01f, $"an out-back growth overshoots; it peaked at {largest}");
        Assert.True(Vector3.Distance(Vector3.One, item.Transform.LocalScale) < 1e-4f);
    }

    /// <summary>
    /// Gives the angle between two rotations in degrees. The dot product is the cosine of half the
    /// angle, hence the doubling: 0.7071 gives 0.7854 radians, doubled 1.5708, which is 90 degrees.
    /// The absolute value is needed because a quaternion and its negative are the same rotation,
    /// and the clamp keeps rounding above 1 from making Acos return NaN.
    /// </summary>
    internal static float RotationGap(Quaternion expected, Quaternion actual) =>
        MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))), 0f, 1f)) * 2f * 180f / MathF.PI;

    /// <summary>One item on its way to one receiver, started between frames.</summary>
    private sealed class HandOver
    {
        /// <summary>
        /// Reads the receiver's records anew on each call, so one HandOver can be asked before, at
        /// and after the landing.
        /// </summary>
        private readonly Func<int> handedOver;

        private HandOver(MyObjectController item, Component receiver, Func<int> handedOver, int expectedLayerAfter)
        {
            Item = item;
            Receiver = receiver;
            this.handedOver = handedOver;
            ExpectedLayerAfter = expectedLayerAfter;
        }

        public MyObjectController Item { get; }

        public Component Receiver { get; }

        public int ExpectedLayerAfter { get; }

        public int HandedOver() => handedOver();

        /// <summary>
        /// Starts the named motion without stepping the world, so the caller counts frames from
        /// zero. Expected layers differ by motion: the two slides put the item on the default
        /// layer, the two jumps leave it on the layer it had.
        /// </summary>
        public static HandOver Start(World world, string receiver, float duration)
        {
            var holder = world.CreateObject("MotionHolder");
            holder.Transform.Position = ItemTestStore.Ground;
            var item = ItemTestStore.Item(world, MyObjectType.Tomato, holder.Transform);
            item.Transform.LocalPosition = Vector3.Zero;
            // Starts off the default layer; otherwise the layer check could not tell a reset from
            // no change.
            item.GameObject.Layer = MyObjectController.LooseItemLayer;
            switch (receiver)
            {
                case "producer output":
                {
                    var producer = ItemTestStore.Receiver<RecordingProducer>(world, "Producer");
                    item.MoveLocallyForFactory(Target, duration, producer);
                    return new HandOver(item, producer, () => producer.arrived.Count(arrived => arrived == item), MyObjectController.DefaultLayer);
                }

                case "desk cash pad":
                {
                    // A real output pad is used here, so an arrival shows as an entry in its own
                    // list instead of in a recorder.
                    var pad = world.CreateObject("CashPad").AddComponent<MatOutputController>();
                    item.MoveLocallyTo(Target, duration, pad, shouldHideMesh: false);
                    return new HandOver(item, pad, () => pad.myObjectList.Count(given => given == item), MyObjectController.DefaultLayer);
                }

                case "customer hand pad":
                {
                    var pad = ItemTestStore.Receiver<RecordingCustomerPad>(world, "CustomerPad");
                    // The index 3 is passed through the jump and must come back from the pad; it
                    // is what the counter looks for.
                    item.JumpLocallyToMatCustomer(3, Target, 2f, SlotRotation, duration, pad);
                    return new HandOver(item, pad, () => pad.landedIndices.Count(index => index == 3), MyObjectController.LooseItemLayer);
                }

                // Takes "car boot" and any name not listed above, so a misspelt receiver would run
                // as this case.
                default:
                {
                    var pad = ItemTestStore.Receiver<RecordingCarPad>(world, "CarPad");
                    item.JumpLocallyToMatCar(Target, 1f, SlotRotation, duration, pad);
                    // This pad records kinds, not items, so the count is reliable only while a
                    // single Tomato is sent to it.
                    return new HandOver(item, pad, () => pad.landedKinds.Count(kind => kind == MyObjectType.Tomato), MyObjectController.LooseItemLayer);
                }
            }
        }
    }
}
