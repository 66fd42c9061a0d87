/*
 * Checks how a mat counts the items handed to it, from the hand-over to the landing and back out
 * again. Each test builds a mat in a MatTestStore, from JSON settings or through PlainMat, and
 * steps the host once so that the mat is running before anything is handed over. Two counts run
 * through the tests: currentProgress rises at the hand-over, while CurrentProgressForAnim rises
 * when the flying item lands, and IsInputSlotFull follows the second. Time moves only through the
 * host, so checks made without a step in between see the state directly after the call.
 */
using System.Numerics;
using Tindlewick.Content.Kinds;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Tweening;

namespace Tindlewick.Tests.Mats;

/// <summary>Counted versus settled progress, cash in amounts, giving the top item back, and restored stock.</summary>
public sealed class MatControllerTests
{
    /// <summary>
    /// No slot grid is given, so the pad has its default eight slots. Acceptance therefore stops at
    /// three because of the requirement and not for want of slots.
    /// </summary>
    private const string TomatoInput = """{"objectType": "Tomato", "objectTypeReq": 3}""";

    [Fact]
    public void A_requirement_of_three_takes_exactly_three_before_any_landing_and_is_full_only_at_the_third_settle()
    {
        using var store = new MatTestStore();
        var mat = store.Build<MatInputController>("MatInput", "TomatoInput", TomatoInput);
        store.Host.Step();

        // A fast carrier offers an item every other frame, far inside one landing (0.35 s = 21 frames).
        var accepted = new List<MyObjectController>();
        // Five offers two frames apart span 10 frames, less than the 21 of one landing, so the
        // refusals at offers four and five can come only from the count made at hand-over.
        for (var offer = 0; offer < 5; offer++)
        {
            if (mat.CheckSlot(MyObjectType.Tomato))
            {
                var item = store.Item(MyObjectType.Tomato);
                mat.ReceiveInput(item, shouldPlayHaptic: false);
                accepted.Add(item);
            }

            // The frames pass after a refused offer too, which keeps the carrier's rhythm the same
            // whether or not the pad took the item.
            store.Host.Step(2);
        }

        Assert.Equal(3, accepted.Count);
        Assert.Equal(3, mat.currentProgress);
        // The first item has flown for 10 of its 21 frames here, so three are promised and none
        // has settled. Slots are already closed to new items while the pad is not yet full.
        Assert.Equal(0, mat.CurrentProgressForAnim);
        Assert.False(mat.IsInputSlotFull);
        Assert.False(mat.AnyAvailableSlot(MyObjectType.Tomato));
        // Parent, occupied flag and both back references are set at the hand-over, before the
        // flight ends. The slot is thus claimed while the item is still in the air.
        for (var i = 0; i < accepted.Count; i++)
        {
            Assert.Same(mat.SlotControllerList[i].Transform, accepted[i].Transform.Parent);
            Assert.True(mat.SlotControllerList[i].isSlotOccupied);
            Assert.Same(mat, accepted[i].matInstance);
            Assert.Same(mat.SlotControllerList[i], accepted[i].slotControllerInstance);
        }

        var settled = 0;
        // The condition also carries the checks, so full and the label text are compared with the
        // settled count while the items land and not merely at the end.
        store.Host.RunUntil(
            () =>
            {
                Assert.Equal(mat.CurrentProgressForAnim >= 3, mat.IsInputSlotFull);
                Assert.Equal($"{mat.CurrentProgressForAnim}/3", mat.RequirementText!.Text);
                if (mat.CurrentProgressForAnim != settled)
                {
                    settled = mat.CurrentProgressForAnim;
                    // Items land in the order they were handed over, so a settled count of 1
                    // points at accepted[0]. The two-frame gap between hand-overs keeps two
                    // landings from falling into one check, where the earlier item would go
                    // unexamined.
                    Assert.True(accepted[settled - 1].Transform.LocalPosition.Length() < 1e-3f, "an item settles the frame it lands on its slot");
                }

                return settled == 3;
            },
            90,
            "the three landings");
        Assert.True(mat.IsInputSlotFull);
        Assert.Equal(3, mat.ObjectInputList.Count);
    }

    [Fact]
    public void Receptions_beyond_the_last_slot_pile_on_the_last_slot()
    {
        using var store = new MatTestStore();
        // Two rows of two give four slots for a requirement of six, so the fifth and sixth items
        // have no slot of their own.
        var mat = store.Build<MatInputController>("MatInput", "SmallInput", """{"objectType": "Milk", "objectTypeReq": 6, "slotRows": 2, "slotColumns": 2}""");
        store.Host.Step();

        var items = new List<MyObjectController>();
        // The loop ends because ReceiveInput raises the count at once: no frame passes here, and
        // after the sixth hand-over CheckSlot answers false. If the count waited for the landing,
        // this would not end.
        while (mat.CheckSlot(MyObjectType.Milk))
        {
            items.Add(store.Item(MyObjectType.Milk));
            mat.ReceiveInput(items[^1], shouldPlayHaptic: false);
        }

        Assert.Equal(6, items.Count);
        Assert.Equal(4, mat.SlotControllerList.Length);
        // Items 0 to 3 use up the slots. Items 4 and 5 are past the end of the array and are held
        // at its last index, 3.
        Assert.Same(mat.SlotControllerList[3].Transform, items[4].Transform.Parent);
        Assert.Same(mat.SlotControllerList[3].Transform, items[5].Transform.Parent);
    }

    /// <summary>
    /// The two arrays run in parallel and must have equal lengths, and the drops must add up to the
    /// requirement or the later wait never succeeds. For 25, drops of 10, 10 and 5 leave 15, 5 and
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(25, new[] { 10, 10, 5 }, new[] { 15, 5, 0 })]
    [InlineData(25, new[] { 20, 5 }, new[] { 5, 0 })]
    [InlineData(4, new[] { 1, 1, 1, 1 }, new[] { 3, 2, 1, 0 })]
    public void A_cash_mat_counts_units_at_hand_over_and_one_slot_index_per_drop(int requirement, int[] drops, int[] remainingAfterEach)
    {
        using var store = new MatTestStore();
        // One slot is enough for several drops, which lets SlotIndex run past the slot count:
        // three drops end at index 3 on a single slot.
        var mat = PlainMat(store, MyObjectType.Coin, requirement, slots: 1);
        store.Host.Step();
        Assert.True(mat.IsRequestingCash);

        for (var i = 0; i < drops.Length; i++)
        {
            mat.ReceiveCash(store.Item(MyObjectType.Coin), drops[i], shouldPlayHaptic: false);
            Assert.Equal(remainingAfterEach[i], mat.RemainingAmountForCash(MyObjectType.Coin));
            Assert.Equal(i + 1, mat.SlotIndex);
            // No frame passes inside the loop, so the remaining amount falls by the units handed
            // over while the settled amount stays at zero.
            Assert.Equal(0, mat.CurrentProgressForAnim);
        }

        Assert.False(mat.IsInputSlotFull);
        // The settled count is in units of cash and not in coins, so in the first case three
        // landings bring it to 25.
        store.Host.RunUntil(() => mat.CurrentProgressForAnim == requirement, 60, "every drop to land");
        Assert.Equal(drops.Length, mat.SlotIndex);
        Assert.Equal(requirement, mat.currentProgress);
        Assert.True(mat.IsInputSlotFull);
        Assert.Equal(drops.Length, mat.ObjectInputList.Count);
        Assert.All(mat.ObjectInputList, bill => Assert.Same(mat.SlotControllerList[0].Transform, bill.Transform.Parent));
        // Cash hangs under the slot without claiming it. A reference or occupied flag, as
        // ReceiveInput sets them, would mark the slot as taken by the first of several drops.
        Assert.All(mat.ObjectInputList, bill => Assert.Null(bill.slotControllerInstance));
        Assert.False(mat.SlotControllerList[0].isSlotOccupied);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Only_a_hand_over_that_asks_for_it_pulses_once_when_the_item_lands(bool shouldPlayHaptic, int pulses)
    {
        using var store = new MatTestStore();
        var mat = store.Build<MatInputController>("MatInput", "TomatoInput", TomatoInput);
        store.Host.Step();
        // Pulses are compared with this starting value, so any that came during the build do not
        // count.
        var before = store.LightPulses;

        mat.ReceiveInput(store.Item(MyObjectType.Tomato), shouldPlayHaptic);
        // One frame is far short of the landing, so a pulse sent at the hand-over would show up in
        // the next check.
        store.Host.Step();
        Assert.Equal(before, store.LightPulses);
        store.Host.RunUntil(() => mat.CurrentProgressForAnim == 1, 60, "the landing");

        Assert.Equal(before + pulses, store.LightPulses);
    }

    [Fact]
    public void Taking_the_top_item_clears_full_at_once_and_the_next_item_goes_to_the_emptied_slot()
    {
        using var store = new MatTestStore();
        var mat = store.Build<MatInputController>("MatInput", "TomatoInput", TomatoInput);
        store.Host.Step();
        var restored = new List<MyObjectController>();
        for (var i = 0; i < 3; i++)
        {
            var item = store.Item(MyObjectType.Tomato);
            // The items start on the loose layer so that the check for the default layer below
            // proves that ReceiveInputOnStart moved them.
            item.GameObject.Layer = MyObjectController.LooseItemLayer;
            // Restored stock skips the flight: both counts reach 3 and the items sit exactly on
            // their slots without a frame passing, hence the exact comparison with zero below.
            mat.ReceiveInputOnStart(item);
            restored.Add(item);
        }

        Assert.Equal(3, mat.currentProgress);
        Assert.Equal(3, mat.CurrentProgressForAnim);
        Assert.True(mat.IsInputSlotFull);
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(MyObjectController.DefaultLayer, restored[i].GameObject.Layer);
            Assert.Same(mat.SlotControllerList[i].Transform, restored[i].Transform.Parent);
            Assert.Equal(Vector3.Zero, restored[i].Transform.LocalPosition);
        }

        // The item had landed, so the take lowers both counts from 3 to 2. The slot index falls
        // with them, which is what sends the next item to slot 2.
        var top = mat.ReduceInputObject();

        Assert.Same(restored[2], top);
        Assert.False(mat.IsInputSlotFull);
        Assert.Equal(2, mat.currentProgress);
        Assert.Equal(2, mat.CurrentProgressForAnim);
        Assert.Equal(2, mat.SlotIndex);
        Assert.Equal("2/3", mat.RequirementText!.Text);
        Assert.Equal(new[] { restored[0], restored[1] }, mat.ObjectInputList);

        top!.GetPickedUpByPlayer();
        var next = store.Item(MyObjectType.Tomato);
        mat.ReceiveInput(next, shouldPlayHaptic: false);
        Assert.Same(mat.SlotControllerList[2].Transform, next.Transform.Parent);
        Assert.True(mat.SlotControllerList[2].isSlotOccupied);
    }

    [Fact]
    public void An_empty_mat_gives_nothing_back_and_keeps_its_counts()
    {
        using var store = new MatTestStore();
        var mat = store.Build<MatInputController>("MatInput", "TomatoInput", TomatoInput);
        store.Host.Step();
        mat.ReceiveInputOnStart(store.Item(MyObjectType.Tomato));

        Assert.NotNull(mat.ReduceInputObject());
        // With nothing left the answer is null, and the counts stay at 0 instead of dropping to
        // -1. The log line names the pad.
        Assert.Null(mat.ReduceInputObject());

        Assert.Equal(0, mat.currentProgress);
        Assert.Equal(0, mat.CurrentProgressForAnim);
        Assert.Equal(0, mat.SlotIndex);
        Assert.Contains(store.Host.LogLines, line => line.Contains("TomatoInput") && line.Contains("empty"));
    }

    [Fact]
    public void An_item_taken_before_it_lands_leaves_the_settled_count_matching_the_items_on_the_mat()
    {
        using var store = new MatTestStore();
        // The index of 1 is what the owner receives with a landing. The notifications below are
        // therefore repeated ones, not a running count.
        var mat = store.Build<MatInputController>("MatInput", "TomatoInput", """{"objectType": "Tomato", "objectTypeReq": 3, "matInputIndex": 1}""");
        var owner = new RecordingInputOwner();
        mat.factoryInstance = owner;
        store.Host.Step();
        var first = store.Item(MyObjectType.Tomato);
        var second = store.Item(MyObjectType.Tomato);
        mat.ReceiveInput(first, shouldPlayHaptic: false);
        mat.ReceiveInput(second, shouldPlayHaptic: false);
        // Five of the 21 frames pass, so both items are counted and neither has settled when the
        // second is taken.
        store.Host.Step(5);

        // A consumer takes the top item mid-flight and starts its own motion, which stops the landing tweens.
        var taken = mat.ReduceInputObject();
        Assert.Same(second, taken);
        taken!.Transform.DoKill();

        // The lowest value over all 60 frames is kept, because a count that dipped below zero and
        // recovered with the first item's landing would look right at the end.
        var lowest = int.MaxValue;
        for (var frame = 0; frame < 60; frame++)
        {
            store.Host.Step();
            lowest = Math.Min(lowest, mat.CurrentProgressForAnim);
        }

        Assert.True(lowest >= 0, $"settled progress fell to {lowest}");
        Assert.Equal(1, mat.currentProgress);
        Assert.Equal(1, mat.CurrentProgressForAnim);
        Assert.Equal("1/3", mat.RequirementText!.Text);
        // The first item's landing is reported and the taken item's is not, since it never
        // arrived.
        Assert.Equal(new[] { 1 }, owner.notifications);

        // One item is settled, so two more reach three. This shows that the early take left no
        // lasting error that would keep the pad from filling.
        mat.ReceiveInput(store.Item(MyObjectType.Tomato), shouldPlayHaptic: false);
        mat.ReceiveInput(store.Item(MyObjectType.Tomato), shouldPlayHaptic: false);
        store.Host.RunUntil(() => mat.IsInputSlotFull, 60, "the pad to fill after the early take");
        Assert.Equal(3, mat.CurrentProgressForAnim);
        Assert.Equal(new[] { 1, 1, 1 }, owner.notifications);
    }

    [Fact]
    public void A_mat_without_slots_logs_once_and_keeps_items_on_itself()
    {
        using var store = new MatTestStore();
        // An empty slot array sends items to the mat's own transform, where they still land and
        // count towards the requirement.
        var mat = PlainMat(store, MyObjectType.Egg, requirement: 2, slots: 0);
        store.Host.Step();
        var items = new[] { store.Item(MyObjectType.Egg), store.Item(MyObjectType.Egg) };

        mat.ReceiveInput(items[0], shouldPlayHaptic: false);
        mat.ReceiveInput(items[1], shouldPlayHaptic: false);
        store.Host.RunUntil(() => mat.IsInputSlotFull, 60, "both landings");

        Assert.All(items, item => Assert.Same(mat.Transform, item.Transform.Parent));
        Assert.All(items, item => Assert.True(item.Transform.LocalPosition.Length() < 1e-3f));
        // Two hand-overs meet the missing slots, yet there is a single log line.
        Assert.Single(store.Host.LogLines, line => line.Contains("PlainMat") && line.Contains("no usable slot"));
    }

    /// <summary>A base pad with <paramref name="slots"/> slots in a row, as unlock pads and the safe box use it.</summary>
    private static MatController PlainMat(MatTestStore store, MyObjectType kind, int requirement, int slots)
    {
        var padObject = store.World.CreateObject("PlainMat");
        // The object stays switched off until the kind, requirement and slots are set, so that the
        // controller does not start with its fields half filled.
        padObject.SetActive(false);
        padObject.Layer = MatKinds.InputMatLayer;
        var slotList = new SlotController[slots];
        for (var i = 0; i < slots; i++)
        {
            var slotObject = store.World.CreateObject($"PlainMat_Slot{i}", padObject.Transform);
            // Slots stand half a metre apart along x and slightly above the pad, so slot 2 lies at
            // x = 1.
            slotObject.Transform.LocalPosition = new Vector3(i * 0.5f, 0.1f, 0f);
            slotList[i] = slotObject.AddComponent<SlotInputController>();
        }

        var mat = padObject.AddComponent<MatController>();
        mat.objectType = kind;
        mat.objectTypeReq = requirement;
        mat.SlotControllerList = slotList;
        padObject.SetActive(true);
        return mat;
    }
}
