/*
 * Checks what a carrier's levels and state decide: carrying limit, speed, upgrade prices, the max
 * label and the animator's flags. The tests set fields on a carrier from CarrierFixture, step the
 * host so that it picks them up, then call the upgrade or boost methods and read the fields again.
 * Timed effects are checked just before and just after the moment they should end. Most carriers
 * stand at Away, where no pad can disturb the stack.
 */
using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Items;
using Tindlewick.Platform.Services;
using Tindlewick.Tests.Hosting;
using static Tindlewick.Tests.Carriers.CarrierFixture;

namespace Tindlewick.Tests.Carriers;

public class CarrierLevelTests
{
    /// <summary>
    /// The limit is 3 plus the level, capped at 7: level 2 gives 5, while levels 4, 5 and 12 give
    /// 7. The max point follows the limit at 1.5 per item plus 2.5, so its height is 7 at level 0
    /// and 13 at the cap.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 4)]
    [InlineData(2, 5)]
    [InlineData(3, 6)]
    [InlineData(4, 7)]
    [InlineData(5, 7)]
    [InlineData(12, 7)]
    public void The_carrying_limit_follows_the_stack_level_and_the_max_point_sits_above_a_full_stack(int stackLevel, int expectedLimit)
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var carrier = Carrier(host.World, Away, stackLevel);
        host.Step();

        Assert.Equal(expectedLimit, carrier.carryingLimit);
        Assert.Equal((expectedLimit * 1.5f) + 2.5f, carrier.maxSlotTransform!.LocalPosition.Y);
    }

    [Fact]
    public void A_stack_upgrade_raises_the_limit_counts_the_players_progress_and_reports_the_new_level()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var carrier = Carrier(host.World, Away, name: "ShelfWorker1");
        var progress = new ProgressCounter();
        // The counter is attached before the upgrades, as each of them adds one to it when it
        // happens.
        carrier.progressLevelCounter = progress;
        host.Step();

        carrier.UpgradeCarryingLimit();
        carrier.UpgradeCarryingLimit();

        Assert.Equal(2, carrier.currentStackLevel);
        Assert.Equal(5, carrier.carryingLimit);
        Assert.Equal(2, progress.total);
        Assert.Equal(UpgradeType.CarryUpgrade, carrier.justUpgradeType);
        // The carrier's object name is part of the event key, which is why this test names its
        // carrier. Filtering by that key keeps unrelated progression events out of the comparison.
        var reported = host.Analytics.ProgressionEvents.Where(e => e.Progression2 == "ShelfWorker1 Stack Level").ToList();
        Assert.Equal(new[] { "1", "2" }, reported.Select(e => e.Progression3));
        Assert.All(reported, e => Assert.Equal(ProgressionStatus.Complete, e.Status));
    }

    [Fact]
    public void The_max_label_shows_at_the_limit_follows_the_carrier_and_hides_when_an_item_goes()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var carrier = Carrier(host.World, Away);
        var pad = InputPad(host.World, "MilkPad", Ground, MyObjectType.Milk, 1);
        host.Step();
        var label = carrier.maxTransform!;
        Assert.Equal(Vector3.Zero, label.LocalScale);

        // Two items are one short of the level 0 limit of three, so the label must stay at zero
        // scale; the third item brings it up.
        carrier.Load(MyObjectType.Milk, MyObjectType.Milk);
        host.StepSeconds(0.3f);
        Assert.Equal(Vector3.Zero, label.LocalScale);

        carrier.Load(MyObjectType.Milk);
        host.StepSeconds(0.15f);
        Assert.Equal(Vector3.One, label.LocalScale);
        carrier.Transform.Position = Away + new Vector3(3f, 0f, 0f);
        host.Step();
        Assert.Equal(carrier.maxSlotTransform!.Position, label.Position);

        // Giving up one milk leaves two, below the limit, so the label has to shrink away and stop
        // following the carrier.
        carrier.Transform.Position = Ground;
        host.RunUntil(() => pad.currentProgress == 1, 40, "one milk to go onto the pad");
        host.StepSeconds(0.08f);
        Assert.Equal(Vector3.Zero, label.LocalScale);
        Assert.False(carrier.shouldUpdateMaxLocation);
    }

    [Fact]
    public void A_second_boost_restarts_the_time_without_raising_the_speed_twice()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var carrier = Carrier(host.World, Away);
        carrier.speed = 6f;
        host.Step();

        carrier.BoostSpeedBy(4f, 2f);
        host.StepSeconds(1.5f);
        // The second call comes 1.5 s into a 2 s boost. The speed must stay 6 + 4 = 10, not 14,
        // and the two seconds start again from here.
        carrier.BoostSpeedBy(4f, 2f);
        Assert.Equal(10f, carrier.speed);

        // This is 3.4 s after the first call, past its end, but only 1.9 s after the second, so
        // the boost still runs. The next 0.2 s carry it over the limit.
        host.StepSeconds(1.9f);
        Assert.True(carrier._isBoosterOn);
        Assert.Equal(10f, carrier.speed);
        host.StepSeconds(0.2f);

        Assert.False(carrier._isBoosterOn);
        Assert.Equal(6f, carrier.speed);
        // The walk animation's rate is the speed divided by 23, so it must fall back together with
        // the speed.
        Assert.Equal(6f / 23f, carrier.animator!.GetFloat(PlayerController.PlayerSpeedMultiplierParameter), 5);
    }

    [Fact]
    public void A_speed_upgrade_bought_during_a_boost_survives_its_end()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var carrier = Carrier(host.World, Away);
        carrier.speedByLevel = [9f, 11f, 13f];
        host.Step();
        Assert.Equal(9f, carrier.speed);

        carrier.BoostSpeedBy(10f, 1f);
        host.StepSeconds(0.5f);
        // The upgrade moves the base speed from 9 to 11 halfway through the boost. Restoring a
        // speed saved at the start would end at 9, and taking 10 off a speed reset to 11 would end
        // at 1; the right result is 11.
        carrier.UpgradeSpeed();
        host.StepSeconds(0.6f);

        Assert.False(carrier._isBoosterOn);
        Assert.Equal(11f, carrier.speed);
    }

    /// <summary>
    /// Three prices cover levels 0 to 2, so level 2 reads 300. Level 3 and level -1 lie outside the
    /// array and must give the fallback price instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(2, 300)]
    [InlineData(3, PlayerController.PriceBeyondLastLevel)]
    [InlineData(-1, PlayerController.PriceBeyondLastLevel)]
    public void Prices_come_from_the_array_at_the_level_and_read_9999999_beyond_it(int level, int expected)
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var carrier = Carrier(host.World, Away);
        carrier.stackUpgradePrice = [100, 200, 300];
        carrier.granSpeedUpgradePrice = [100, 200, 300];
        carrier.currentStackLevel = level;
        carrier.currentSpeedLevel = level;

        Assert.Equal(expected, carrier.GetWorkerStackUpgradePrice());
        Assert.Equal(expected, carrier.GetGranularWorkerSpeedUpgradePrice());
        // Neither array set above feeds this price, so it stays at the fallback even for levels 0
        // and 2.
        Assert.Equal(PlayerController.PriceBeyondLastLevel, carrier.GetWorkerSpeedUpgradePrice());
    }

    [Fact]
    public void The_animator_follows_walking_standing_and_carrying()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var carrier = Carrier(host.World, Away);
        host.Step();
        var animator = carrier.animator!;

        carrier.direction = Vector3.UnitX;
        host.Step();
        Assert.True(animator.ConsumeTrigger("Walking"));
        Assert.Equal((true, false, false), Bools());

        carrier.Load(MyObjectType.Milk);
        // No step comes between loading and this check: picking up an item has to switch the
        // animation at once, whereas a change of direction shows after the next step.
        Assert.True(animator.ConsumeTrigger("WalkingCarry"));
        Assert.Equal((true, true, false), Bools());

        carrier.direction = Vector3.Zero;
        host.Step();
        Assert.True(animator.ConsumeTrigger("IdleCarry"));
        Assert.Equal((false, true, true), Bools());

        (bool Walking, bool Carrying, bool Idle) Bools() =>
            (animator.GetBool("isWalking"), animator.GetBool("isCarrying"), animator.GetBool("isIdle"));
    }

    /// <summary>
    /// Stands in for the player's progress and sums the amounts, so a test can tell how much the
    /// upgrades reported.
    /// </summary>
    private sealed class ProgressCounter : IProgressLevelCounter
    {
        public int total;

        public void IncreaseNumberOfProgressLevel(int amount) => total += amount;
    }
}
