/*
 * Checks the progress registry of a small store: what it counts as unlocked, which kinds it lets
 * customers demand, what it reports to analytics, how it caps workers, and what it saves and when.
 * Tests act through ActivateObject on a producer or shelf, or call the registry directly, and then
 * read its public fields. Each test owns its store or host. A crash or relaunch starts a new run,
 * so the registry and the player must be fetched again afterwards; references taken earlier belong
 * to the run that ended.
 */
using Tindlewick.Core;
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Services;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Progress;

public sealed class ProgressManagerTests
{
    [Fact]
    public void The_registry_is_what_the_store_reports_to_and_it_numbers_its_pads_in_order()
    {
        using var store = new ProgressTestStore();
        var registry = store.Registry;

        // Names are compared in list order, and below each pad's matActivateIndex must equal its
        // position in matActivateList.
        Assert.Equal(["TomatoField1", "MilkBarn1", "MilkBarn2", "SauceMachine1"], registry.factoryList.Select(f => f.Name));
        Assert.All(registry.factoryList, factory => Assert.Same(registry, factory.progressRegistry));
        Assert.All(registry.shelfList, shelf => Assert.Same(registry, shelf.progressRegistry));
        Assert.Same(registry, store.Find<CashierController>("CheckoutDesk1").progressRegistry);
        Assert.Same(registry, store.Find<Tindlewick.Visitors.CustomerManager>("CustomerManager").progressManagerInstance);
        Assert.Equal(["Pad_Milk", "Pad_Sauce"], registry.matActivateList.Select(p => p.Name));
        Assert.Equal([0, 1], registry.matActivateList.Select(p => p.matActivateIndex));
        Assert.All(registry.matActivateList, pad => Assert.Same(registry, pad.progressRegistry));
    }

    [Fact]
    public void A_kind_is_demandable_once_both_its_producer_and_its_shelf_are_open_and_unlocks_extend_the_list_in_their_order()
    {
        using var store = new ProgressTestStore();
        var registry = store.Registry;
        // Tomato is already demandable before the test opens anything, which is why the later
        // lists begin with it.
        Assert.Equal([MyObjectType.Tomato], registry.GetObjectDemandAvailableList());

        store.Factory("MilkBarn1").ActivateObject(null, 0f);
        Assert.True(registry.IsFactoryUnlocked(MyObjectType.Milk));
        Assert.DoesNotContain(MyObjectType.Milk, registry.GetObjectDemandAvailableList());

        // Milk gets its missing half, the shelf, while sauce needs only its machine in this store.
        // Each joins the end of the list as it becomes demandable, so milk comes before sauce.
        store.Shelf("ShelfMilk1").ActivateObject(null, 0f);
        store.Factory("SauceMachine1").ActivateObject(null, 0f);
        Assert.Equal([MyObjectType.Tomato, MyObjectType.Milk, MyObjectType.TomatoSauce], registry.GetObjectDemandAvailableList());

        // The update keeps the same three kinds but puts sauce ahead of milk, so the list's order
        // depends on whether it was last extended by an unlock or updated as a whole.
        registry.UpdateObjectDemandList();
        Assert.Equal([MyObjectType.Tomato, MyObjectType.TomatoSauce, MyObjectType.Milk], registry.GetObjectDemandAvailableList());
        Assert.Equal(1, registry.currentNumberOfShelves);
    }

    [Fact]
    public void A_second_milk_producer_counts_two_animals_and_reports_the_count()
    {
        using var store = new ProgressTestStore();

        store.Factory("MilkBarn1").ActivateObject(null, 0f);
        store.Factory("MilkBarn2").ActivateObject(null, 0f);

        Assert.Equal(2, store.Registry.currentNumberOfAnimals);
        Assert.Equal(0, store.Registry.currentNumberOfMachines);
        // The event carries the running count as text, so the second barn is the one that reports
        // "2".
        Assert.Contains(store.Host.Analytics.ProgressionEvents, e =>
            e is { Status: ProgressionStatus.Complete, Progression2: "Number Of Animal", Progression3: "2" });
        // Both barns are listed although they make the same kind: the unlocked list holds
        // producers, not kinds.
        Assert.Equal(2, store.Registry.factoryUnlockedList.Count(f => f.outputObjectTypeToProduce == MyObjectType.Milk));
    }

    [Fact]
    public void Opening_the_sauce_machine_counts_a_machine_asks_for_a_review_and_turns_notifications_and_the_upgrade_badge_on()
    {
        using var store = new ProgressTestStore();
        var review = (Tindlewick.Platform.Services.Headless.RecordingReviewPrompt)store.Host.Services.ReviewPrompt;
        // Notifications must be off beforehand, or the later check would prove nothing about the
        // machine.
        Assert.False(GameSingleton.ShouldSendNotification());

        store.Factory("SauceMachine1").ActivateObject(null, 0f);

        Assert.Equal(1, store.Registry.currentNumberOfMachines);
        Assert.Equal(1, review.RequestCount);
        Assert.True(GameSingleton.ShouldSendNotification());
        // The default passed is true, so false can only come from a stored value, not from a key
        // that was never written.
        Assert.False(store.Host.App!.Preferences.GetBool(ProgressManager.HasSeenFactoryUpgradeMenuKey, true));
        Assert.Contains(store.Host.Analytics.ProgressionEvents, e => e is { Progression2: "Number Of Machine", Progression3: "1" });
    }

    [Fact]
    public void A_producer_or_shelf_reporting_its_unlock_twice_is_counted_once()
    {
        using var store = new ProgressTestStore();
        var registry = store.Registry;
        var barn = store.Factory("MilkBarn1");
        var shelf = store.Shelf("ShelfMilk1");

        barn.ActivateObject(null, 0f);
        // ActivateObject has already reported this barn, so the direct call is the second report;
        // the shelf gets the same treatment below.
        registry.RegisterFactoryUnlock(barn);
        shelf.ActivateObject(null, 0f);
        registry.RegisterShelfUnlock(shelf);

        Assert.Equal(1, registry.currentNumberOfAnimals);
        Assert.Equal(1, registry.currentNumberOfShelves);
        // With an expected value, Assert.Single demands exactly one Milk in the list and lets
        // other kinds stand beside it.
        Assert.Single(registry.GetObjectDemandAvailableList(), MyObjectType.Milk);
    }

    [Fact]
    public void Pad_completions_raise_the_store_level_and_the_players_progress_once_and_reach_the_disk_with_the_next_immediate_save()
    {
        using var store = new ProgressTestStore();
        var registry = store.Registry;
        var player = GameManager.instance!.playerHumanInstance!;
        var progressBefore = player.numberOfProgressedLevel;

        registry.NextLevelMatUnlock(1);
        registry.NextLevel();
        // The last save before the crash is a producer's, not the registry's, yet the registry's
        // new levels must be on disk after it.
        store.Factory("TomatoField1").SaveGame();
        store.Crash();

        registry = store.Registry;
        Assert.Equal(1, registry.currentLevel);
        Assert.Equal(1, registry.currentMatUnlockLevel);
        Assert.Equal(1, registry.lastMatActivateUnlockedIndex);

        // The player's first frame settled the copy when the store was new, so the level is not counted again.
        Assert.True(registry.hasCopiedAcrossLevel);
        // The progress from before is a plain number, so it is still good after the crash, while
        // the player has to be fetched anew. A rise of 2 would mean the level was copied on top of
        // being counted.
        Assert.Equal(progressBefore + 1, GameManager.instance!.playerHumanInstance!.numberOfProgressedLevel);
    }

    [Fact]
    public void A_store_levelled_before_the_player_counted_progress_copies_its_level_once()
    {
        using var store = new ProgressTestStore();
        var registry = store.Registry;
        var player = GameManager.instance!.playerHumanInstance!;
        registry.currentLevel = 3;
        registry.hasCopiedAcrossLevel = false;
        var progressBefore = player.numberOfProgressedLevel;

        // The first call adds the 3 levels and sets the flag; the second must find the flag set
        // and add nothing, giving 3 and not 6.
        registry.PlayerCheckCopiedLevelProgress();
        registry.PlayerCheckCopiedLevelProgress();

        Assert.True(registry.hasCopiedAcrossLevel);
        Assert.Equal(progressBefore + 3, player.numberOfProgressedLevel);
    }

    /// <summary>The copy runs at the player's first frame, which must already know the store it stands in, or
    /// the copied levels reach the overall count but never the store's completion.</summary>
    [Fact]
    public void A_copied_store_level_reaches_the_stores_completion_count()
    {
        using var host = new TestHost().RunUntilStore();
        var registry = GameManager.instance!.progressManagerInstance!;
        // No save is called in this test, so it relies on Relaunch to carry the level and the
        // cleared flag into the next run.
        registry.currentLevel = 3;
        registry.hasCopiedAcrossLevel = false;
        var completionBefore = GameManager.instance.playerHumanInstance!.mart1Completion;

        host.Relaunch().RunUntilStore();

        Assert.True(GameManager.instance!.progressManagerInstance!.hasCopiedAcrossLevel);
        Assert.Equal(completionBefore + 3, GameManager.instance.playerHumanInstance!.mart1Completion);
    }

    [Fact]
    public void The_level_event_carries_the_players_progress_from_before_the_step()
    {
        using var store = new ProgressTestStore();
        var player = GameManager.instance!.playerHumanInstance!;
        // Starting from 4 separates the two moments: an event sent before the step says 4, one
        // sent after it would say 5.
        player.IncreaseNumberOfProgressLevel(4);

        store.Registry.NextLevel();

        Assert.Contains(store.Host.Analytics.ProgressionEvents, e => e is { Progression2: "OverallLevel", Progression3: "4" });
        Assert.Equal(5, player.numberOfProgressedLevel);
    }

    /// <summary>
    /// An open milk pad gives 30 whatever the fixed amount for index 0 is. With it closed the last
    /// pad index decides, and 7, far past the store's pads 0 and 1, must still yield an amount.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 30)]
    [InlineData(false, 0, ProgressManager.MinimumCostBeforeFirstPad)]
    [InlineData(false, 1, 80)]
    [InlineData(false, 7, ProgressManager.MinimumCostFallback)]
    public void The_cheapest_open_pad_sets_the_minimum_cost_and_fixed_amounts_stand_in_when_none_is_open(bool milkPadOpen, int lastPadIndex, int expected)
    {
        using var store = new ProgressTestStore();
        var registry = store.Registry;
        var milkPad = store.Find<MatActivateController>("Pad_Milk");
        // The flag is set directly, without playing through the steps that open a pad, so the row
        // alone decides whether the milk pad is open.
        milkPad.isUnlocked = milkPadOpen;
        registry.lastMatActivateUnlockedIndex = lastPadIndex;

        Assert.Equal(expected, registry.GetCurrentMinimumMatActivateCost());
    }

    [Fact]
    public void Pads_that_are_completed_or_never_counted_do_not_set_the_minimum_cost()
    {
        using var store = new ProgressTestStore();
        var registry = store.Registry;
        var milkPad = store.Find<MatActivateController>("Pad_Milk");
        var saucePad = store.Find<MatActivateController>("Pad_Sauce");
        saucePad.isUnlocked = true;
        // A milk pad that still counted would bring the minimum down to 30, so 80 shows that the
        // sauce pad alone is considered.
        milkPad.isCompletedAndShouldBeTurnedOff = true;
        Assert.Equal(80, registry.GetCurrentMinimumMatActivateCost());

        // The sauce pad now drops out as well, although its isUnlocked is still true. With no pad
        // left, the amount used before the first pad stands in.
        saucePad.progressType = ProgressType.Completed;
        Assert.Equal(ProgressManager.MinimumCostBeforeFirstPad, registry.GetCurrentMinimumMatActivateCost());
    }

    [Fact]
    public void Saved_hires_beyond_the_scene_are_cut_and_every_hired_worker_starts_numbered_and_active()
    {
        using var store = new ProgressTestStore();
        var registry = store.Registry;
        var workers = TestWorker.Make(store, "ShelfWorker", 4);
        registry.workerShelfList = workers;
        // One more than the 4 workers present. EnableWorkers has to lower the saved number itself,
        // or a loop up to 5 would run past the end of the list.
        registry.currentNumberOfWorkerShelf = 5;

        registry.EnableWorkers();

        Assert.Equal(4, registry.currentNumberOfWorkerShelf);
        Assert.All(workers, w => Assert.True(w.GameObject.ActiveSelf));
        // A worker's index is its position in the list, counted from 0.
        Assert.Equal([0, 1, 2, 3], workers.Select(w => w.workerIndex));
        Assert.Contains(store.Host.LogLines, line => line.Contains("5 shelf workers were saved but the store has 4", StringComparison.Ordinal));
    }

    [Fact]
    public void Workers_not_hired_stay_off_and_a_hire_past_the_scenes_workers_is_capped()
    {
        using var store = new ProgressTestStore();
        var registry = store.Registry;
        var chefs = TestWorker.Make(store, "Chef", 2);
        registry.workerChefList = chefs;
        registry.currentNumberOfWorkerChef = 1;
        registry.EnableWorkers();
        // The first worker in the list is the one hired; the rest are switched off.
        Assert.Equal([true, false], chefs.Select(w => w.GameObject.ActiveSelf));

        // One chef is already hired, so the first call reaches the limit of 2 and the second must
        // leave it there.
        registry.IncreaseNumberOfWorkerChef();
        registry.IncreaseNumberOfWorkerChef();

        Assert.Equal(2, registry.currentNumberOfWorkerChef);
        // As the default is true, false shows that the hire wrote the key.
        Assert.False(store.Host.App!.Preferences.GetBool(ProgressManager.HasSeenWorkerUpgradeMenuKey, true));
    }

    [Fact]
    public void The_worker_event_after_a_chef_hire_counts_every_kind_of_worker()
    {
        using var store = new ProgressTestStore();
        var registry = store.Registry;
        registry.workerShelfList = TestWorker.Make(store, "ShelfWorker", 2);
        registry.workerChefList = TestWorker.Make(store, "Chef", 1);
        // The cashier list takes game objects, unlike the shelf and chef lists, which take the
        // workers TestWorker makes.
        registry.workerCashierList = [store.Host.World.CreateObject("CashierWorker")];
        registry.currentNumberOfWorkerShelf = 2;
        registry.currentNumberOfWorkerCashier = 1;

        registry.IncreaseNumberOfWorkerChef();

        // The total is 2 shelf workers, 1 cashier and the chef just hired, so 4 also shows that
        // the event is sent after the chef is added.
        Assert.Contains(store.Host.Analytics.ProgressionEvents, e => e is { Progression2: "Number Of Worker", Progression3: "4" });
        Assert.Equal(1, store.Registry.currentNumberOfWorkerChef);
    }

    /// <summary>
    /// Nearest is meant by index, not by distance: with two points, 5 is brought down to 1 and -1
    /// up to 0.
    /// </summary>
    [Theory]
    [InlineData(0, "Rest0")]
    [InlineData(1, "Rest1")]
    [InlineData(5, "Rest1")]
    [InlineData(-1, "Rest0")]
    public void A_worker_rests_at_its_own_point_or_at_the_nearest_one_the_store_has(int workerIndex, string expected)
    {
        using var store = new ProgressTestStore();
        var registry = store.Registry;
        registry.farmerRestTransform = [store.Host.World.CreateObject("Rest0").Transform, store.Host.World.CreateObject("Rest1").Transform];

        Assert.Equal(expected, registry.GetRestForWorkerFarmer(workerIndex).GameObject.Name);
        // No rest points were assigned for shelf workers, and the registry's own transform is
        // returned in place of null.
        Assert.Same(registry.Transform, registry.GetRestForWorkerShelf(0));
    }

    [Fact]
    public void Starting_bills_picked_up_stay_gone_and_once_all_are_gone_their_flags_are_written_one_last_time()
    {
        using var store = new ProgressTestStore();
        var bills = store.Registry.initialCashList;
        Assert.Equal(3, bills.Length);
        Assert.All(bills, bill => Assert.True(bill.ActiveSelf));

        // Picking up just one bill before the crash shows that the flags are kept bill by bill:
        // the first comes back gone, the other two are still there.
        PickUp(bills[0]);
        store.Registry.SaveGame();
        store.Crash();
        Assert.Equal([false, true, true], store.Registry.initialCashList.Select(b => b.ActiveSelf));
        Assert.False(store.Registry.hasFinishedCollectingFirstCash);

        PickUp(store.Registry.initialCashList[1]);
        PickUp(store.Registry.initialCashList[2]);
        // Finishing takes two saves. This one notes that no bill is left but keeps
        // stillNeedsToSaveInitialCash on, and the next one turns it off.
        store.Registry.SaveGame();
        Assert.True(store.Registry.hasFinishedCollectingFirstCash);
        Assert.True(store.Registry.stillNeedsToSaveInitialCash);

        store.Registry.SaveGame();
        Assert.False(store.Registry.stillNeedsToSaveInitialCash);
        var saveFile = store.Host.App!.SaveFile;
        // The deleted key is a probe: if SaveGame still wrote the bills' flags, the key would be
        // back in the save file.
        saveFile.DeleteKey("T_StartCash_02");
        store.Registry.SaveGame();
        Assert.False(saveFile.KeyExists("T_StartCash_02"));

        store.Relaunch();
        // Only the first two bills are checked, since one bill's flag was deleted above.
        Assert.All(store.Registry.initialCashList.Take(2), bill => Assert.False(bill.ActiveSelf));
        Assert.True(store.Registry.hasFinishedCollectingFirstCash);
        // Each of the three bills adds 1, and each is paid once across the crash and the relaunch.
        Assert.Equal(ProgressTestStore.StartingCash + 3, GameManager.instance!.playerHumanInstance!.cashAmount);
    }

    [Fact]
    public void The_save_cycle_runs_every_sixty_seconds_of_game_time_and_not_before()
    {
        using var store = new ProgressTestStore();
        Assert.False(File.Exists(store.SavePath));

        store.Host.StepSeconds(59f);
        Assert.False(File.Exists(store.SavePath));

        // This brings play to 60.1 seconds, just past the first cycle.
        store.Host.StepSeconds(1.1f);
        Assert.True(File.Exists(store.SavePath));
        // The preference must hold the number of keys the save just wrote to disk.
        Assert.Equal(store.ReadDisk().Count, store.Host.App!.Preferences.GetInt(SaveStore.NumSaveKeysKey));

        // The cash changes right after a save, so at 119.1 seconds the disk still has the old
        // amount; the cycle at 120 writes the new one before the last check at 120.2.
        GameManager.instance!.playerHumanInstance!.GiveExtraCashNoAnim(25);
        store.Host.StepSeconds(59f);
        Assert.Equal(ProgressTestStore.StartingCash, (int)store.DiskRecord("Player")["cashAmount"]!);
        store.Host.StepSeconds(1.1f);
        Assert.Equal(ProgressTestStore.StartingCash + 25, (int)store.DiskRecord("Player")["cashAmount"]!);
    }

    /// <summary>
    /// Goes through the player's own pick-up instead of switching the bill off, so its cash is
    /// credited too, which the final cash check depends on. The bill must carry a
    /// MyObjectController.
    /// </summary>
    private static void PickUp(Tindlewick.Platform.Objects.GameObject bill)
    {
        var item = bill.GetComponent<MyObjectController>()!;
        GameManager.instance!.playerHumanInstance!.HumanPickUpCash(item, false);
    }
}
