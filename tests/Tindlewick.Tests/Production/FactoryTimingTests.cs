/*
 * Checks how stack levels, speed levels and timed boosts turn into a producer's capacity, cycle
 * length, animator speed and upgrade prices. A test that needs a saved level writes an InputRecord
 * under the machine's name first and then creates the machine, because the level is taken from
 * that record. Each test owns a fresh ProductionTestStore, moves time by stepping its host in
 * frames or seconds, and reads the result from the machine's fields. The recurring sum is the base
 * length divided by the speed multiplier and by the running boost.
 */
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Production;

namespace Tindlewick.Tests.Production;

/// <summary>Capacity by stack level, cycle length by speed level, timed boosts and prices.</summary>
public sealed class FactoryTimingTests
{
    /// <summary>
    /// A base of ten seconds lets the expected length be read straight off the factors: 10 / 1.6 =
    /// 6.25 at speed level 3, and 10 / 2 = 5 under a boost of two.
    /// </summary>
    private const string TenSecondMill = """{"inputObjectType": "Wheat", "outputObjectType": "FlourBag", "productionSeconds": 10, "speedAnim": 0}""";

    /// <summary>
    /// Capacity is 4 plus 2 per stack level and stops at level 2. A saved level of 5 is therefore
    /// loaded as 2 and gives 4 + 2 * 2 = 8. The same number has to reach the machine, the output's
    /// limit, the input's requirement and the text on the label.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 4)]
    [InlineData(1, 1, 6)]
    [InlineData(2, 2, 8)]
    [InlineData(5, 2, 8)]
    public void A_machine_takes_and_holds_as_many_items_as_its_stack_level_allows(int savedLevel, int levelAfterStart, int capacity)
    {
        using var store = new ProductionTestStore();
        GameApp.Current.SaveFile.WriteRecord("StackMill", new InputRecord { currentFactoryLevel = savedLevel, isUnlocked = true });
        var mill = store.Machine("StackMill");
        store.Host.Step(2);

        Assert.Equal(levelAfterStart, mill.currentFactoryLevel);
        Assert.Equal(capacity, mill.currentInputAndOutputLimit);
        Assert.Equal(capacity, mill.matOutputInstance!.outputLimit);
        Assert.Equal(capacity, mill.matInputInstance!.objectTypeReq);
        Assert.Equal($"0/{capacity}", mill.matInputInstance.RequirementText!.Text);
    }

    [Fact]
    public void A_stack_upgrade_raises_both_limits_pops_the_label_and_saves_at_once()
    {
        using var store = new ProductionTestStore();
        var mill = store.Machine();
        store.Unlock(mill);
        // The label's transform is fetched before the upgrade, so the same object can be watched
        // while it vanishes and grows back.
        var label = mill.matInputInstance!.factoryUIInstance!.Transform;

        mill.UpgradeFactory();

        Assert.Equal(1, mill.currentFactoryLevel);
        Assert.Equal(6, mill.matOutputInstance!.outputLimit);
        Assert.Equal(6, mill.matInputInstance.objectTypeReq);
        Assert.Equal(System.Numerics.Vector3.Zero, label.LocalScale);
        // No frame is stepped between the upgrade and this read, so a save put off to a later
        // frame would fail here.
        var onDisk = File.ReadAllText(GameApp.Current.SaveFile.FilePath);
        Assert.Contains("\"currentFactoryLevel\":1", onDisk);
        // The label stays at zero scale for about a second before it pops, so 1.3 s covers the
        // wait and enough of the growth to pass 1.5.
        store.Host.StepSeconds(1.3f);
        Assert.True(label.LocalScale.X > 1.5f, $"the label pops after a second, was {label.LocalScale}");
    }

    /// <summary>
    /// The multiplier is 1 + 0.2 per level and stays at 2 from level 5 on; a negative level counts
    /// as 0. Level 4, for example, gives 1.8 and a cycle of 10 / 1.8 = 5.56 s.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1.2f)]
    [InlineData(2, 1.4f)]
    [InlineData(3, 1.6f)]
    [InlineData(4, 1.8f)]
    [InlineData(5, 2f)]
    [InlineData(6, 2f)]
    [InlineData(9, 2f)]
    [InlineData(-1, 1f)]
    public void The_speed_level_sets_the_multiplier_the_cycle_length_and_the_animator_speed(int speedLevel, float multiplier)
    {
        using var store = new ProductionTestStore();
        GameApp.Current.SaveFile.WriteRecord("SpeedMill", new InputRecord { currentFactorySpeedLevel = speedLevel });
        var mill = store.Machine("SpeedMill", TenSecondMill);

        // The level itself is limited from below and not from above: a saved 9 stays 9 although
        // its multiplier is that of level 5, while -1 becomes 0.
        Assert.Equal(Math.Max(0, speedLevel), mill.currentFactorySpeedLevel);
        Assert.Equal(multiplier, mill.FactoryProductionSpeedUpgrade, 4);
        Assert.Equal(10f / multiplier, mill.desiredProductionLength, 4);
        Assert.Equal(multiplier, mill.MyAnimator!.Speed, 4);
    }

    [Fact]
    public void A_boost_of_two_on_speed_level_three_runs_a_ten_second_cycle_in_a_sixteenth_less_than_a_quarter()
    {
        using var store = new ProductionTestStore();
        GameApp.Current.SaveFile.WriteRecord("BoostMill", new InputRecord { currentFactorySpeedLevel = 3 });
        var mill = store.Machine("BoostMill", TenSecondMill);
        store.Unlock(mill);
        Assert.Equal(6.25f, mill.desiredProductionLength, 4);

        mill.SpeedUpFactoryBy(2f, 30f);
        Assert.Equal(3.125f, mill.desiredProductionLength, 4);
        // The boost halves the length from 6.25 to 3.125 but leaves the animator at the 1.6 of the
        // speed level.
        Assert.Equal(1.6f, mill.MyAnimator!.Speed, 4);
        Assert.True(mill.boostedPS!.IsPlaying);

        store.Drop(mill.matInputInstance!, MyObjectType.Wheat, 1);
        store.Host.RunUntil(() => mill.isInProduction, 60, "the boosted cycle to start");
        var frames = store.Host.RunUntil(() => !mill.isInProduction, 600, "the boosted cycle to end");
        // The boost acts a second time while the cycle runs, so the measured time is 3.125 / 2 =
        // 1.5625 s and not the desired length. One frame either way allows for rounding to whole
        // frames.
        Assert.InRange(frames, ProductionTestStore.Frames(1.5625f) - 1, ProductionTestStore.Frames(1.5625f) + 1);
    }

    [Fact]
    public void A_second_boost_while_one_runs_changes_neither_its_factor_nor_its_end()
    {
        using var store = new ProductionTestStore();
        var mill = store.Machine("BoostMill", TenSecondMill);
        store.Host.Step();

        mill.SpeedUpFactoryBy(2f, 1f);
        // Had this call replaced the first boost, the length would be 10 / 4 = 2.5 and the boost
        // would last ten seconds. The length of 5 and the end after one second show that it is
        // ignored.
        mill.SpeedUpFactoryBy(4f, 10f);
        Assert.Equal(2f, mill.boostedSpeed);
        Assert.Equal(5f, mill.desiredProductionLength, 4);

        // The checks at 0.9 s and 1.1 s bracket the first boost's end at one second.
        store.Host.StepSeconds(0.9f);
        Assert.True(mill.isBoosted);
        store.Host.StepSeconds(0.2f);
        Assert.False(mill.isBoosted);
        Assert.False(mill.boostedPS!.IsPlaying);
        Assert.Equal(1f, mill.boostedSpeed);
        Assert.Equal(10f, mill.desiredProductionLength, 4);
    }

    [Fact]
    public void A_speed_upgrade_bought_during_a_boost_keeps_the_boost_in_the_cycle_length()
    {
        using var store = new ProductionTestStore();
        var mill = store.Machine("BoostMill", TenSecondMill);
        store.Host.Step();
        mill.SpeedUpFactoryBy(2f, 5f);

        // Buying a level recomputes the length with the running boost still in it: 10 / (1.2 * 2)
        // = 4.17. When the boost ends, the level's share remains, 10 / 1.2 = 8.33.
        mill.UpgradeSpeedFactory();

        Assert.Equal(1, mill.currentFactorySpeedLevel);
        Assert.Equal(10f / (1.2f * 2f), mill.desiredProductionLength, 4);
        Assert.Equal(1.2f, mill.MyAnimator!.Speed, 4);
        store.Host.StepSeconds(5.1f);
        Assert.Equal(10f / 1.2f, mill.desiredProductionLength, 4);
    }

    [Fact]
    public void A_producer_unlocked_while_the_machine_booster_runs_is_boosted_for_the_time_left()
    {
        using var store = new ProductionTestStore();
        var mill = store.Machine("LateMill", TenSecondMill);
        store.Host.Step();
        var hud = GameManager.instance!.canvasManagerInstance!;
        // The HUD gets a booster controller and timer built by hand, which gives the mill a
        // running booster with three seconds left to find when it is unlocked.
        var boosters = store.Host.World.CreateObject("Boosters", hud.Transform).AddComponent<Tindlewick.Monetisation.BoosterAdsController>();
        boosters.boosterMachineInstance = store.Host.World.CreateObject("MachineBoosterTimer", boosters.Transform).AddComponent<Tindlewick.Monetisation.BoosterTimerController>();
        hud.boosterAdsIntance = boosters;
        boosters.boosterMachineInstance.StartTimer(3f);

        // The running booster's time is asked of the HUD: the value handed over between stores is spent by then.
        GameSingleton._instance!._machineBoosterRemainingTimer = 0f;
        mill.ActivateObject(null, 0f);

        Assert.True(mill.isBoosted);
        Assert.Equal(2f, mill.boostedSpeed);
        store.Host.StepSeconds(3.05f);
        Assert.False(mill.isBoosted);
    }

    [Fact]
    public void An_auto_producer_ignores_boosts_and_speed_levels()
    {
        using var store = new ProductionTestStore();
        var field = store.Field();
        store.Host.Step();

        field.SpeedUpFactoryBy(2f, 10f);
        // The level is written directly and the update called by hand, so the unchanged length of
        // 2 and animator speed of 1 show that the calculation itself disregards the level.
        field.currentFactorySpeedLevel = 4;
        field.UpdateAnimatorAndProductionSpeed();

        Assert.False(field.isBoosted);
        Assert.Equal(1f, field.boostedSpeed);
        Assert.Equal(2f, field.desiredProductionLength, 4);
        Assert.Equal(1f, field.MyAnimator!.Speed, 4);
    }

    /// <summary>
    /// The level is the index into the price list: stack level 1 reads 900 and speed level 4 reads
    /// the fifth entry, 3200. Stack level 2 is maxed although the list still holds 1500, because
    /// capacity has no further step. Speed level 5 is maxed because the list has ended.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 300, 200)]
    [InlineData(1, 4, 900, 3200)]
    [InlineData(2, 5, FactoryController.MaxedPrice, FactoryController.MaxedPrice)]
    public void Prices_read_the_list_at_the_level_and_a_full_machine_or_list_reads_as_maxed(int stackLevel, int speedLevel, int stackPrice, int speedPrice)
    {
        using var store = new ProductionTestStore();
        var mill = store.Machine("PriceMill", """{"inputObjectType": "Wheat", "outputObjectType": "FlourBag", "factoryUpgradePrice": [300, 900, 1500], "factorySpeedUpgradePrice": [200, 400, 800, 1600, 3200]}""");
        // Levels are changed after the machine exists, so the prices have to follow the current
        // level at the time of asking.
        mill.currentFactoryLevel = stackLevel;
        mill.currentFactorySpeedLevel = speedLevel;

        Assert.Equal(stackPrice, mill.GetFactoryStackUpgradePrice());
        Assert.Equal(speedPrice, mill.GetFactorySpeedUpgradePrice());
    }
}
