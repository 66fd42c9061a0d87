/*
 * Exercises machines that need one item from each of two or three pads before a cycle can start.
 * Some tests let the machine run, to follow inputs from the pads through the machine to the
 * output. Others use FullStation, whose full output blocks production, so the amounts dropped stay
 * put and the workers' queries can be compared with exact numbers. DualMachine and TripleMachine
 * build the machines in the store, and RecordingHelper collects the kinds a machine asks for.
 */
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Platform.Objects;
using Tindlewick.Production;

namespace Tindlewick.Tests.Production;

/// <summary>Machines of two and three inputs: a cycle needs one of every kind; what they tell workers (the
/// tie rules the chef and the farm worker choose by), when they call for help, and their capacity.</summary>
public sealed class MultiInputFactoryTests
{
    /// <summary>
    /// These must be constants because attribute arguments accept nothing else; the short names
    /// keep the rows of the theories readable.
    /// </summary>
    private const MyObjectType Bread = MyObjectType.Bread;
    private const MyObjectType Lettuce = MyObjectType.Lettuce;
    private const MyObjectType Cheese = MyObjectType.Cheese;

    [Fact]
    public void Three_first_inputs_wait_for_a_second_and_the_first_second_input_starts_one_cycle_leaving_two()
    {
        using var store = new ProductionTestStore();
        var oven = store.DualMachine();
        store.Unlock(oven);

        store.Drop(oven.matInputInstance!, MyObjectType.FlourBag, 3);
        // Two seconds are enough for the flour to land and for a cycle to start if one pad were
        // sufficient.
        store.Host.StepSeconds(2f);
        Assert.False(oven.isInProduction);
        Assert.Equal((3, 0), (oven.WaitingAt(0), oven.WaitingAt(1)));

        store.Drop(oven.matInputInstance_2!, MyObjectType.TomatoSauce, 1);
        store.Host.RunUntil(() => oven.isInProduction, 60, "the sauce to land and start the oven");

        // One item of each kind leaves its pad when the cycle starts and not when it ends: 3 and 1
        // become 2 and 0 at once, in the waiting counts and in the pads' lists alike.
        Assert.Equal((2, 0), (oven.WaitingAt(0), oven.WaitingAt(1)));
        Assert.Equal(2, oven.matInputInstance!.ObjectInputList.Count);
        Assert.Empty(oven.matInputInstance_2!.ObjectInputList);
        Assert.Equal((MyObjectType.FlourBag, MyObjectType.TomatoSauce), (oven.inputObject!.myObjectType, oven.inputObject_2!.myObjectType));
        Assert.Same(oven.factoryInputSlot, oven.inputObject_2.Transform.Parent);

        // The references are kept here because the machine lets go of its inputs once they are
        // used, and the items themselves are checked later.
        var inputs = (oven.inputObject, oven.inputObject_2);
        store.Host.RunUntil(() => oven.matOutputInstance!.GetOutputAmount() == 1, 60 * 6, "the pizza to reach the output");
        Assert.Equal(MyObjectType.Pizza, oven.matOutputInstance!.myObjectList[0].myObjectType);
        Assert.False(inputs.inputObject.GameObject.ActiveSelf || inputs.inputObject_2.GameObject.ActiveSelf, "both used inputs go back to the pool");
        Assert.False(oven.isInProduction, "no sauce waits, so the oven stops");
        Assert.Equal(2, oven.WaitingAt(0));
    }

    [Fact]
    public void A_triple_machine_makes_one_product_from_one_of_each_and_keeps_the_rest_waiting()
    {
        using var store = new ProductionTestStore();
        var station = store.TripleMachine();
        store.Unlock(station);
        store.Drop(station.matInputInstance!, Bread, 2);
        store.Drop(station.matInputInstance_2!, Lettuce, 1);
        store.Drop(station.matInputInstance_3!, Cheese, 3);

        store.Host.RunUntil(() => station.matOutputInstance!.GetOutputAmount() == 1, 60 * 8, "the burger");
        // The lettuce is used up by the first burger. Another six seconds would show a second
        // burger if the machine ran on bread and cheese alone.
        store.Host.StepSeconds(6f);

        Assert.Equal(1, station.matOutputInstance!.GetOutputAmount());
        // One of each is gone from 2, 1 and 3, which leaves 1, 0 and 2. The pads' own progress
        // must agree with the machine's waiting counts, or labels and production would drift
        // apart.
        Assert.Equal((1, 0, 2), (station.WaitingAt(0), station.WaitingAt(1), station.WaitingAt(2)));
        Assert.Equal((1, 0, 2), (station.matInputInstance!.currentProgress, station.matInputInstance_2!.currentProgress, station.matInputInstance_3!.currentProgress));
    }

    /// <summary>The queries workers choose by, with the output full so nothing is used up: the least-filled
    /// input wins only when strictly less filled, and only inputs with room are listed.</summary>
    [Theory]
    [InlineData(2, 5, 3, Bread, 2, new[] { Bread, Lettuce, Cheese })]
    [InlineData(3, 3, 3, Bread, 3, new[] { Bread, Lettuce, Cheese })]
    [InlineData(4, 2, 2, Lettuce, 2, new[] { Bread, Lettuce, Cheese })]
    [InlineData(4, 4, 1, Cheese, 1, new[] { Bread, Lettuce, Cheese })]
    [InlineData(6, 6, 1, Cheese, 1, new[] { Cheese })]
    [InlineData(6, 2, 6, Lettuce, 2, new[] { Lettuce })]
    [InlineData(6, 6, 6, Bread, 6, new MyObjectType[0])]
    public void The_queries_follow_the_least_filled_input_and_its_tie_rule(int bread, int lettuce, int cheese, MyObjectType neediest, int leastCount, MyObjectType[] missing)
    {
        using var store = new ProductionTestStore();
        // Stack level 1 gives a limit of 6, so the counts in the rows are sixths and a pad with 6
        // has no room.
        var station = FullStation(store, stackLevel: 1);
        Assert.Equal(6, station.currentInputAndOutputLimit);

        store.Drop(station.matInputInstance!, Bread, bread);
        store.Drop(station.matInputInstance_2!, Lettuce, lettuce);
        store.Drop(station.matInputInstance_3!, Cheese, cheese);

        Assert.Equal(leastCount / 6f, station.GetInputCapacity(), 5);
        // A later pad replaces an earlier one only with a strictly lower count. For 4, 2, 2
        // lettuce wins and the equal cheese does not take over; for 6, 6, 6 bread stays the answer
        // although no pad has room.
        Assert.Equal(neediest, station.GetFactoryInputObjectType());
        // Full pads are left out and the others keep the order of the pads. With 6, 2, 6 the list
        // holds lettuce alone, and with three full pads it is empty.
        Assert.Equal(missing, station.GetAllFactoryInputObjectType());
        Assert.Equal(lettuce / 6f, station.GetFactoryCapacity(Lettuce), 5);
        // A kind the station does not use is answered with the third pad's share, so this query
        // does not tell whether a kind is accepted; AcceptObject does.
        Assert.Equal(cheese / 6f, station.GetFactoryCapacity(MyObjectType.Milk), 5);
        Assert.True(station.AcceptObject(Cheese) && station.AcceptObject(Bread) && !station.AcceptObject(MyObjectType.Milk));
    }

    [Fact]
    public void Workers_skip_a_machine_whose_output_and_every_pad_are_full_until_one_product_is_taken()
    {
        using var store = new ProductionTestStore();
        // Stack level 0 holds four per pad, so three cheese leave exactly one free place and one
        // more item fills the station.
        var station = FullStation(store, stackLevel: 0);
        store.Drop(station.matInputInstance!, Bread, 4);
        store.Drop(station.matInputInstance_2!, Lettuce, 4);
        store.Drop(station.matInputInstance_3!, Cheese, 3);
        store.Host.StepSeconds(1f);
        Assert.False(station.dropOffWorkerShouldSkip, "one pad still has room");

        store.Drop(station.matInputInstance_3!, Cheese, 1);
        store.Host.StepSeconds(1f);
        Assert.True(station.dropOffWorkerShouldSkip);

        // Taking one product gives the output room, and that ends the skipping although the pads
        // were full a moment ago.
        store.TakeProduct(station);
        Assert.False(station.dropOffWorkerShouldSkip);
    }

    /// <summary>A helper is asked for each kind whose pad runs low: the first two from 2 items down, the third
    /// of a triple machine already at 3.</summary>
    [Theory]
    [InlineData(3, 3, 3, new[] { Cheese })]
    [InlineData(2, 2, 4, new[] { Bread, Lettuce })]
    [InlineData(2, 3, 3, new[] { Bread, Cheese })]
    [InlineData(3, 4, 4, new MyObjectType[0])]
    public void The_helper_is_asked_for_the_kinds_whose_pads_run_low(int bread, int lettuce, int cheese, MyObjectType[] asked)
    {
        using var store = new ProductionTestStore();
        // The limit of 6 keeps every pad in these rows short of full, so the answer depends on the
        // low marks alone. For 2, 3, 3 bread is at its mark of 2, lettuce is above it, and cheese
        // is at its mark of 3.
        var station = FullStation(store, stackLevel: 1);
        var helper = new RecordingHelper(store.World.CreateObject("TestHelper"));
        station.assignedWorker = helper;
        store.Drop(station.matInputInstance!, Bread, bread);
        store.Drop(station.matInputInstance_2!, Lettuce, lettuce);
        store.Drop(station.matInputInstance_3!, Cheese, cheese);

        station.NeedWorkersHelp();

        Assert.Equal(asked, helper.Asked);
    }

    [Fact]
    public void A_stack_upgrade_raises_every_pads_requirement_with_the_label_pop_and_a_saved_level_past_the_last_reads_as_it()
    {
        using var store = new ProductionTestStore();
        var oven = store.DualMachine();
        store.Unlock(oven);
        Assert.Equal((4, 4), (oven.matInputInstance!.objectTypeReq, oven.matInputInstance_2!.objectTypeReq));

        oven.UpgradeFactory();

        Assert.Equal((6, 6, 6), (oven.matInputInstance.objectTypeReq, oven.matInputInstance_2.objectTypeReq, oven.matOutputInstance!.outputLimit));
        // The second pad's label must shrink for the pop as well. This is read before the host
        // steps, since the label grows back with time.
        Assert.Equal(System.Numerics.Vector3.Zero, oven.matInputInstance_2.factoryUIInstance!.Transform.LocalScale);
        store.Host.StepSeconds(2f);
        Assert.Equal("0/6", oven.matInputInstance_2.RequirementText!.Text);

        // The record is written before the station is created under that name, so its level 5 is
        // read as 2, the last step, with 4 + 2 * 2 = 8 per pad and no price left.
        GameApp.Current.SaveFile.WriteRecord("TestBurgers", new InputRecord { tag = "FactoryTripleInputController", isUnlocked = true, currentFactoryLevel = 5 });
        var station = store.TripleMachine();
        store.Host.Step();
        Assert.Equal((2, 8, 8), (station.currentFactoryLevel, station.matInputInstance_3!.objectTypeReq, station.matInputInstance_2!.objectTypeReq));
        Assert.Equal(FactoryController.MaxedPrice, station.GetFactoryStackUpgradePrice());
    }

    /// <summary>Inputs that land while the last product slides out start the next cycle; the end of the slide
    /// must leave that cycle running, or the machine stops with its inputs inside.</summary>
    [Fact]
    public void A_cycle_started_during_the_output_move_runs_to_its_end()
    {
        using var store = new ProductionTestStore();
        var oven = store.DualMachine();
        store.Unlock(oven);
        store.Drop(oven.matInputInstance!, MyObjectType.FlourBag, 1);
        store.Drop(oven.matInputInstance_2!, MyObjectType.TomatoSauce, 1);
        store.Host.RunUntil(() => oven.isInProduction, 60, "the first cycle to start");
        // Production counts as over when the product starts to slide out, before it arrives. The
        // next inputs are dropped in that gap.
        store.Host.RunUntil(() => !oven.isInProduction, 60 * 5, "the first cycle to end");

        store.Drop(oven.matInputInstance!, MyObjectType.FlourBag, 1);
        store.Drop(oven.matInputInstance_2!, MyObjectType.TomatoSauce, 1);
        store.Host.RunUntil(() => oven.isInProduction, 30, "the next cycle to start during the move");
        // The first pizza arrives with the second cycle already running. An arrival that cleared
        // the production state would strand the two inputs now inside.
        store.Host.RunUntil(() => oven.matOutputInstance!.GetOutputAmount() == 1, 30, "the first pizza to arrive");
        Assert.True(oven.isInProduction, "the arrival leaves the running cycle alone");

        store.Host.RunUntil(() => oven.matOutputInstance!.GetOutputAmount() == 2, 60 * 6, "the second pizza");
        // The second input is released after the last cycle, so nothing is left inside the
        // machine.
        Assert.Null(oven.inputObject_2);
    }

    /// <summary>A machine of three inputs at stack level <paramref name="stackLevel"/> whose output is full, so
    /// inputs stay on the pads.</summary>
    private static FactoryTripleInputController FullStation(ProductionTestStore store, int stackLevel)
    {
        // The saved output amount comes from the same capacity rule the station uses, so the
        // output is exactly full at either level, for example 6 at stack level 1.
        var capacity = FactoryInputProduceController.MachineCapacityFor(stackLevel);
        GameApp.Current.SaveFile.WriteRecord("TestBurgers", new InputRecord { tag = "FactoryTripleInputController", isUnlocked = true, currentFactoryLevel = stackLevel, currentOutputAmount = capacity });
        var station = store.TripleMachine();
        store.Host.Step(2);
        // Guards what the callers rely on: with room in the output, cycles would start and take
        // items off the pads while the counts are being compared.
        Assert.Equal(capacity, station.matOutputInstance!.GetOutputAmount());
        return station;
    }

    /// <summary>
    /// A plain object is enough here, as the machine reaches the worker through the interface; it
    /// is given a game object for the interface's property.
    /// </summary>
    private sealed class RecordingHelper(GameObject gameObject) : IFactoryHelperWorker
    {
        public List<MyObjectType> Asked { get; } = new();

        public GameObject GameObject { get; } = gameObject;

        public void Help(MyObjectType objectType) => Asked.Add(objectType);
    }
}
