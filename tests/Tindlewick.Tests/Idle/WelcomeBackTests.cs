/*
 * Follows the welcome-back screen from the leaving stamp to the payout. IdleTestStore writes a
 * stamp before the store starts, and the store's own start then decides whether the screen is
 * shown and for how much. The player takes the plain amount or watches a video for one and a half
 * times as much, and either is credited to the wallet at once. The remaining tests check when the
 * stamp is renewed, since a stale one would pay for time spent playing.
 */
using Tindlewick.Core;
using Tindlewick.Idle;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Tests.Idle;

/// <summary>The welcome-back screen: what the time away pays, the video, "No thanks", the leaving stamp.</summary>
public sealed class WelcomeBackTests
{
    private const string Quit = IdleTimeStamp.QuitTimeStampKey;

    /// <summary>
    /// Half amounts round up as well: 5 times 1.5 is 7.5, paid as 8.
    /// </summary>
    [Theory]
    [InlineData(36000, 240, 360)] // ten hours: 600 is capped
    [InlineData(1800, 30, 45)]
    [InlineData(300, 5, 8)] // exactly the minimum time away counts
    [InlineData(301, 6, 9)] // a started minute counts
    [InlineData(172800, 240, 360)] // two days: the days count, no wrap at 24 hours
    public void The_time_away_pays_a_cash_a_minute_up_to_the_cap_and_the_video_one_and_a_half_times_credited_at_the_grant(
        int secondsAway, int amount, int videoAmount)
    {
        using var store = new IdleTestStore(s => s.StampAgo(Quit, TimeSpan.FromSeconds(secondsAway)));
        Assert.True(store.WelcomeBackShown);
        var screen = store.WelcomeBack!;
        Assert.Equal(amount, screen.currentIdleIncome);
        Assert.Equal(amount.ToString(), screen.cashText!.Text);
        var wallet = store.Player.cashAmount;
        // The video stays open until CompleteShow, so the wallet can be read right after the
        // grant.
        store.Host.Videos.AutoComplete = false;

        screen.OnPressWatchAds();
        store.Host.Step();
        store.Host.Videos.CompleteShow();
        store.Host.Step();

        Assert.Equal(wallet + videoAmount, store.Player.cashAmount);
        // The screen is still up here, which shows that the payment did not wait for the count-up.
        Assert.True(screen.GameObject.ActiveSelf);

        // The count-up is a show of what is already in the wallet, and the screen goes when it ends.
        store.Host.RunUntil(() => !screen.GameObject.ActiveSelf, 60 * 5, "the count-up to end");
        Assert.Equal(videoAmount.ToString(), screen.cashText.Text);
        Assert.Equal(wallet + videoAmount, store.Player.cashAmount);
    }

    [Fact]
    public void The_count_up_of_a_full_video_payout_lasts_two_seconds_and_a_bit()
    {
        // The time grows with the payout: 360 takes 2.025 seconds, and 45, an eighth of it, takes
        // 0.253125. The second check subtracts the odd 0.003125 to compare with a round 0.25.
        Assert.Equal(2.025f, WelcomeBackController.CountSecondsFor(1.5 * 240, 240), 3);
        Assert.Equal(0.25f, WelcomeBackController.CountSecondsFor(1.5 * 30, 240) - 0.003125f, 3);
    }

    [Fact]
    public void A_crash_right_after_the_video_keeps_its_payout()
    {
        using var store = new IdleTestStore(s => s.StampAgo(Quit, TimeSpan.FromHours(10)));
        var wallet = store.Player.cashAmount;
        store.Host.Videos.AutoComplete = false;

        store.WelcomeBack!.OnPressWatchAds();
        store.Host.Step();
        store.Host.Videos.CompleteShow();
        store.Host.Step();
        store.CrashAndRelaunch();

        Assert.Equal(wallet + 360, store.Player.cashAmount);
        // The stamp was renewed before the crash, so the ten hours are not offered a second time.
        Assert.False(store.WelcomeBackShown);
    }

    [Fact]
    public void No_thanks_pays_the_plain_amount_once_and_closes()
    {
        using var store = new IdleTestStore(s => s.StampAgo(Quit, TimeSpan.FromMinutes(30)));
        var wallet = store.Player.cashAmount;
        var screen = store.WelcomeBack!;

        screen.OnPressNoThanks();
        // A second press on the closed screen must not pay another 30.
        screen.OnPressNoThanks();

        Assert.Equal(wallet + 30, store.Player.cashAmount);
        Assert.False(screen.GameObject.ActiveSelf);
        store.CrashAndRelaunch();
        Assert.Equal(wallet + 30, store.Player.cashAmount);
    }

    [Fact]
    public void The_screen_reads_its_multiplier_in_the_games_words_and_stamps_now_once_shown()
    {
        using var store = new IdleTestStore(s => s.StampAgo(Quit, TimeSpan.FromHours(1)));

        Assert.Equal("获取 150% 奖金", store.WelcomeBack!.multiplierText!.Text);
        // The stamp moves from an hour ago to now, so a restart counts only the time after this
        // showing.
        Assert.Equal(store.NowText, store.StampText(Quit));
    }

    /// <summary>
    /// The two long numbers fail at different steps: the one with 23 digits does not fit a 64-bit
    /// integer, while the one with 19 does and fails only as a date.
    /// </summary>
    [Theory]
    [InlineData(null, 0, "no stamp yet")]
    [InlineData(null, 299, "one second short of the minimum")]
    [InlineData(null, -3600, "a clock set back an hour")]
    [InlineData("not a time", 0, "a corrupt stamp")]
    [InlineData("99999999999999999999999", 0, "a stamp past what a number holds")]
    [InlineData("3155378975999999999", 0, "a stamp past what a clock holds")]
    public void Nothing_is_offered_without_a_stamp_short_of_the_minimum_for_a_clock_set_back_or_for_a_corrupt_stamp(string? text, int secondsAgo, string why)
    {
        // A text is stamped as it stands. Without one the seconds decide, and null with 0 writes
        // no stamp at all.
        using var store = new IdleTestStore(s =>
        {
            if (text != null)
            {
                s.Stamp(Quit, text);
            }
            else if (secondsAgo != 0)
            {
                s.StampAgo(Quit, TimeSpan.FromSeconds(secondsAgo));
            }
        });

        Assert.False(store.WelcomeBackShown, why);
        // Asked again directly, so a screen that merely failed to appear would not pass for a
        // refusal.
        Assert.False(GameManager.instance!.CheckIdleIncome(), why);
    }

    [Fact]
    public void Travelling_after_an_hour_of_play_pays_no_welcome_back_in_the_next_store()
    {
        using var store = new IdleTestStore();
        var app = store.Host.App!;
        // Leaves a stamp from before the hour of play. If travelling did not renew it, the next
        // store would count that hour as time away.
        app.OnApplicationFocus(false);
        app.OnApplicationFocus(true);
        store.Clock.Advance(TimeSpan.FromHours(1));
        // Kept to tell the next store's manager from this one while the scene changes.
        var oldManager = GameManager.instance;

        store.Hud.ChangeScene((int)MySceneType.StoreScene1, Rgba.White);
        // Checked before any frame is stepped: the stamp is written as the change is asked for,
        // not when the next store loads.
        Assert.Equal(store.NowText, store.StampText(Quit));
        store.Host.RunUntil(() => GameManager.instance != null && GameManager.instance != oldManager, 60 * 5, "the next store");
        store.Host.Step();

        Assert.False(store.WelcomeBackShown);
    }

    [Fact]
    public void Losing_focus_and_pausing_each_write_the_leaving_stamp()
    {
        using var store = new IdleTestStore();
        var app = store.Host.App!;

        // The clock moves before each event, so neither check can pass on a stamp written earlier.
        store.Clock.Advance(TimeSpan.FromMinutes(1));
        app.OnApplicationFocus(false);
        Assert.Equal(store.NowText, store.StampText(Quit));

        store.Clock.Advance(TimeSpan.FromMinutes(1));
        app.OnApplicationPause(true);
        Assert.Equal(store.NowText, store.StampText(Quit));
    }
}
