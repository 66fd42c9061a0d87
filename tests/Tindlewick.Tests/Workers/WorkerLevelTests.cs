/*
 * Checks the figures a worker draws from its stack and speed levels, and how a booster, a hire and
 * a saved game act on them. Speed is 9 at level 0 and 2 more for each level up to the third, with
 * a boost's 10 added on top while it runs. Tests set the levels directly or buy them through the
 * upgrade methods. Several compare the worker's own speed with its navigation agent's, because the
 * two must stay equal for the worker to walk at the speed its level gives.
 */
using Tindlewick.Carriers;
using Tindlewick.Workers;

namespace Tindlewick.Tests.Workers;

/// <summary>A worker's levels, prices, boosts, hire and record.</summary>
public sealed class WorkerLevelTests
{
    /// <summary>
    /// The record does not set unlocked, so the worker starts inactive and has to be hired through
    /// ActivateObject.
    /// </summary>
    private const string LockedWorker = """{"kind": "ShelfWorker", "name": "T_ShelfWorker", "position": [0, 0, 0], "settings": {"shelfList": ["T_ShelfTomato"], "factorySourceList": ["T_TomatoField"], "speedUpgradePrice": [250, 600, 1200], "stackUpgradePrice": [300, 700, 1500]}}""";

    /// <summary>
    /// The limit is 3 plus the level and the speed 9 plus twice the level, with the level held at
    /// 3. Level 9 therefore gives 6 and 15, the same as level 3.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 9f)]
    [InlineData(1, 4, 11f)]
    [InlineData(2, 5, 13f)]
    [InlineData(3, 6, 15f)]
    [InlineData(4, 6, 15f)]
    [InlineData(9, 6, 15f)]
    public void A_level_gives_exactly_the_tables_limit_and_speed_and_one_past_the_last_is_set_back_to_it(int level, int limit, float speed)
    {
        using var store = new WorkerTestStore(WorkerTestStore.ShelfWorker);
        var worker = store.Worker<PlayerWorkerAgentController>(WorkerTestStore.ShelfWorkerName);
        worker.currentStackLevel = level;
        worker.currentSpeedLevel = level;

        worker.CheckPlayerUpgrade();

        Assert.Equal(limit, worker.carryingLimit);
        Assert.Equal(speed, worker.speed);
        Assert.Equal(speed, worker.navMeshAgent!.Speed);
        Assert.Equal(Math.Min(level, 3), worker.currentStackLevel);
        Assert.Equal(Math.Min(level, 3), worker.currentSpeedLevel);
        // The overall level is the sum of both levels after they are set back: 9 and 9 become 3
        // and 3, which makes 6.
        Assert.Equal(2 * Math.Min(level, 3), worker.GetCurrentLevel());
    }

    [Theory]
    [InlineData(0, 250)]
    [InlineData(2, 1200)]
    [InlineData(3, PlayerController.PriceBeyondLastLevel)]
    [InlineData(4, PlayerController.PriceBeyondLastLevel)]
    public void No_price_list_lets_the_player_pay_for_a_level_past_the_third(int level, int expected)
    {
        using var store = new WorkerTestStore(WorkerTestStore.ShelfWorker);
        var worker = store.Worker<PlayerWorkerAgentController>(WorkerTestStore.ShelfWorkerName);
        // The list is longer than the three levels on purpose: 2400 and 4800 stand where levels 3
        // and 4 would look, and must not be offered. The limit has to come from the level, not
        // from the list's length.
        int[] longList = [250, 600, 1200, 2400, 4800];
        worker.speedUpgradePrice = longList;
        worker.stackUpgradePrice = longList;
        worker.granSpeedUpgradePrice = longList;
        worker.granStackUpgradePrice = longList;
        worker.currentSpeedLevel = level;
        worker.currentStackLevel = level;

        Assert.Equal(expected, worker.GetWorkerSpeedUpgradePrice());
        Assert.Equal(expected, worker.GetWorkerStackUpgradePrice());
        Assert.Equal(expected, worker.GetGranularWorkerSpeedUpgradePrice());
        Assert.Equal(expected, worker.GetGranularWorkerStackUpgradePrice());
    }

    [Fact]
    public void Upgrades_bought_during_a_boost_keep_the_boost_and_outlast_it()
    {
        using var store = new WorkerTestStore(WorkerTestStore.ShelfWorker);
        var host = store.Host;
        var worker = store.Worker<PlayerWorkerAgentController>(WorkerTestStore.ShelfWorkerName);
        worker.BoostSpeedBy(10f, 5f);
        Assert.Equal(19f, worker.navMeshAgent!.Speed);

        worker.UpgradeSpeed();
        worker.UpgradeCarryingLimit();
        // The new level raises the speed below the boost from 9 to 11 and the boost stays on top:
        // 11 + 10 = 21.
        Assert.Equal(21f, worker.speed);
        Assert.Equal(21f, worker.navMeshAgent.Speed);
        Assert.Equal(4, worker.carryingLimit);

        host.StepSeconds(5.1f);
        Assert.False(worker._isBoosterOn);
        // The speed falls back to 11, not to the 9 it had when the boost began, so the bought
        // level is kept.
        Assert.Equal(11f, worker.speed);
        Assert.Equal(11f, worker.navMeshAgent.Speed);
        Assert.Contains(host.Analytics.ProgressionEvents, e => e is { Progression2: "T_ShelfWorker Speed Level", Progression3: "1" });
    }

    [Fact]
    public void A_worker_hired_while_the_worker_booster_runs_walks_ten_faster_for_the_time_it_has_left()
    {
        using var store = new WorkerTestStore(LockedWorker);
        var host = store.Host;
        var worker = store.Worker<PlayerWorkerAgentController>(WorkerTestStore.ShelfWorkerName);
        Assert.False(worker.GameObject.ActiveSelf);
        // The boost starts at the registry while the worker is still inactive, so the worker can
        // only learn of it when it is hired.
        store.Registry.SpeedUpAllWorkersBy(10f, 20f);
        host.StepSeconds(5f);

        worker.GameObject.SetActive(true);
        worker.ActivateObject(null, 0f);
        host.Step();

        Assert.True(worker.IsUnlocked());
        Assert.Equal(1, store.Registry.currentNumberOfWorkerShelf);
        Assert.Equal(19f, worker.navMeshAgent!.Speed);
        // With the 5 s and one frame before, about 19.8 of the 20 s have gone, so the boost still
        // holds. The next 0.4 s goes past its end.
        host.StepSeconds(14.8f);
        Assert.Equal(19f, worker.speed);
        host.StepSeconds(0.4f);
        Assert.Equal(9f, worker.speed);
    }

    [Fact]
    public void A_hire_and_its_levels_come_back_after_a_relaunch()
    {
        using var store = new WorkerTestStore(LockedWorker);
        var worker = store.Worker<PlayerWorkerAgentController>(WorkerTestStore.ShelfWorkerName);
        worker.GameObject.SetActive(true);
        worker.ActivateObject(null, 0f);
        store.Host.Step();
        // Two speed levels against one stack level, so that a record which mixed the two up would
        // show.
        worker.UpgradeSpeed();
        worker.UpgradeSpeed();
        worker.UpgradeCarryingLimit();
        Assert.True(store.Registry.SaveGame());

        store.Host.Relaunch();
        // The relaunched host is passed in again, and the worker is looked up anew because the
        // earlier reference belongs to the time before the relaunch.
        var again = new WorkerTestStore(store.Host, LockedWorker);
        var reloaded = again.Worker<PlayerWorkerAgentController>(WorkerTestStore.ShelfWorkerName);

        Assert.True(reloaded.GameObject.ActiveInHierarchy);
        Assert.True(reloaded.isUnlocked);
        Assert.True(reloaded.masterIsUnlocked);
        Assert.Equal(2, reloaded.currentSpeedLevel);
        Assert.Equal(1, reloaded.currentStackLevel);
        Assert.Equal(13f, reloaded.speed);
        Assert.Equal(4, reloaded.carryingLimit);
        // The registry counts the returning worker once, just as after the first hire.
        Assert.Equal(1, again.Registry.currentNumberOfWorkerShelf);
    }
}
