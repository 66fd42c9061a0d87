/*
 * Runs both kinds of harvester through whole trips and checks timing, capacity and the count of
 * goods. The fed harvester leaves when its pad is full, fills the output from the field and
 * returns to reopen the pad; the automatic one brings back a loaded bed and unloads it into the
 * output piece by piece. Tests wait on states such as IsTruckOut, IsTripRunning and
 * startDroppingOff through RunUntil, which returns the frames it took, and compare those with
 * durations converted by ProductionTestStore.Frames. Small tolerances absorb the rounding to whole
 * frames.
 */
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Production;

namespace Tindlewick.Tests.Production;

/// <summary>Harvesters: the fed one's truck takes a full pad's goods off and brings a load, again and again;
/// the automatic one's trips follow its truck, and its load comes off one item at a time while there is room.</summary>
public sealed class HarvesterTests
{
    [Fact]
    public void A_full_pad_sends_the_truck_out_and_the_load_fills_what_room_the_output_has()
    {
        using var store = new ProductionTestStore();
        // Two items saved in an output that holds six leave room for four, so the load must stop
        // at six and not add a full load on top.
        GameApp.Current.SaveFile.WriteRecord("TestFries", new InputRecord { tag = "FactoryHarvesterController", isUnlocked = true, currentOutputAmount = 2 });
        var harvester = store.FedHarvester();
        store.Host.Step(2);
        var pad = harvester.matHarvester!;
        var truck = harvester.truckTransform!;
        var home = truck.LocalPosition;
        Assert.Equal((6, 2), (pad.objectTypeReq, harvester.matOutputInstance!.GetOutputAmount()));

        store.Drop(pad, MyObjectType.Potato, 6);
        // The pad empties its own list when the truck leaves, so a copy is kept to check
        // afterwards what became of the items.
        var items = pad.ObjectInputList.ToList();
        // IsTruckOut turns true as soon as the pad is full, before the truck moves. The pad stays
        // visible for the leave delay, and the wait below measures that delay.
        store.Host.RunUntil(() => harvester.IsTruckOut, 60, "the last potato to land");
        Assert.True(pad.GameObject.ActiveSelf, "the truck waits a moment before it leaves");

        var leaving = store.Host.RunUntil(() => !pad.GameObject.ActiveSelf, 60, "the truck to leave");
        Assert.InRange(leaving, ProductionTestStore.Frames(FactoryHarvesterController.TruckLeaveDelaySeconds) - 2, ProductionTestStore.Frames(FactoryHarvesterController.TruckLeaveDelaySeconds) + 2);
        Assert.All(items, item => Assert.False(item.GameObject.ActiveSelf, "the pad's goods go back to the pool before it hides"));
        Assert.Empty(pad.ObjectInputList);

        // Counting starts when the truck leaves, so the load should appear after one drive time.
        // The goods reach the output while the truck is still at the field, at the far end along
        // negative Z.
        var atField = store.Host.RunUntil(() => harvester.matOutputInstance.GetOutputAmount() > 2, 60 * 3, "the load");
        Assert.InRange(atField, ProductionTestStore.Frames(FactoryHarvesterController.TruckDriveSeconds) - 2, ProductionTestStore.Frames(FactoryHarvesterController.TruckDriveSeconds) + 2);
        Assert.Equal(home.Z - FactoryHarvesterController.TruckDriveDistance, truck.LocalPosition.Z, 2);
        Assert.Equal((6, 6), (harvester.currentOutputAmount, harvester.matOutputInstance.GetOutputAmount()));

        store.Host.RunUntil(() => !harvester.IsTruckOut, 60 * 3, "the truck to come back");
        // The position is compared without tolerance: the truck must end exactly at home, or small
        // errors could add up over many trips.
        Assert.Equal(home, truck.LocalPosition);
        Assert.True(pad.GameObject.ActiveSelf && pad.factoryUIInstance!.ActiveSelf);
        Assert.Equal("0/6", pad.RequirementText!.Text);
        Assert.True(harvester.dropOffWorkerShouldSkip == false && harvester.pickUpWorkerShouldSkip == false);
    }

    [Fact]
    public void The_labels_bar_fills_with_the_pad_and_empties_when_the_truck_takes_the_goods()
    {
        using var store = new ProductionTestStore();
        var harvester = store.FedHarvester();
        store.Unlock(harvester);
        var pad = harvester.matHarvester!;
        // The type check also proves that this pad carries the harvester's own label, the one that
        // has a bar.
        var bar = Assert.IsType<HarvesterUI>(pad.requirementLabel).requirementFillImage!;
        Assert.Equal(0f, bar.FillAmount);

        store.Drop(pad, MyObjectType.Potato, 3);
        // CurrentProgressForAnim counts items that have landed, not those still flying. Three of
        // six landed gives 3 / 6 = 0.5 on the bar.
        store.Host.RunUntil(() => pad.CurrentProgressForAnim == 3, 120, "three potatoes to land");
        Assert.Equal(0.5f, bar.FillAmount, 3);

        store.Drop(pad, MyObjectType.Potato, 3);
        store.Host.RunUntil(() => !pad.GameObject.ActiveSelf, 60 * 3, "the truck to leave");
        Assert.Equal(0f, bar.FillAmount);
    }

    [Fact]
    public void The_pad_takes_goods_again_once_the_truck_is_back_and_the_truck_never_leaves_twice_at_once()
    {
        using var store = new ProductionTestStore();
        var harvester = store.FedHarvester();
        store.Unlock(harvester);
        var pad = harvester.matHarvester!;

        // The second round starts from whatever the first left behind, so a counter or slot that
        // was not reset would show up here.
        for (var round = 1; round <= 2; round++)
        {
            Assert.True(pad.CheckSlot(MyObjectType.Potato), $"round {round}: the pad takes potatoes");
            store.Drop(pad, MyObjectType.Potato, 6);
            store.Host.RunUntil(() => harvester.IsTruckOut, 60, "the pad to fill");
            // Asks for another harvest in the middle of the trip, which must not send the truck
            // again.
            harvester.StartHarvesting();
            store.Host.RunUntil(() => !harvester.IsTruckOut, 60 * 6, "the trip");
            // The extra two seconds give a wrongly started second trip time to disturb the counts
            // before they are read.
            store.Host.StepSeconds(2f);

            Assert.Equal(6, harvester.matOutputInstance!.GetOutputAmount());
            // The progress, the landed count and the next slot index must return to zero together
            // with the slots' occupied flags. Any one left over would make the pad refuse goods or
            // place them wrongly in the next round.
            Assert.Equal((0, 0, 0), (pad.currentProgress, pad.CurrentProgressForAnim, pad.SlotIndex));
            Assert.False(pad.IsInputSlotFull);
            Assert.All(pad.SlotControllerList, slot => Assert.False(slot.isSlotOccupied));
            // The output is emptied so that the next load again has room for all six.
            while (harvester.matOutputInstance.GetOutputAmount() > 0)
            {
                store.TakeProduct(harvester);
            }
        }

        Assert.Equal(0, harvester.currentOutputAmount);
    }

    /// <summary>The price lists run one level past the capacity steps: a level that adds nothing is never sold.</summary>
    [Theory]
    [InlineData("FactoryHarvester", 0, 6, 6)]
    [InlineData("FactoryHarvester", 1, 12, 12)]
    [InlineData("FactoryHarvester", 7, 18, 18)]
    [InlineData("FactoryAutoHarvester", 0, 4, 8)]
    [InlineData("FactoryAutoHarvester", 1, 6, 10)]
    [InlineData("FactoryAutoHarvester", 7, 8, 12)]
    public void A_machine_harvesters_capacity_follows_its_stack_level_and_the_last_level_is_fully_upgraded(string kind, int savedLevel, int capacity, int load)
    {
        using var store = new ProductionTestStore();
        // The tag saved in the record differs between the two kinds and has to match the harvester
        // that will load it.
        var tag = kind == "FactoryHarvester" ? "FactoryHarvesterController" : "FactoryAutoHarvester";
        GameApp.Current.SaveFile.WriteRecord("TestHarvester", new InputRecord { tag = tag, isUnlocked = true, currentFactoryLevel = savedLevel });
        FactoryController harvester = kind == "FactoryHarvester" ? store.FedHarvester("TestHarvester") : store.AutoHarvester("TestHarvester");
        store.Host.Step();

        Assert.Equal(capacity, harvester.currentInputAndOutputLimit);
        Assert.Equal(capacity, harvester.matOutputInstance!.outputLimit);
        // What counts as the load depends on the kind. For the fed harvester it is the pad's
        // requirement, equal to the capacity; for the automatic one it is the truck bed's limit,
        // four above the capacity, such as 6 + 4 = 10 at level 1.
        var needed = harvester is FactoryHarvesterController fed ? fed.matHarvester!.objectTypeReq : ((FactoryAutoHarvester)harvester).matTruckOutputInstance!.outputLimit;
        Assert.Equal(load, needed);
        // Levels past 2 count as 2. A saved 7 therefore has the last capacity, 18 or 8, and no
        // price left, while levels 0 and 1 cost 400 and 1200.
        var expectedPrice = Math.Min(savedLevel, 2) switch { 0 => 400, 1 => 1200, _ => FactoryController.MaxedPrice };
        Assert.Equal(expectedPrice, harvester.GetFactoryStackUpgradePrice());
    }

    [Fact]
    public void A_fed_harvester_without_speed_prices_shows_its_speed_as_fully_upgraded()
    {
        using var store = new ProductionTestStore();
        var harvester = store.FedHarvester();
        // With no speed price to read, even level 0 gives the maxed price instead of failing on a
        // missing entry.
        Assert.Equal(FactoryController.MaxedPrice, harvester.GetFactorySpeedUpgradePrice());
    }

    /// <summary>Six free slots, capacity 6 and a load of 10: six items 0.2 s apart, then one per pick-up; the
    /// next harvest starts only once the tenth is off the truck.</summary>
    [Fact]
    public void The_load_comes_off_one_item_per_interval_while_there_is_room_and_one_per_pick_up_after()
    {
        using var store = new ProductionTestStore();
        var harvester = store.AutoHarvester(settings: """{"factoryType": "Plant", "outputObjectType": "Corn", "productionSeconds": 3, "capacity": 6, "loadSize": 10, "outputSlots": 6, "truckSlots": 12}""");
        store.Unlock(harvester);
        var output = harvester.matOutputInstance!;
        var bed = harvester.matTruckOutputInstance!;
        // The wait ends when unloading is about to begin, so the bed must still hold the whole
        // load of ten.
        store.Host.RunUntil(() => harvester.startDroppingOff, 60 * 10, "the truck to come back loaded");
        Assert.Equal(10, bed.GetOutputAmount());

        var unloadFrames = new List<int>();
        var frame = 0;
        // Six items 0.2 s apart need little more than a second. The rest of the three second
        // window shows that no seventh item follows into the full output.
        while (frame < 60 * 3)
        {
            var before = output.GetOutputAmount();
            store.Host.Step();
            frame++;
            if (output.GetOutputAmount() > before)
            {
                unloadFrames.Add(frame);
            }
        }

        Assert.Equal(6, unloadFrames.Count);
        var interval = ProductionTestStore.Frames(harvester.dropOffRate);
        // Gaps are measured from the second item on, because the first item's frame depends on
        // when unloading began and not on the interval.
        for (var i = 1; i < unloadFrames.Count; i++)
        {
            Assert.InRange(unloadFrames[i] - unloadFrames[i - 1], interval - 1, interval + 1);
        }

        Assert.False(harvester.startDroppingOff, "a full output pauses unloading");
        // Four of the ten items are still on the truck. Each pick-up makes room for one: the
        // output returns to 6 while the bed goes 3, 2, 1, 0.
        for (var taken = 1; taken <= 4; taken++)
        {
            Assert.False(harvester.IsTripRunning, $"after {6 + taken - 1} items the truck still has goods and stays");
            store.TakeProduct(harvester);
            // Half a second is longer than the 0.2 s interval, so a second item would also have
            // come off by now if there were room for it.
            store.Host.StepSeconds(0.5f);
            Assert.Equal(6, output.GetOutputAmount());
            Assert.Equal(4 - taken, bed.GetOutputAmount());
        }

        store.Host.RunUntil(() => harvester.IsTripRunning, 10, "the next harvest once the tenth item is off");
        Assert.Equal(6, harvester.currentOutputAmount);
    }

    /// <summary>The truck is away for the harvest's time (its drive out included) and takes another 2.5 s back;
    /// a harvest shorter than the drive out (a fast, boosted harvester) waits for the truck to reach the field.</summary>
    [Theory]
    [InlineData(5f, 0, 1f, 5f)]
    [InlineData(10f, 1, 1f, 10f / 1.2f)]
    [InlineData(5f, 5, 2f, 2.5f)]
    public void The_truck_leaves_for_the_harvests_time_and_turns_back_only_from_the_field(float seconds, int speedLevel, float boost, float away)
    {
        // The first two cases follow the harvest: 5 / 1 = 5 s and 10 / 1.2 = 8.33 s. In the third,
        // speed level 5 and a boost of two bring five seconds well below the drive out, so the 2.5
        // s drive sets the time away.
        using var store = new ProductionTestStore();
        GameApp.Current.SaveFile.WriteRecord("TestCorn", new InputRecord { tag = "FactoryAutoHarvester", isUnlocked = true, currentFactorySpeedLevel = speedLevel });
        var harvester = store.AutoHarvester(settings: $$"""{"outputObjectType": "Corn", "productionSeconds": {{seconds}}, "outputSlots": 8, "truckSlots": 12}""");
        store.Host.Step();
        // A factor of 1 means no boost in this table. The boost lasts an hour, so it cannot run
        // out during the trip.
        if (boost > 1f)
        {
            harvester.SpeedUpFactoryBy(boost, 3600f);
        }

        store.Host.RunUntil(() => harvester.IsTripRunning, 10, "the first harvest");
        var truck = harvester.truckTransform!;
        var home = truck.LocalPosition.Z;
        var farthest = home;
        var frames = store.Host.RunUntil(() =>
        {
            // The wait condition also samples the truck's position. Driving out lowers Z, so the
            // minimum is the farthest point reached.
            farthest = Math.Min(farthest, truck.LocalPosition.Z);
            return harvester.startDroppingOff;
        }, 60 * 30, "the truck to come back");

        // The way back has a leave delay of its own in front of the drive. In the first case the
        // whole trip is 5 s away plus these two.
        var driveBack = FactoryAutoHarvester.TruckLeaveDelaySeconds + FactoryAutoHarvester.TruckDriveSeconds;
        var expected = ProductionTestStore.Frames(away + driveBack);
        Assert.InRange(frames, expected - 3, expected + 3);
        // Reaching the full distance shows that the truck did not turn round halfway when the
        // harvest was shorter than the drive.
        Assert.Equal(home - FactoryAutoHarvester.TruckDriveDistance, farthest, 2);
        Assert.Equal(home, truck.LocalPosition.Z, 3);
    }

    /// <summary>A harvest far shorter than a trip, for ten minutes: every trip fills an empty bed once, the
    /// loads arrive whole, and nothing is lost or made twice.</summary>
    [Fact]
    public void A_boosted_harvester_with_a_very_short_harvest_runs_one_trip_at_a_time_for_ten_minutes()
    {
        using var store = new ProductionTestStore();
        // Speed level 5 doubles the speed and the boost shortens the cycle further, so half a
        // second of harvest ends long before the truck can reach the field.
        GameApp.Current.SaveFile.WriteRecord("TestCorn", new InputRecord { tag = "FactoryAutoHarvester", isUnlocked = true, currentFactorySpeedLevel = 5 });
        var harvester = store.AutoHarvester(settings: """{"outputObjectType": "Corn", "productionSeconds": 0.5, "outputSlots": 8, "truckSlots": 12}""");
        store.Host.Step();
        harvester.SpeedUpFactoryBy(2f, 3600f);
        var bed = harvester.matTruckOutputInstance!;
        var taken = 0;
        var trips = 0;
        var wasRunning = false;

        for (var second = 0; second < 600; second++)
        {
            for (var frame = 0; frame < 60; frame++)
            {
                store.Host.Step();
                // Checked on every frame, so a bed that is overfilled for just a moment is caught
                // as well.
                Assert.InRange(bed.GetOutputAmount(), 0, harvester.currentTruckOutputLimit);
                // A trip is counted on the frame where IsTripRunning changes from false to true.
                // The bed must be empty at that point, or the new load would mix with the old one.
                if (harvester.IsTripRunning && !wasRunning)
                {
                    trips++;
                    Assert.Equal(0, bed.GetOutputAmount());
                }

                wasRunning = harvester.IsTripRunning;
            }

            // Taking the products once a second keeps making room, so a full output does not hold
            // up the trips for long.
            while (harvester.matOutputInstance!.GetOutputAmount() > 0)
            {
                store.TakeProduct(harvester);
                taken++;
            }
        }

        // A product is in one of three places: already taken, in the output or still on the bed.
        // Their sum is compared with what the trips can have brought.
        var made = taken + harvester.matOutputInstance!.GetOutputAmount() + bed.GetOutputAmount();
        // A trip is 2.5 s out, 2.5 s back and 12 items 0.2 s apart, whatever the harvest's own length.
        Assert.InRange(trips, 70, 100);
        // The last trip may not have loaded yet, so the total lies between trips - 1 and trips
        // full loads. With 12 items a trip takes about 2.5 + 2.5 + 2.4 = 7.4 s, or some 81 in ten
        // minutes, which allows 960 to 972 items.
        Assert.True(made >= (trips - 1) * harvester.currentTruckOutputLimit && made <= trips * harvester.currentTruckOutputLimit, $"{made} corn from {trips} trips of {harvester.currentTruckOutputLimit}");
        Assert.Equal(harvester.matOutputInstance.GetOutputAmount(), harvester.currentOutputAmount);
        // A log line naming this harvester would point to trouble that the counts alone do not
        // show.
        Assert.DoesNotContain(store.Host.LogLines, line => line.Contains("TestCorn", StringComparison.Ordinal));
    }
}
