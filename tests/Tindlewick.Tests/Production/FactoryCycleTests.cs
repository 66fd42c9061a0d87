/*
 * Drives producers through whole cycles in a ProductionTestStore, which builds a mill that needs
 * inputs or a field that grows crops by itself. Tests drop inputs on the pad or take products from
 * the output, then let RunUntil step the host until a condition holds, within a limit of frames at
 * sixty a second. A cycle ends when isInProduction turns false, but GetOutputAmount rises only
 * after the product has moved to its slot. Several tests act inside that gap or block the slot.
 */
using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Production;

namespace Tindlewick.Tests.Production;

/// <summary>The production cycles: one input per product, the automatic producer, pick-ups, holds and the
/// overlap of a finishing cycle with the next one.</summary>
public sealed class FactoryCycleTests
{
    [Fact]
    public void Three_inputs_and_two_free_slots_give_two_products_and_one_waiting_input_until_a_pick_up()
    {
        using var store = new ProductionTestStore();
        // The record must be in the save before the machine is built, because the machine takes
        // its unlock and its two products from it. With room for four, two slots stay free.
        GameApp.Current.SaveFile.WriteRecord("TestMill", new InputRecord { isUnlocked = true, currentOutputAmount = 2 });
        var mill = store.Machine();
        store.Host.Step(2);
        Assert.Equal(2, mill.matOutputInstance!.GetOutputAmount());

        store.Drop(mill.matInputInstance!, MyObjectType.Wheat, 3);
        store.Host.RunUntil(() => mill.matOutputInstance.GetOutputAmount() == 4 && !mill.isInProduction, 60 * 10, "two products to be made");
        // Four more seconds are longer than one cycle of three, so a third product would show if
        // the full output did not hold the machine back.
        store.Host.StepSeconds(4f);

        Assert.Equal(4, mill.currentOutputAmount);
        Assert.Equal(4, mill.matOutputInstance.GetOutputAmount());
        // Of three inputs two were used, and the third stays on the pad and in the count.
        Assert.Equal(1, mill.currentObjectToProcess);
        Assert.Single(mill.matInputInstance!.ObjectInputList);
        Assert.False(mill.isInProduction);
        Assert.True(mill.dropOffWorkerShouldSkip == false && mill.pickUpWorkerShouldSkip == false);

        store.TakeProduct(mill);

        // No frame is stepped between the pick-up and this check, so the restart has to happen
        // inside the pick-up itself. The waiting input is taken in the same moment, which brings
        // its count from 1 to 0.
        Assert.True(mill.isInProduction, "a pick-up restarts production at once");
        Assert.Equal(3, mill.currentOutputAmount);
        Assert.Equal(0, mill.currentObjectToProcess);
        Assert.Empty(mill.matInputInstance.ObjectInputList);
        store.Host.RunUntil(() => mill.matOutputInstance.GetOutputAmount() == 4, 60 * 5, "the last input to be made into flour");
    }

    [Fact]
    public void One_input_becomes_one_product_on_the_output_after_the_cycle_and_its_move()
    {
        using var store = new ProductionTestStore();
        var mill = store.Machine();
        store.Unlock(mill);
        var input = store.Item(MyObjectType.Wheat, mill.matInputInstance!.Transform.Position);
        mill.matInputInstance.ReceiveInput(input, false);

        store.Host.RunUntil(() => mill.isInProduction, 60, "the input to land and start the machine");
        Assert.Same(mill.factoryInputSlot, input.Transform.Parent);
        // Gives the input time to shrink to half size inside the machine. These 0.3 seconds also
        // count towards the cycle and are subtracted from the expected time below.
        store.Host.StepSeconds(0.3f);
        Assert.Equal(mill.VectorHalf, input.Transform.LocalScale);
        var product = mill.outputObject!;
        Assert.Equal(MyObjectType.FlourBag, product.myObjectType);
        Assert.Same(mill, product.producedFactoryInstance);

        var frames = store.Host.RunUntil(() => mill.matOutputInstance!.GetOutputAmount() == 1, 60 * 6, "the flour to reach the output");
        // The rest of the three-second cycle, 2.7 seconds, plus the move to the slot. Two frames
        // either way allow for the steps on which the start and the arrival are noticed.
        var expected = ProductionTestStore.Frames(3f - 0.3f + FactoryInputProduceController.OutputMoveSeconds);
        Assert.InRange(frames, expected - 2, expected + 2);
        Assert.False(input.GameObject.ActiveSelf, "the used input goes back to the pool");
        Assert.Same(mill.matOutputInstance!.outputSlotControllerList[0].Transform, product.Transform.Parent);
        Assert.Equal(Vector3.Zero, product.Transform.LocalPosition);
        Assert.Equal(MyObjectController.DefaultLayer, product.GameObject.Layer);
        Assert.False(mill.isInProduction);
        Assert.False(mill.pickUpWorkerShouldSkip);
    }

    [Fact]
    public void A_cycle_started_during_the_output_move_is_not_stopped_when_the_move_ends()
    {
        using var store = new ProductionTestStore();
        var mill = store.Machine();
        store.Unlock(mill);
        store.Drop(mill.matInputInstance!, MyObjectType.Wheat, 1);
        store.Host.RunUntil(() => mill.isInProduction, 60, "the first cycle to start");
        // Production is already off here while the product is still on its way, which opens the
        // window for the second input.
        store.Host.RunUntil(() => !mill.isInProduction, 60 * 4, "the first cycle to end");
        // Kept because outputObject is replaced as soon as the next cycle starts.
        var firstProduct = mill.outputObject!;

        // A second input lands while the first product is still sliding onto its slot.
        mill.matInputInstance!.ReceiveInput(store.Item(MyObjectType.Wheat), false);
        store.Host.RunUntil(() => mill.isInProduction, 30, "the second input to start the next cycle");
        // The first move ends while the second cycle runs. Its ending must not clear
        // isInProduction or touch the new outputObject, or the second product would be lost.
        store.Host.RunUntil(() => mill.matOutputInstance!.GetOutputAmount() == 1, 60, "the first product to arrive");

        Assert.True(mill.isInProduction, "the running cycle goes on");
        Assert.NotSame(firstProduct, mill.outputObject);
        store.Host.RunUntil(() => mill.matOutputInstance!.GetOutputAmount() == 2, 60 * 4, "the second product to arrive");
        Assert.False(mill.isInProduction);
        Assert.Empty(mill.matInputInstance.ObjectInputList);
        Assert.Equal(2, mill.currentOutputAmount);
    }

    [Fact]
    public void An_input_taken_before_it_landed_does_not_strand_the_one_that_started_the_machine()
    {
        using var store = new ProductionTestStore();
        var mill = store.Machine();
        store.Unlock(mill);
        var pad = mill.matInputInstance!;
        store.Drop(pad, MyObjectType.Wheat, 1);
        // A delay of 0.2 seconds separates the two landings, so the second input is still in
        // flight when the first one starts the machine.
        store.Host.StepSeconds(0.2f);
        store.Drop(pad, MyObjectType.Wheat, 1);

        store.Host.RunUntil(() => mill.isInProduction, 60, "the first landing to start the machine");
        // One input has gone into the machine and one is left, and the list and the count must
        // agree on that.
        Assert.Single(pad.ObjectInputList);
        Assert.Equal(1, mill.currentObjectToProcess);

        // Two products prove that the remaining input was still used, whichever of the two the
        // machine took first.
        store.Host.RunUntil(() => mill.matOutputInstance!.GetOutputAmount() == 2, 60 * 10, "both inputs to be made into flour");
        Assert.Empty(pad.ObjectInputList);
        Assert.Equal(0, mill.currentObjectToProcess);
        Assert.Equal(0, pad.currentProgress);
    }

    [Fact]
    public void A_cycle_that_finds_no_free_slot_holds_its_product_until_one_frees()
    {
        using var store = new ProductionTestStore();
        GameApp.Current.SaveFile.WriteRecord("TestMill", new InputRecord { isUnlocked = true, currentOutputAmount = 3 });
        var mill = store.Machine();
        store.Host.Step(2);
        store.Drop(mill.matInputInstance!, MyObjectType.Wheat, 1);
        store.Host.RunUntil(() => mill.isInProduction, 60, "the cycle to start");
        var freeSlot = mill.matOutputInstance!.GetNextOutputSlotController()!;
        // Blocks the last slot by hand once the cycle is running. The count still says 3 of 4, so
        // the machine could start, but at the end it finds no place for its product.
        freeSlot.isSlotOccupied = true;

        store.Host.RunUntil(() => !mill.isInProduction, 60 * 4, "the cycle to end");
        store.Host.StepSeconds(1f);

        // A held product stays at the machine's own output slot, is left out of
        // currentOutputAmount, and keeps a new cycle from starting.
        Assert.True(mill.IsHoldingFinishedProduct);
        var held = mill.outputObject!;
        Assert.Same(mill.factoryOutputSlot, held.Transform.Parent);
        Assert.Equal(3, mill.currentOutputAmount);
        Assert.False(mill.ShouldStartProduction());

        freeSlot.isSlotOccupied = false;
        // Taking a product makes the machine look for a slot again. The count goes from 3 to 2 and
        // back to 3 when the held product moves out.
        store.TakeProduct(mill);
        store.Host.RunUntil(() => !mill.IsHoldingFinishedProduct && held.Transform.LocalPosition == Vector3.Zero, 60, "the held product to move out");
        store.Host.Step(2);

        Assert.Equal(3, mill.currentOutputAmount);
        Assert.Equal(3, mill.matOutputInstance.GetOutputAmount());
        Assert.Contains(held, mill.matOutputInstance.myObjectList);
    }

    [Fact]
    public void An_auto_producer_fills_its_slots_then_waits_and_resumes_when_a_product_is_taken()
    {
        using var store = new ProductionTestStore();
        var field = store.Field();
        store.Unlock(field);

        store.Host.RunUntil(() => field.matOutputInstance!.GetOutputAmount() == 6, 60 * 16, "the field to fill its six slots");
        // Longer than a crop takes to grow, so a seventh would have started or finished by now.
        store.Host.StepSeconds(3f);
        Assert.False(field.isInProduction);
        Assert.Equal(6, field.currentOutputAmount);
        Assert.Equal(6, field.matOutputInstance!.GetOutputAmount());

        store.TakeProduct(field);
        Assert.True(field.isInProduction, "a pick-up starts the next crop at once");
        var frames = store.Host.RunUntil(() => field.matOutputInstance.GetOutputAmount() == 6, 60 * 4, "the field to grow the taken crop again");
        // The crop needs two seconds to grow and then up to about 0.2 seconds to reach its slot,
        // with one frame to spare.
        Assert.InRange(frames, ProductionTestStore.Frames(2f), ProductionTestStore.Frames(2.2f) + 1);
    }

    [Fact]
    public void Products_growing_in_on_a_short_move_start_from_nothing_and_overshoot()
    {
        using var store = new ProductionTestStore();
        var field = store.Field();
        store.Unlock(field);
        // Waits for currentOutputAmount and not GetOutputAmount, because the former rises before
        // the crop has arrived. The crop can therefore be caught at the small start of its
        // grow-in.
        store.Host.RunUntil(() => field.currentOutputAmount == 1, 60 * 4, "the first crop to finish");
        var crop = field.outputObject!;

        Assert.True(crop.Transform.LocalScale.X < 0.4f, $"it starts small, was {crop.Transform.LocalScale}");
        // The overshoot lasts just a few frames, so the peak is tracked frame by frame. The scale
        // must still settle at 1.
        var largest = 0f;
        for (var frame = 0; frame < 20; frame++)
        {
            store.Host.Step();
            largest = MathF.Max(largest, crop.Transform.LocalScale.X);
        }

        Assert.True(largest > 1.01f, $"the grow-in overshoots, peaked at {largest}");
        Assert.Equal(1f, crop.Transform.LocalScale.X, 3);
    }
}
