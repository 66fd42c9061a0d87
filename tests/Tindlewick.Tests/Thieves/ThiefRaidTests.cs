/*
 * Plays a thief's raid step by step in a ThiefTestStore: cash is put on the desk, a thief is
 * spawned, and the clock runs until thiefState reaches the wanted stage. The order is
 * GoingToCashier, StealingCash, GettingReadyToEscape and Escaping, ending in GotCaught or
 * SuccessfullyEscaped. PlayerMeets brings the player to the thief, which leads to a catch only
 * during the run. The tests then compare desk cash, carried bills, scattered bills, the wallet and
 * the manager's thief count. Waits in frames assume 60 frames to a second.
 */
using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Visitors;

namespace Tindlewick.Tests.Thieves;

/// <summary>One thief's raid on a desk: in, stealing, the pause, the run, and the catch or the getaway.</summary>
public sealed class ThiefRaidTests
{
    [Fact]
    public void A_caught_thief_steals_twenty_pauses_runs_scatters_its_loot_and_vanishes_on_time()
    {
        using var store = new ThiefTestStore();
        store.Pay(25);
        // Read after the payment and before the raid, so the final difference holds only what the
        // player picks up.
        var walletBefore = store.Player.cashAmount;
        var thief = store.Spawn();
        Assert.Equal(ThiefState.GoingToCashier, thief.thiefState);

        store.RunUntilState(thief, ThiefState.StealingCash, 10f);
        Assert.True(Vector3.Distance(thief.Transform.Position, store.Desk.thiefSlot!.Position) < 1.5f, "the thief stands at the desk's thief spot");
        store.RunUntilState(thief, ThiefState.GettingReadyToEscape, 10f);
        // A thief carries at most 20, so 25 on the desk leaves 5, in the amount as well as in the
        // visible pile.
        Assert.Equal(20, thief.carryingCount);
        Assert.Equal(5, store.Desk.cashAmountOnDesk);
        Assert.Equal(5, store.BillsOnPile);
        Assert.Equal(0, store.ThiefEvents);

        // RunUntil returns the frames it took. The pause is two seconds, 120 frames, with one
        // frame of slack either way.
        var pause = store.Host.RunUntil(() => thief.thiefState == ThiefState.Escaping, 200, "the run");
        Assert.InRange(pause, 119, 121);
        Assert.Equal(1, store.ThiefEvents);
        Assert.True(store.Player.isChasingThiefMode, "the player has the net out");

        store.Host.Step(60);
        store.PlayerMeets(thief);
        store.Host.RunUntil(() => thief.thiefState == ThiefState.GotCaught, 3, "the net to catch the thief");
        // The catch itself does not drop the loot; the thief holds it until the scatter.
        Assert.Equal(20, thief.carryingCount);

        // The scatter falls on the 30th frame after the catch, half a second in: nothing after 29
        // frames, all 20 bills one frame later.
        store.Host.Step(29);
        Assert.Empty(store.ScatteredBills());
        store.Host.Step(1);
        Assert.Equal(20, store.ScatteredBills().Count);
        Assert.Equal(0, thief.carryingCount);

        // The manager's count falls on frame 90 after the catch (29 + 1 + 59 + 1), one and a half
        // seconds in. The thief object and the escape event come later.
        store.Host.Step(59);
        Assert.Equal(1, store.Manager.currentThiefSpawnedOnGame);
        store.Host.Step(1);
        Assert.Equal(0, store.Manager.currentThiefSpawnedOnGame);
        Assert.Equal(0, store.EscapedEvents);

        store.Host.StepSeconds(0.6f);
        Assert.True(thief.IsDestroyed);
        // A caught thief raises this event too. It goes with the end of the raid, not with a
        // successful getaway.
        Assert.Equal(1, store.EscapedEvents);
        store.Host.StepSeconds(3f);
        // The 20 scattered bills, each once, and whatever of the desk's 5 the player took on the way.
        Assert.Equal(walletBefore + 20 + (5 - store.Desk.cashAmountOnDesk), store.Player.cashAmount);
        Assert.False(store.Player.isChasingThiefMode);
    }

    [Fact]
    public void A_thief_that_gets_out_takes_the_cash_and_cannot_be_caught_at_the_exit()
    {
        using var store = new ThiefTestStore();
        store.Pay(12);
        var walletBefore = store.Player.cashAmount;
        var thief = store.Spawn();

        store.RunUntilState(thief, ThiefState.Escaping, 20f);
        // 12 is below the limit of 20, so the desk is emptied.
        Assert.Equal(12, thief.carryingCount);
        Assert.Equal(0, store.Desk.cashAmountOnDesk);
        store.RunUntilState(thief, ThiefState.SuccessfullyEscaped, 20f);
        Assert.True(Vector3.Distance(thief.Transform.Position, ThiefTestStore.ExitAt) < 1.5f, "the thief ran to the exit");
        // The place for the next thief is free as soon as this one reaches the exit, while it is
        // still shrinking.
        Assert.Equal(0, store.Manager.currentThiefSpawnedOnGame);
        Assert.False(thief.thiefCollider!.Enabled);

        // The player reaches the shrinking thief: nothing happens.
        store.PlayerMeets(thief);
        store.Host.Step(3);
        // Calls GotCaught directly, past the disabled collider, to show that the state alone also
        // refuses the catch.
        Assert.False(thief.GotCaught(store.Player.freezeThiefCaughtDuration, store.Player));
        Assert.Equal(ThiefState.SuccessfullyEscaped, thief.thiefState);

        store.Host.StepSeconds(3f);
        Assert.True(thief.IsDestroyed);
        Assert.Equal(1, store.EscapedEvents);
        Assert.Empty(store.ScatteredBills());
        Assert.Equal(walletBefore, store.Player.cashAmount);
        Assert.Equal(0, store.Desk.cashAmountOnDesk);
        Assert.False(store.Player.isChasingThiefMode);
        Assert.Equal(0, store.Manager.currentThiefSpawnedOnGame);
    }

    [Fact]
    public void An_empty_desk_is_left_after_the_pause_and_its_caught_thief_scatters_nothing()
    {
        using var store = new ThiefTestStore();
        var thief = store.Spawn();

        store.RunUntilState(thief, ThiefState.GettingReadyToEscape, 10f);
        Assert.Equal(0, thief.carryingCount);
        // Even with nothing stolen the two-second pause is kept; 2.1 seconds is the limit for it
        // to end.
        store.RunUntilState(thief, ThiefState.Escaping, 2.1f);
        store.Host.Step(10);
        store.PlayerMeets(thief);
        store.RunUntilState(thief, ThiefState.GotCaught, 0.1f);
        store.Host.StepSeconds(3f);

        Assert.Empty(store.ScatteredBills());
        Assert.True(thief.IsDestroyed);
        Assert.Equal(1, store.EscapedEvents);
    }

    [Theory]
    [InlineData(ThiefState.GoingToCashier)]
    [InlineData(ThiefState.StealingCash)]
    [InlineData(ThiefState.GettingReadyToEscape)]
    public void Only_a_running_thief_can_be_caught(ThiefState state)
    {
        using var store = new ThiefTestStore();
        store.Pay(15);
        var thief = store.Spawn();
        // A new thief is already in GoingToCashier, so only the later states have to be waited
        // for.
        if (state != ThiefState.GoingToCashier)
        {
            store.RunUntilState(thief, state, 10f);
        }

        // Asks for the catch directly, so the refusal does not depend on where the player stands.
        // The state must be unchanged afterwards.
        Assert.False(thief.GotCaught(store.Player.freezeThiefCaughtDuration, store.Player));
        Assert.Equal(state, thief.thiefState);
    }

    [Fact]
    public void A_freeze_shorter_than_the_scatter_delay_still_scatters_every_bill_before_the_thief_goes()
    {
        using var store = new ThiefTestStore();
        // Set before the catch, because the duration is used when the thief is caught.
        store.Player.freezeThiefCaughtDuration = 0.5f;
        store.Pay(8);
        var walletBefore = store.Player.cashAmount;
        var thief = store.Spawn();
        store.RunUntilState(thief, ThiefState.Escaping, 20f);
        store.Host.Step(10);
        store.PlayerMeets(thief);
        store.RunUntilState(thief, ThiefState.GotCaught, 0.1f);

        // Half a second of freeze is also 30 frames, so by now the bills must be out and the
        // manager's count released. Ending the freeze first must not lose the loot.
        store.Host.Step(30);
        Assert.Equal(8, store.ScatteredBills().Count);
        Assert.Equal(0, store.Manager.currentThiefSpawnedOnGame);
        store.Host.StepSeconds(3f);
        Assert.Equal(walletBefore + 8, store.Player.cashAmount);
        Assert.True(thief.IsDestroyed);
    }

    [Fact]
    public void Scattered_bills_stay_above_the_floor_spread_ten_ways_and_each_credits_one_once()
    {
        using var store = new ThiefTestStore();
        store.Pay(20);
        var walletBefore = store.Player.cashAmount;
        var thief = store.Spawn();
        store.RunUntilState(thief, ThiefState.Escaping, 20f);
        store.Host.Step(10);
        store.PlayerMeets(thief);
        store.RunUntilState(thief, ThiefState.GotCaught, 0.1f);
        store.Host.Step(30);
        var bills = store.ScatteredBills();
        Assert.Equal(20, bills.Count);
        // Kept in the same order as the bills, so index i gives a bill and its own starting point.
        var starts = bills.Select(bill => bill.Transform.Position).ToArray();

        var lowest = float.MaxValue;
        var headings = new HashSet<int>();
        for (var frame = 0; frame < 120; frame++)
        {
            store.Host.Step();
            for (var i = 0; i < bills.Count; i++)
            {
                var bill = bills[i];
                if (bill.IsDestroyed)
                {
                    // A bill that is already gone has no position worth measuring.
                    continue;
                }

                lowest = MathF.Min(lowest, bill.Transform.Position.Y);
                // Sampled once, after six steps, when the bills have moved far enough from their
                // starts to have a heading.
                if (frame == 5)
                {
                    // Headings in steps of the fan, measured from the first bill's.
                    var steps = (Heading(bills[i], starts[i]) - Heading(bills[0], starts[0])) / ThiefCashAgentController.ScatterStepDegrees;
                    var whole = MathF.Round(steps);
                    Assert.True(MathF.Abs(steps - whole) < 0.05f, $"bill {i} is {steps} steps round the fan");
                    // The remainder keeps its sign in C#, so ten is added before the second one:
                    // -3 becomes 7, and 13 becomes 3. Bills on the same spoke then share one
                    // number.
                    headings.Add((((int)whole % 10) + 10) % 10);
                }
            }
        }

        store.Host.StepSeconds(4f);
        Assert.True(lowest >= -1e-3f, $"a bill sank to {lowest}");
        // Twenty bills must fill all ten directions, so directions are shared but none is left
        // out.
        Assert.Equal(10, headings.Count);
        Assert.All(bills, bill => Assert.True(bill.IsDestroyed || bill.pickedUp));
        Assert.Equal(walletBefore + 20, store.Player.cashAmount);
    }

    private static float Heading(MyObjectCash bill, Vector3 start)
    {
        var away = bill.Transform.Position - start;
        // Degrees from the Z axis towards X: a move along +X gives 90, along +Z gives 0. Results
        // run from -180 to 180, so differences between bills can be negative.
        return MathF.Atan2(away.X, away.Z) * 180f / MathF.PI;
    }

    [Fact]
    public void Without_thief_exits_the_thief_runs_back_to_where_thieves_come_in()
    {
        using var store = new ThiefTestStore(withExit: false);
        store.Pay(11);
        var thief = store.Spawn();
        // With no exit to run to, the thief's way out is the desk's own spawn slot.
        var entrance = store.Desk.thiefSpawnSlot!.Position;

        store.RunUntilState(thief, ThiefState.SuccessfullyEscaped, 30f);

        Assert.True(Vector3.Distance(thief.Transform.Position, entrance) < 1.5f, $"the thief left at {thief.Transform.Position}, not at {entrance}");
    }

    [Fact]
    public void Every_raid_takes_its_thief_and_bubble_away_and_gives_the_stolen_bills_back_to_the_pool()
    {
        using var store = new ThiefTestStore();
        for (var raid = 0; raid < 3; raid++)
        {
            store.Pay(12);
            var thief = store.Spawn();
            store.RunUntilState(thief, ThiefState.SuccessfullyEscaped, 30f);
            // The raid counts as over before the thief object is gone; this second lets it and its
            // bubble be removed before the next raid starts.
            store.Host.StepSeconds(1f);
        }

        Assert.Equal(0, store.Count<ThiefCashAgentController>());
        Assert.Equal(0, store.Count<CWCommUIController>());
        var items = new List<MyObjectController>();
        store.Host.World.FindObjectsOfType(items, includeInactive: true);
        // A switched-off item with no parent would be a stolen bill left loose instead of returned
        // to the pool. Inactive items are searched above for this reason.
        Assert.DoesNotContain(items, item => item.Transform.Parent == null && !item.GameObject.ActiveSelf);
        Assert.Equal(3, store.EscapedEvents);
    }

    [Fact]
    public void The_camera_turns_to_the_thief_when_it_gets_ready_to_run_and_the_pointer_follows_the_run()
    {
        using var store = new ThiefTestStore();
        store.Pay(12);
        var thief = store.Spawn();
        var radar = store.Host.Find<ThiefRadarController>();
        var camera = GameManager.instance!.cameraInstance!;
        store.RunUntilState(thief, ThiefState.GettingReadyToEscape, 20f);
        store.Host.Step();

        Assert.Same(camera.highlightCam_1, camera.ActiveView);
        // During the pause only the camera points at the thief; the radar waits for the run.
        Assert.False(radar.shouldStartFollow);

        store.RunUntilState(thief, ThiefState.Escaping, 2.1f);
        store.Host.Step();
        Assert.True(radar.shouldStartFollow);
        Assert.True(radar.pointerObj!.ActiveSelf);
        var toThief = thief.Transform.Position - store.Player.Transform.Position;
        // Height is dropped so that only the direction along the floor is compared. A dot product
        // above 0.99 means within about 8 degrees.
        toThief.Y = 0f;
        Assert.True(Vector3.Dot(Vector3.Normalize(toThief), radar.Transform.Forward) > 0.99f, "the pointer looks at the thief");

        store.RunUntilState(thief, ThiefState.SuccessfullyEscaped, 20f);
        store.Host.StepSeconds(1f);
        Assert.False(radar.shouldStartFollow);
        Assert.False(radar.pointerObj.ActiveSelf);
    }
}
