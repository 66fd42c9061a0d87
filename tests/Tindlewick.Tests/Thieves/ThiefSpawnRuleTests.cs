/*
 * Checks when CustomerManager lets a thief in, using a short spawn period and a ScriptedRandom
 * whose draws the test picks. The timer must run out, then the desk must qualify by its cash and
 * by the player being away, and only then is a number drawn. Tests set currentThiefSpawnTimer to
 * zero after the setup, step about one period and look at thiefInstance and the counters.
 * SpawnNewThief and ThiefExits are also called directly to test the limit of one thief.
 */
using System.Numerics;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Services;
using Tindlewick.Ui;
using Tindlewick.Visitors;

namespace Tindlewick.Tests.Thieves;

/// <summary>When the customer manager sends a thief: the timer, the desk's cash, the player's distance, the
/// draw, the menu and one thief at a time.</summary>
public sealed class ThiefSpawnRuleTests
{
    private const float SpawnSeconds = 2f;
    /// <summary>
    /// Two seconds at 60 frames a second make 120 frames. Tests usually add two frames so that
    /// rounding in the timer does not matter.
    /// </summary>
    private static readonly int PeriodFrames = (int)(SpawnSeconds * 60f);

    [Theory]
    // Exactly 10 never draws, however lucky the draw would be.
    [InlineData(10, new[] { 1f }, false)]
    [InlineData(11, new[] { 0.51f }, true)]
    // The draw must beat the probability of one half, not equal it.
    [InlineData(11, new[] { 0.5f }, false)]
    [InlineData(11, new[] { 0.2f }, false)]
    public void A_desk_draws_a_thief_only_above_ten_cash_and_on_a_draw_above_one_half(int cash, float[] draws, bool comes)
    {
        // Draws beyond the queued ones give 0 and lose, so a thief can come only from the queued
        // number.
        var random = new ScriptedRandom(afterQueue: 0f);
        foreach (var draw in draws)
        {
            random.Draws.Enqueue(draw);
        }

        using var store = new ThiefTestStore(random, SpawnSeconds);
        store.Pay(cash);
        store.Manager.currentThiefSpawnTimer = 0f;
        // Draws made during setup are left out by counting from here.
        var callsBefore = random.ValueCalls;

        store.Host.Step(PeriodFrames + 2);

        Assert.Equal(comes, store.Manager.thiefInstance != null);
        Assert.Equal(comes ? 1 : 0, store.Manager.currentNumberOfThiefAppeared);
        // Counts draws, not thieves: 10 cash gives none, while 11 gives one whether it wins or
        // loses. This shows that the cash check comes before the draw.
        Assert.Equal(cash > CustomerManager.ThiefCashThreshold ? 1 : 0, random.ValueCalls - callsBefore);
    }

    [Fact]
    public void A_failed_draw_waits_a_whole_period_for_the_next_and_an_unqualified_desk_is_checked_every_frame()
    {
        var random = new ScriptedRandom(afterQueue: 0.9f);
        using var store = new ThiefTestStore(random, SpawnSeconds);
        store.Manager.currentThiefSpawnTimer = 0f;

        // Nothing on the desk: the timer runs out and stays out, no draw is made.
        store.Host.Step(PeriodFrames + 30);
        // A desk that does not qualify leaves the timer run out instead of restarting it, so the
        // next payment is acted on at once.
        Assert.True(store.Manager.currentThiefSpawnTimer >= SpawnSeconds);
        var callsBefore = random.ValueCalls;

        random.Draws.Enqueue(0.1f);
        store.Desk.ReceivePayment(11, store.Desk.Transform.Position);
        // One frame is enough for the draw, since the timer had already run out. The queued 0.1
        // loses and the timer starts over.
        store.Host.Step();
        Assert.Equal(callsBefore + 1, random.ValueCalls);
        Assert.Null(store.Manager.thiefInstance);
        // After 115 frames there is still no thief; 7 more make 122, past the period of 120, and
        // the second draw, 0.9, wins.
        store.Host.Step(PeriodFrames - 5);
        Assert.Null(store.Manager.thiefInstance);
        store.Host.Step(7);
        Assert.NotNull(store.Manager.thiefInstance);
        Assert.Equal(callsBefore + 2, random.ValueCalls);
    }

    [Fact]
    public void No_thief_comes_while_the_player_is_by_the_desk()
    {
        var random = new ScriptedRandom(afterQueue: 0.9f);
        using var store = new ThiefTestStore(random, SpawnSeconds);
        store.Pay(30);
        // Three units from the desk is close enough to count as being around it.
        store.Player.GameObject.GetComponent<NavAgent>()!.Warp(store.Desk.Transform.Position + new Vector3(0f, 0f, 3f));
        store.Manager.currentThiefSpawnTimer = 0f;
        store.Host.Step(PeriodFrames * 2);
        Assert.True(store.Desk.isPlayerAroundTheSphereCollider);
        Assert.Null(store.Manager.thiefInstance);

        store.Player.GameObject.GetComponent<NavAgent>()!.Warp(new Vector3(15f, 0f, -14f));
        // The timer ran out while the player stood there, so a few frames do instead of a new
        // period.
        store.Host.Step(3);

        Assert.False(store.Desk.isPlayerAroundTheSphereCollider);
        Assert.NotNull(store.Manager.thiefInstance);
    }

    [Fact]
    public void A_thief_is_refused_while_a_menu_is_open_and_the_timer_starts_again()
    {
        var random = new ScriptedRandom(afterQueue: 0.9f);
        using var store = new ThiefTestStore(random, SpawnSeconds);
        store.Pay(30);
        store.Manager.currentThiefSpawnTimer = 0f;
        SoundManager.instance!.GameIsInMenuMode();

        store.Host.Step(PeriodFrames + 2);

        Assert.Null(store.Manager.thiefInstance);
        Assert.Equal(0, store.Manager.currentNumberOfThiefAppeared);
        // The refusal used up this attempt: the timer is back near zero, where a desk that fails
        // its checks would have left it at two seconds or more.
        Assert.True(store.Manager.currentThiefSpawnTimer < 0.1f);
        SoundManager.instance.GameIsInGameplayMode();
        store.Host.Step(PeriodFrames + 2);
        Assert.NotNull(store.Manager.thiefInstance);
    }

    [Fact]
    public void One_thief_at_a_time_counted_and_reported_and_the_count_never_drops_below_none()
    {
        var random = new ScriptedRandom(afterQueue: 0.9f);
        using var store = new ThiefTestStore(random, SpawnSeconds);
        store.Pay(30);
        store.Manager.currentThiefSpawnTimer = 0f;
        store.Host.Step(PeriodFrames + 2);
        var first = store.Manager.thiefInstance!;
        // Stops the timer from sending further thieves, so those that follow come from the direct
        // calls below.
        store.Manager.thiefSpawnTimer = float.MaxValue;

        Assert.Null(store.Manager.SpawnNewThief(store.Desk));
        store.Host.Step(PeriodFrames * 3);
        Assert.Same(first, store.Manager.thiefInstance);
        Assert.Equal(1, store.Manager.currentNumberOfThiefAppeared);
        Assert.Contains((ProgressionStatus.Start, "StoreScene1", CustomerManager.ThiefAppearedCategory, "1", (int?)null), store.Host.Analytics.ProgressionEvents);

        // A stray second report of the same raid must not open the door to two thieves.
        store.Manager.ThiefExits(true);
        store.Manager.ThiefExits(true);
        Assert.Equal(0, store.Manager.currentThiefSpawnedOnGame);
        // The first thief is still on its raid and ends it after both reports; the count must stay
        // at zero through that as well.
        store.Host.RunUntil(() => first.IsDestroyed, 60 * 30, "the first thief to finish its raid");
        Assert.Equal(0, store.Manager.currentThiefSpawnedOnGame);
        store.Pay(30);
        Assert.NotNull(store.Manager.SpawnNewThief(store.Desk));
        // The second call is refused at once, which shows that the extra reports left no room for
        // two.
        Assert.Null(store.Manager.SpawnNewThief(store.Desk));
        Assert.Equal(1, store.Manager.currentThiefSpawnedOnGame);
    }

    [Fact]
    public void Thieves_stay_away_until_unlocked_and_the_unlock_is_saved()
    {
        var random = new ScriptedRandom(afterQueue: 0.9f);
        using var store = new ThiefTestStore(random, SpawnSeconds, unlocked: false);
        store.Pay(30);
        store.Host.Step(PeriodFrames * 2);
        Assert.Null(store.Manager.thiefInstance);
        // While thieves are locked the timer does not move, so time played before the unlock is
        // not saved up.
        Assert.Equal(0f, store.Manager.currentThiefSpawnTimer);

        store.Host.Find<ActivateThief>().ActivateObject(null, 0f);
        Assert.Equal(1, store.Manager.currentNumberOfThiefUnlocked);
        // A full period is needed after the unlock, because the timer starts from zero.
        store.Host.Step(PeriodFrames + 2);
        Assert.NotNull(store.Manager.thiefInstance);

        store.Host.Relaunch().RunUntilStore();
        // Read from the static instance, because the relaunch brings up a new store with its own
        // manager.
        Assert.Equal(1, CustomerManager.instance!.currentNumberOfThiefUnlocked);
    }
}
