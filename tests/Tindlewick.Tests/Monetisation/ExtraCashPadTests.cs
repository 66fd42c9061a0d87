/*
 * Checks the extra-cash pad through its cash formula, its choice of spot, a full watch from
 * standing on it to being paid, and its count of videos per day. All but the formula run in a
 * booted store and take the pad from the spawner. Videos are completed by hand and the date is
 * moved on a manual clock, so the tests decide when a reward or a new day arrives.
 */
using Tindlewick.Core;
using Tindlewick.Monetisation;
using Tindlewick.Platform.Services.Headless;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Monetisation;

/// <summary>The extra-cash pad of store 1: its cash, where it appears, the video it starts and its daily limit.</summary>
public class ExtraCashPadTests
{
    /// <summary>
    /// 125 halves to 62.5 and pays 63, and 1 pays 1 where rounding down would pay nothing; 0 stays
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(740, 370)]
    [InlineData(125, 63)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void The_pad_pays_half_the_cheapest_open_unlock_rounded_up(int cheapest, int expected) =>
        Assert.Equal(expected, MatAdvertisingExtraCash.CashFor(cheapest, 0.5f));

    [Fact]
    public void The_pad_takes_the_free_spot_nearest_the_player_and_the_first_once_all_are_used()
    {
        using var host = new TestHost().RunUntilStore();
        var pad = host.Find<MatRVSpawnerController>().matExtraCash!;
        var player = GameManager.instance!.playerHumanInstance!;
        // Half a unit from spot 2, so the first choice can only be 2 if distance to the player
        // decides it.
        player.Transform.Position = pad.matSlotList[2].Transform.Position + new System.Numerics.Vector3(0.5f, 0f, 0f);

        var visited = new List<int>();
        // One call more than there are spots: the first calls must use each spot once, and the
        // extra one falls back to spot 0.
        for (var i = 0; i < pad.matSlotList.Length + 1; i++)
        {
            pad.UpdateLocation();
            visited.Add(pad.slotIndex);
        }

        Assert.Equal(2, visited[0]);
        Assert.Equal(pad.matSlotList.Length, visited.Take(pad.matSlotList.Length).Distinct().Count());
        Assert.Equal(0, visited[^1]);
        Assert.Equal(pad.matSlotList[0].Transform.Position, pad.Transform.Position);
    }

    [Fact]
    public void Standing_on_the_pad_starts_the_video_and_the_reward_pays_the_cash_and_counts_it_under_the_pads_own_name()
    {
        using var host = new TestHost().RunUntilStore();
        var pad = host.Find<MatRVSpawnerController>().matExtraCash!;
        var player = GameManager.instance!.playerHumanInstance!;
        host.Videos.AutoComplete = false;
        pad.ActivateWithTimer(120f);
        pad.UpdateCashText();
        var cashBefore = player.cashAmount;
        // The pad is brought under the player, so the video has to start from standing there, with
        // no press.
        pad.Transform.Position = player.Transform.Position;

        host.RunUntil(() => host.Videos.PendingShow != Tindlewick.Platform.Services.VideoShowToken.None, 60 * 4, "the pad's video");
        Assert.Equal(0f, host.World.Time.TimeScale);
        host.Videos.CompleteShow();
        host.StepSeconds(0.5f);

        Assert.Equal(cashBefore + pad.extraCash, player.cashAmount);
        Assert.Equal(1, pad.currentlyWatched);
        Assert.False(pad.IsShown);
        Assert.True(host.App!.SaveFile.KeyExists("MatExtraCash"));
    }

    [Fact]
    public void The_daily_limit_counts_each_day_on_its_own()
    {
        using var host = new TestHost().RunUntilStore();
        var pad = host.Find<MatRVSpawnerController>().matExtraCash!;
        var clock = (ManualClock)host.Services.Clock;
        var today = clock.LocalNow.DayOfYear;

        // Three videos yesterday and seven today leave three for today.
        pad.savedDaysOfTheYear = today - 1;
        pad.currentlyWatched = 3;
        // Yesterday's three must be dropped by now; if they were kept, the seven added next would
        // make ten and reach the limit.
        Assert.False(pad.HasDailyLimitReached());
        pad.currentlyWatched += 7;
        Assert.Equal(today, pad.savedDaysOfTheYear);
        Assert.False(pad.HasDailyLimitReached());
        pad.currentlyWatched += 3;
        Assert.True(pad.HasDailyLimitReached());

        clock.Advance(TimeSpan.FromDays(1));
        // A new day alone clears a full count: nothing is watched or assigned between the clock's
        // advance and this question.
        Assert.False(pad.HasDailyLimitReached());
        Assert.Equal(0, pad.currentlyWatched);
    }
}
