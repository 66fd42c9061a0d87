/*
 * Measures that a carrier moving items between two pads allocates nothing once it is running
 * steadily. The carrier stands between an output pad, where it picks up, and an input pad, where
 * it hands over, while Recycler returns each settled item to the output pad, so the same eight
 * tomatoes circulate. The loop runs for 3 s before the measured 3 s.
 */
using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Objects;
using Tindlewick.Tests.Hosting;
using static Tindlewick.Tests.Carriers.CarrierFixture;

namespace Tindlewick.Tests.Carriers;

public class CarrierAllocationTests
{
    [Fact]
    public void Steady_hand_over_frames_of_a_development_carrier_allocate_nothing()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var carrierObject = host.World.CreateObject("DevCarrier");
        carrierObject.Transform.Position = Away;
        var carrier = DevelopmentCarrier.AddTo(carrierObject, DevelopmentCarrier.DefaultShirt, DevelopmentCarrier.DefaultHair);
        carrier.currentStackLevel = 4;
        var output = OutputPad(host.World, "Output", Ground + new Vector3(-1f, 0f, 0f));
        var input = InputPad(host.World, "Input", Ground + new Vector3(1.2f, 0f, 0f), MyObjectType.Tomato, int.MaxValue);
        for (var i = 0; i < 8; i++)
        {
            output.Offer(MyObjectType.Tomato);
        }

        var recycler = host.World.CreateObject("Recycler").AddComponent(new Recycler { from = input, to = output });
        host.Step();
        // Halfway between the pads, at -1 and 1.2 along X, so the carrier is 1.1 m from each and
        // can serve both without walking.
        carrier.Transform.Position = Ground + new Vector3(0.1f, 0f, 0f);
        host.StepSeconds(3f);
        var recycledBefore = recycler.recycled;

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepSeconds(3f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an empty success: a stalled carrier would allocate nothing too. Twenty
        // trips in 3 s is one about every nine frames.
        Assert.True(recycler.recycled - recycledBefore >= 20, $"only {recycler.recycled - recycledBefore} round trips in 3 s");
        Assert.Equal(0L, allocated);
    }

    /// <summary>Stands in for a consumer and a producer: every settled item on the input pad goes back onto a
    /// free slot of the output pad, so the carrier never runs out of work.</summary>
    private sealed class Recycler : Component
    {
        public MatController from = null!;
        public MatOutputController to = null!;
        public int recycled;

        protected override void LateUpdate()
        {
            // Differing progress values mean the pad's displayed count has not caught up, so the
            // item is not yet settled. At most one item is moved per frame.
            if (from.ObjectInputList.Count == 0 || from.CurrentProgressForAnim != from.currentProgress)
            {
                return;
            }

            // The free slot is found before the item is taken, so a full output pad leaves the
            // item on the input pad instead of losing it.
            var slot = to.GetNextOutputSlotController();
            if (slot == null)
            {
                return;
            }

            var item = from.ReduceInputObject()!;
            // The old slot link is cleared before the new one is set further down; in the other
            // order the new link would be wiped.
            item.ResetSlotInstance();
            item.ResetObjectForPooling();
            item.Transform.SetParent(slot.Transform, worldPositionStays: false);
            item.Transform.LocalPosition = Vector3.Zero;
            item.Transform.LocalRotation = Quaternion.Identity;
            // Slot and item must both record the pairing before the item is offered, or the slot
            // could be handed out again as free.
            slot.isSlotOccupied = true;
            item.slotControllerInstance = slot;
            to.GiveObject(item);
            recycled++;
        }
    }
}
