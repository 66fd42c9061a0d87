/*
 * Checks how the player's wallet changes and how the cash figure on the counter follows it. A test
 * puts the player on a pad with Place, or calls a wallet method directly, then steps the host and
 * compares cashAmount with the pad's currentProgress or the counter's text. StepUntilWalletChanges
 * returns the frames that passed before the next change, so loops around it count throws and
 * measure their rhythm. The wallet changes ahead of the figure, which is why SettleCounter or a
 * long enough step comes before a final figure is read.
 */
using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Tests.Carriers;
using Tindlewick.Ui;
using Xunit;

namespace Tindlewick.Tests.Player;

public sealed class PlayerWalletTests
{
    [Fact]
    public void Paying_a_pad_follows_the_cadence_and_stops_at_its_need()
    {
        using var store = new PlayerTestStore();
        var player = store.Player;
        player.cashAmount = 30;
        var pad = store.CashPad("Unlock", PlayerTestStore.Ground + new Vector3(8f, 0f, 0f), 25);

        store.Place(pad.Transform.Position);
        var framesToFirstThrow = store.StepUntilWalletChanges(200);

        // One second's wait, then the paying timer's rate grows by one each second: (1 + t) integrates to the
        // 0.5 threshold at t = √2 − 1. The trigger meets the pad one frame after the player lands on it.
        Assert.InRange(framesToFirstThrow / 60f, 1.414f - (2f / 60f), 1.414f + (3f / 60f));
        Assert.Equal(29, player.cashAmount);

        // Starts at one because the wait above already ended with the first throw, which paid a
        // single bill.
        var throws = 1;
        while (pad.currentProgress < 25)
        {
            store.StepUntilWalletChanges(120);
            throws++;
        }

        Assert.Equal(5, player.cashAmount);
        // At one bill a throw, 25 bills would take 25 throws, so an upper bound of 15 proves that
        // the throws grow.
        Assert.InRange(throws, 3, 15);
        // Three more seconds on the full pad show that the 5 bills left over stay in the wallet.
        store.Host.Step(180);
        Assert.Equal(5, player.cashAmount);
        Assert.Equal(25, pad.currentProgress);
        Assert.Equal("5", store.CashFigure);
    }

    [Fact]
    public void Throws_grow_by_one_bill_every_half_second_until_ten_remain()
    {
        using var store = new PlayerTestStore();
        var player = store.Player;
        player.cashAmount = 1000;
        var pad = store.CashPad("Unlock", PlayerTestStore.Ground + new Vector3(8f, 0f, 0f), 200);
        store.Place(pad.Transform.Position);

        var sizes = new List<int>();
        while (pad.currentProgress < 200)
        {
            // The size of a throw is the drop in the wallet between two changes, so it must be
            // sampled before stepping.
            var before = player.cashAmount;
            store.StepUntilWalletChanges(120);
            sizes.Add(before - player.cashAmount);
        }

        // Replays the recorded throws against the 200 needed, so that each one is judged by what
        // was still owed when it was made. With more than ten to go a throw may not be smaller
        // than the one before. A throw that pays off the whole remainder is exempt, as the
        // remainder caps it.
        var remaining = 200;
        for (var i = 0; i < sizes.Count; i++)
        {
            if (remaining <= 10)
            {
                Assert.True(sizes[i] == 1, $"Throw {i} paid {sizes[i]} with only {remaining} to go.");
            }
            else if (i > 0 && sizes[i] < remaining)
            {
                Assert.True(sizes[i] >= sizes[i - 1], $"Throw {i} shrank from {sizes[i - 1]} to {sizes[i]} with {remaining} to go.");
            }

            remaining -= sizes[i];
        }

        Assert.True(sizes.Max() > 3, $"Throws never grew: {string.Join(",", sizes)}.");
        // The need is closed by a single bill, because the last ten are paid one at a time.
        Assert.Equal(1, sizes[^1]);
        Assert.Equal(800, player.cashAmount);
    }

    /// <summary>
    /// A need of 7 is already within the last ten, so it takes exactly seven single bills. A wallet
    /// of 3 against a need of 25 runs dry after 3 bills, in at most three throws.
    /// </summary>
    [Theory]
    [InlineData(7, 100, 7, 7)]
    [InlineData(25, 3, 3, 3)]
    public void Small_needs_and_small_wallets_pay_bill_by_bill_or_what_there_is(int need, int wallet, int expectedPaid, int expectedThrows)
    {
        using var store = new PlayerTestStore();
        var player = store.Player;
        player.cashAmount = wallet;
        var pad = store.CashPad("Unlock", PlayerTestStore.Ground + new Vector3(8f, 0f, 0f), need);
        store.Place(pad.Transform.Position);

        var throws = 0;
        while (pad.currentProgress < expectedPaid)
        {
            store.StepUntilWalletChanges(200);
            throws++;
        }

        // Two further seconds give a wrong extra payment time to show up in either total.
        store.Host.Step(120);
        Assert.Equal(expectedPaid, pad.currentProgress);
        Assert.Equal(wallet - expectedPaid, player.cashAmount);
        Assert.InRange(throws, 1, expectedThrows);
        // The other case leaves the exact number of throws open and is bounded only by the range
        // above.
        if (need == 7)
        {
            Assert.Equal(7, throws);
        }
    }

    [Fact]
    public void An_empty_wallet_shakes_the_counter_and_pays_nothing_until_the_player_leaves()
    {
        using var store = new PlayerTestStore();
        var player = store.Player;
        var pad = store.CashPad("Unlock", PlayerTestStore.Ground + new Vector3(8f, 0f, 0f), 25);
        // Taken before the shake starts, so that the test can prove the counter returns to exactly
        // this position.
        var rest = store.Counter.cashRT!.AnchoredPosition;

        store.Place(pad.Transform.Position);
        store.Host.StepSeconds(2f);

        Assert.Equal(0, pad.currentProgress);
        Assert.Equal(0, player.cashAmount);
        Assert.True(store.Counter.isShakingCash);
        Assert.Empty(pad.ObjectInputList);

        // Leaving the pad is what ends the shake. It also puts the throw size back to one bill.
        store.Place(PlayerTestStore.Away);
        store.Host.StepSeconds(0.3f);

        Assert.False(store.Counter.isShakingCash);
        Assert.Equal(rest, store.Counter.cashRT.AnchoredPosition);
        Assert.Equal(1, player.currentDropCashAmount);
    }

    [Fact]
    public void Leaving_one_paying_pad_restarts_the_wait_on_the_one_still_underfoot()
    {
        using var store = new PlayerTestStore();
        var player = store.Player;
        player.cashAmount = 500;
        var first = store.CashPad("UnlockA", PlayerTestStore.Ground + new Vector3(8f, 0f, 0f), 300);
        var second = store.CashPad("UnlockB", PlayerTestStore.Ground + new Vector3(9f, 0f, 0f), 300);

        // Halfway between pads centred at 8 and 9, the player touches both at once. Three seconds
        // are long enough for the wait to pass and the throws to grow beyond one bill.
        store.Place(PlayerTestStore.Ground + new Vector3(8.5f, 0f, 0f));
        store.Host.StepSeconds(3f);
        Assert.True(second.currentProgress > 0, "The pad entered last is paid first.");
        Assert.True(player.currentDropCashAmount > 1);

        // Switching the pad off counts as leaving it, without moving the player off the first pad.
        // The throw size is back at 1 within this call, before any frame is stepped.
        second.GameObject.SetActive(false);
        Assert.Equal(1, player.currentDropCashAmount);
        var paidBefore = first.currentProgress;
        var frames = store.StepUntilWalletChanges(200);

        // The full wait applies again: one second plus 0.414 seconds for the timer to reach its
        // threshold, about 85 frames. Had the old timer carried on, the next throw would have come
        // much sooner.
        Assert.InRange(frames / 60f, 1.414f - (2f / 60f), 1.414f + (2f / 60f));
        Assert.Equal(paidBefore + 1, first.currentProgress);
    }

    [Fact]
    public void A_grant_counts_up_on_unscaled_time_and_ends_on_the_live_wallet()
    {
        using var store = new PlayerTestStore();
        var player = store.Player;
        player.cashAmount = 10;
        player.UpdateCashText();
        // The figure must rest at 10 before time is stopped, or a count still running would blur
        // the checks that follow.
        store.SettleCounter();
        // With scaled time at a standstill, the count can advance only if it runs on unscaled
        // time.
        store.World.Time.TimeScale = 0f;

        player.GiveExtraCash(100, 0.5f);

        // The wallet and the save take the grant at once, while the figure waits for the delay of
        // 0.5 seconds.
        Assert.Equal(110, player.cashAmount);
        Assert.Equal("10", store.CashFigure);
        Assert.True(ReadSavedCash(player) == 110, "The grant is saved at the call.");

        // At 0.4 seconds the delay has not run out. The next step reaches 1.0 seconds, which is
        // inside the count, so the figure lies strictly between 10 and 110.
        store.Host.StepSeconds(0.4f);
        Assert.Equal("10", store.CashFigure);
        Assert.False(store.Counter.isPulsatingCash);

        store.Host.StepSeconds(0.6f);
        Assert.True(store.Counter.isPulsatingCash);
        var midway = int.Parse(store.CashFigure);
        Assert.InRange(midway, 11, 109);

        // Changes the wallet in the middle of the count. The count was heading for 110, but it
        // must end on the live amount, 10 + 100 - 30 = 80.
        player.GiveExtraCashNoAnim(-30);
        store.Host.StepSeconds(1.0f + CounterController.CountUpSeconds);

        Assert.Equal(80, player.cashAmount);
        Assert.Equal("80", store.CashFigure);
        Assert.False(store.Counter.isPulsatingCash);
    }

    [Fact]
    public void A_second_grant_during_a_count_is_counted_in_too()
    {
        using var store = new PlayerTestStore();
        var player = store.Player;

        player.GiveExtraCash(50, 0f);
        store.Host.StepSeconds(0.6f);
        player.GiveExtraCash(20, 0f);
        // Read without stepping after the second grant. A figure still below 50 shows that the
        // grant did not make the running count jump to its end.
        var shownAfterSecondGrant = int.Parse(store.CashFigure);
        store.Host.StepSeconds(1.5f + CounterController.CountUpSeconds);

        Assert.InRange(shownAfterSecondGrant, 1, 49);
        Assert.Equal(70, player.cashAmount);
        Assert.Equal("70", store.CashFigure);
    }

    [Fact]
    public void The_coffee_refund_is_granted_once_per_save()
    {
        using var store = new PlayerTestStore();
        IPlayerWallet wallet = store.Player;
        Assert.Same(store.Player, GameManager.instance!.playerWallet);

        wallet.RefundCoffee(40);
        wallet.RefundCoffee(40);
        Assert.Equal(40, store.Player.cashAmount);

        // The rebuilt player has to find both the cash and the refund flag in the save. Without
        // the flag a third call would bring it to 80.
        var next = store.RebuildPlayer();
        ((IPlayerWallet)next).RefundCoffee(40);
        Assert.Equal(40, next.cashAmount);
        Assert.True(next.hasCoffeeBeenRefunded);
    }

    [Fact]
    public void A_payment_larger_than_the_wallet_empties_it_and_says_so()
    {
        using var store = new PlayerTestStore();
        store.Player.cashAmount = 10;

        // 10 - 25 would be -15, but the wallet stops at zero and the shortfall is logged.
        store.Player.GiveExtraCashNoAnim(-25);

        Assert.Equal(0, store.Player.cashAmount);
        Assert.Contains(store.Host.LogLines, line => line.Contains("wallet is emptied"));
    }

    [Fact]
    public void Loose_bills_count_into_the_wallet_at_once_and_a_taken_bill_is_ignored()
    {
        using var store = new PlayerTestStore();
        var player = store.Player;
        var bill = GameManager.instance!.GetPooledObject(MyObjectType.Coin)!;
        bill.Transform.Position = PlayerTestStore.Ground + new Vector3(0f, 0f, 5f);

        player.HumanPickUpCash(bill, false);
        // The same bill is offered again while it is still flying in, and it must not count twice.
        player.HumanPickUpCash(bill, false);
        Assert.Equal(1, player.cashAmount);
        store.SettleCounter();
        Assert.Equal("1", store.CashFigure);

        store.Host.StepSeconds(0.5f);
        Assert.False(bill.GameObject.ActiveSelf);

        player.AddCash(3);
        // A negative amount is ignored here, so the total is 1 + 3 = 4 and not 2.
        player.AddCash(-2);
        Assert.Equal(4, player.cashAmount);
    }

    [Fact]
    public void Desk_bills_fly_in_one_per_frame_and_each_adds_one()
    {
        using var store = new PlayerTestStore();
        var desk = CarrierFixture.OutputPad<MatCashOutputController>(store.World, "DeskCash", PlayerTestStore.Ground + new Vector3(6f, 0f, 0f), slotCount: 10);
        store.Host.Step();
        for (var i = 0; i < 5; i++)
        {
            desk.CustomerGiveCash(desk.Transform.Position, false);
        }

        store.Place(desk.Transform.Position);
        // Checks every frame by itself, since a total of 5 at the end would also fit bills that
        // arrived in one lump.
        for (var frame = 0; frame < 20; frame++)
        {
            var before = store.Player.cashAmount;
            store.Host.Step();
            Assert.InRange(store.Player.cashAmount - before, 0, 1);
        }

        Assert.Equal(5, store.Player.cashAmount);
        store.SettleCounter();
        Assert.Equal("5", store.CashFigure);
    }

    /// <summary>
    /// Loads the player's record into a controller made just for this, so the result is what was
    /// saved and not what the live player holds.
    /// </summary>
    private static int ReadSavedCash(PlayerHumanController player)
    {
        var probe = new PlayerHumanController();
        GameApp.Current.SaveFile.ReadRecord(player.Name, probe);
        return probe.cashAmount;
    }
}
