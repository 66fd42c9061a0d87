/*
 * Runs the booster offers against a booted store 1, with the random draw under the test's control.
 * Tests either let the spawner's timer reach an attempt or call ShowRandomMatAds directly, then
 * read which offers were listed and which one was shown. Rewards are reached by pressing a button
 * and letting the video finish, or granted directly where only the running time matters. The
 * hand-over tests change scene and must wait for a new HUD, because the managers are looked up
 * through GameManager.instance and the old ones remain there until the switch.
 */
using Tindlewick.Core;
using Tindlewick.Monetisation;
using Tindlewick.Platform.Services;
using Tindlewick.Platform.Services.Headless;
using Tindlewick.Tests.Hosting;
using Tindlewick.Visitors;

namespace Tindlewick.Tests.Monetisation;

/// <summary>The booster offers in store 1: when they come, what is offered, what each grants and for how long,
/// and the hand-over to the next store.</summary>
public class BoosterTests
{
    /// <summary>
    /// Host.Step counts in frames, and the tests reckon 60 of them to the second.
    /// </summary>
    private const int Frame = 1;

    /// <summary>Draws the entry the test asks for and remembers how many there were to draw from.</summary>
    private sealed class ChosenRandom : IRandomSource
    {
        public int Pick { get; set; }

        public int LastCount { get; private set; }

        /// <summary>
        /// Clamps the pick into the range, so a pick of 4 gives 4 from Range(0, 5) but 1 from
        /// Range(0, 2). An empty range gives its lower bound; the inner Max keeps Clamp from
        /// throwing when the upper bound would fall below the lower one.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive)
        {
            LastCount = maxExclusive - minInclusive;
            return Math.Clamp(minInclusive + Pick, minInclusive, Math.Max(minInclusive, maxExclusive - 1));
        }

        public float Value() => 0.5f;
    }

    private sealed class Store : IDisposable
    {
        /// <summary>
        /// Random can be passed here because property initialisers run before the constructor body.
        /// The returning-player mark has to be written between Boot, which makes the preferences
        /// available, and entering the store, where the spawner lives.
        /// </summary>
        public Store(bool returningPlayer = false)
        {
            Host = new TestHost(simulationRandom: Random);
            Host.Boot();
            if (returningPlayer)
            {
                Host.App!.Preferences.SetInt(MatRVSpawnerController.FirstTimeUserKey, 1);
            }

            Host.RunUntilStore();
        }

        public ChosenRandom Random { get; } = new();

        public TestHost Host { get; }

        /// <summary>
        /// Looked up afresh on each use, so after a scene change it yields the new store's
        /// controller, not the one a test started with.
        /// </summary>
        public BoosterAdsController Boosters => GameManager.instance!.canvasManagerInstance!.boosterAdsIntance!;

        public MatRVSpawnerController Spawner => Host.Find<MatRVSpawnerController>();

        public MatAdvertisingExtraCash Pad => Spawner.matExtraCash!;

        public ProgressManager Registry => GameManager.instance!.progressManagerInstance!;

        /// <summary>
        /// An offer is either the pad on the floor or a HUD button, so both have to be asked.
        /// </summary>
        public bool AnythingOffered => Pad.IsShown || Boosters.CheckIfAnyButtonActive();

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// At 60 frames a second, 270 s is 16200 frames and 90 s is 5400. The new player's extra 180 s
    /// is the first wait; the 90 s common to both is one cooldown.
    /// </summary>
    [Theory]
    [InlineData(false, 270f)]
    [InlineData(true, 90f)]
    public void The_first_offer_comes_after_the_first_wait_and_one_cooldown_and_a_new_player_waits_in_every_visit(bool returningPlayer, float firstOfferSeconds)
    {
        using var store = new Store(returningPlayer);
        store.Host.Videos.AutoComplete = false;

        // The store has lived a frame or two when the host hands it over.
        var frames = store.Host.RunUntil(() => store.AnythingOffered, 60 * 300, "the first offer");
        // The window reaches three frames below the exact count for the frames already spent, and
        // one above it for rounding in the summed frame times.
        Assert.InRange(frames, (int)(firstOfferSeconds * 60f) - 3, (int)(firstOfferSeconds * 60f) + 1);
        // Holds for the new player too, whose key was not set by the fixture, so the game itself
        // writes it by the time of the first offer.
        Assert.Equal(1, store.Host.App!.Preferences.GetInt(MatRVSpawnerController.FirstTimeUserKey, 0));
    }

    [Fact]
    public void Attempts_come_every_cooldown_even_when_nothing_could_be_offered()
    {
        using var store = new Store(returningPlayer: true);
        store.Host.Videos.AutoComplete = false;
        store.Host.RunUntil(() => store.AnythingOffered, 60 * 100, "the first offer");
        // Pick is still 0, so the draw takes the first entry of the list, the player booster.
        Assert.True(store.Boosters.CheckIfPlayerBoosterActive());
        Assert.Equal(0f, store.Spawner.currentTimer);

        // The shown offer blocks the next attempt, which still restarts the count.
        store.Host.Step(Frame);
        // The timer stands at zero when the first offer appears, so without the single step before
        // this the wait would end at once. That step is added back to the count.
        var frames = Frame + store.Host.RunUntil(() => store.Spawner.currentTimer == 0f, 60 * 100, "the next attempt");
        Assert.InRange(frames, (90 * 60) - 1, (90 * 60) + 1);
        Assert.True(store.Boosters.CheckIfPlayerBoosterActive());
        Assert.False(store.Pad.IsShown);
    }

    [Fact]
    public void A_fresh_store_offers_only_the_player_booster_and_the_pad_and_grown_stores_offer_all_five_in_order()
    {
        // ShowRandomMatAds is called directly below, so the list is built without waiting for the
        // timer.
        using var store = new Store(returningPlayer: true);
        store.Spawner.ShowRandomMatAds();
        Assert.Equal([MatRVType.PlayerBooster, MatRVType.ExtraCash], store.Spawner.availableMatRVTypeList);
        // The draw covers exactly the two listed entries, so neither can be missed and no index
        // falls outside the list.
        Assert.Equal(2, store.Random.LastCount);
        store.Boosters.TurnOffAllButtons();

        // These three changes each open one more offer: four customers the customer booster, an
        // unlocked producer the machine booster, and a hired cashier the worker booster.
        CustomerManager.instance!.currentNumberOfCustomers = 4;
        store.Registry.currentNumberOfWorkerCashier = 1;
        store.Registry.factoryUnlockedList.Add(Producer("TomatoSauceMachine1"));
        // Index 4 is the last of five entries, so the worker booster's button must be the one that
        // shows.
        store.Random.Pick = 4;
        store.Spawner.ShowRandomMatAds();

        Assert.Equal([MatRVType.PlayerBooster, MatRVType.ExtraCash, MatRVType.CustomerBooster, MatRVType.MachineBooster, MatRVType.WorkerBooster], store.Spawner.availableMatRVTypeList);
        Assert.True(store.Boosters.workerBoosterButton!.IsShown);

        // Three customers are not enough, and a shown offer blocks every build.
        store.Boosters.TurnOffAllButtons();
        CustomerManager.instance.currentNumberOfCustomers = 3;
        // A running player booster takes its own offer off the list. Together with the customer
        // count of three, that leaves three of the five entries.
        store.Boosters.RewardPlayerBooster(300f);
        store.Spawner.ShowRandomMatAds();
        Assert.Equal([MatRVType.ExtraCash, MatRVType.MachineBooster, MatRVType.WorkerBooster], store.Spawner.availableMatRVTypeList);
    }

    [Fact]
    public void The_pad_is_offered_past_the_daily_limit_only_in_the_first_build_of_a_visit()
    {
        using var store = new Store(returningPlayer: true);
        // Ten watched videos already reach the daily limit, so only the first build's exemption
        // can list the pad.
        store.Pad.currentlyWatched = 10;

        // Entry 0 is the player booster, so the offer shown is a button, which TurnOffAllButtons
        // clears before the second build. Left showing, it would block that build and the old list
        // would stay.
        store.Random.Pick = 0;
        store.Spawner.ShowRandomMatAds();
        Assert.Contains(MatRVType.ExtraCash, store.Spawner.availableMatRVTypeList);
        store.Boosters.TurnOffAllButtons();
        store.Spawner.ShowRandomMatAds();
        Assert.DoesNotContain(MatRVType.ExtraCash, store.Spawner.availableMatRVTypeList);
    }

    /// <summary>
    /// ExtraCash is left out because it pays cash at once and has no running time to check.
    /// </summary>
    public static TheoryData<MatRVType> Boosters => new(MatRVType.PlayerBooster, MatRVType.WorkerBooster, MatRVType.MachineBooster, MatRVType.CustomerBooster);

    [Theory]
    [MemberData(nameof(Boosters))]
    public void A_watched_booster_runs_for_five_minutes_and_then_ends(MatRVType kind)
    {
        using var store = new Store(returningPlayer: true);
        var player = GameManager.instance!.playerHumanInstance!;
        // Read before the reward, since the speed must return to exactly this value when the
        // booster ends.
        var baseSpeed = player.speed;
        store.Boosters.TurnOnButton(kind, 120f);
        Assert.True(store.Boosters.CheckIfAnyButtonActive());

        Tap(store.Boosters, kind);
        // The press pauses the game at once; the video then completes by itself within the next
        // two frames, which restores the time scale and starts the booster.
        Assert.Equal(0f, store.Host.World.Time.TimeScale);
        store.Host.Step(2 * Frame);

        Assert.Equal(1f, store.Host.World.Time.TimeScale);
        Assert.False(store.Boosters.CheckIfAnyButtonActive());
        Assert.True(store.Boosters.AnyBoosterActive());
        AssertBoosted(store, kind, baseSpeed, boosted: true);

        // The booster started within the two frames above, so 299 s falls inside its 300 s and the
        // further 1.1 s brings the total to at least 300.1 s, just past the end.
        store.Host.StepSeconds(299f);
        Assert.True(store.Boosters.AnyBoosterActive());
        store.Host.StepSeconds(1.1f);
        Assert.False(store.Boosters.AnyBoosterActive());
        AssertBoosted(store, kind, baseSpeed, boosted: false);
    }

    [Fact]
    public void A_booster_with_twelve_and_a_half_seconds_left_runs_twelve_and_a_half_seconds_in_the_next_store()
    {
        using var store = new Store(returningPlayer: true);
        store.Boosters.RewardMachineBooster(300f);
        store.Boosters.RewardPlayerBooster(300f);
        // Running 287.5 s of the 300 leaves 12.5 s on both boosters. The fraction matters: a
        // hand-over that rounded to whole seconds would miss the ranges below.
        store.Host.StepSeconds(300f - 12.5f);
        Assert.InRange(store.Boosters.GetMachineBoosterTimer(), 12.45f, 12.55f);
        var oldHud = GameManager.instance!.canvasManagerInstance!;

        oldHud.ChangeScene(1, new Tindlewick.Platform.Rendering.Rgba(90, 160, 230));
        // Comparing with the old HUD keeps the wait from ending in the store being left, where the
        // boosters are still running.
        store.Host.RunUntil(() => GameManager.instance?.canvasManagerInstance is { } hud && hud != oldHud && hud.boosterAdsIntance!.AnyBoosterActive(), 60 * 10, "the booster to run in the next store");
        var boosters = GameManager.instance!.canvasManagerInstance!.boosterAdsIntance!;

        Assert.InRange(boosters.GetMachineBoosterTimer(), 12.4f, 12.55f);
        // The carried remainder is used up once the new store has taken it over, so a further
        // scene change cannot grant it a second time.
        Assert.Equal(0f, GameSingleton.GetMachineBoosterRemainingTimer());
        // Exact equality is expected because both boosters were granted together, carried the same
        // remainder and lose the same frame times.
        Assert.Equal(boosters.GetPlayerBoosterTimer(), boosters.GetMachineBoosterTimer());
        Assert.True(GameManager.instance.playerHumanInstance!._isBoosterOn);
        // 12.4 s is still inside the carried 12.5 s, and the 0.2 s that follows makes 12.6 s,
        // which is past it.
        store.Host.StepSeconds(12.4f);
        Assert.True(boosters.AnyBoosterActive());
        store.Host.StepSeconds(0.2f);
        Assert.False(boosters.AnyBoosterActive());
        Assert.False(GameManager.instance.playerHumanInstance!._isBoosterOn);
    }

    [Fact]
    public void A_carried_machine_booster_reaches_the_producers_that_open_with_the_next_store()
    {
        using var store = new Store(returningPlayer: true);
        store.Boosters.RewardMachineBooster(40f);
        store.Boosters.RewardWorkerBooster(40f);
        var oldHud = GameManager.instance!.canvasManagerInstance!;

        // A store whose sauce machine is open: the next registry lists it in its first-frame step.
        Producer("TomatoSauceMachine1").ActivateObject(null, 0f);
        store.Host.Step(Frame);
        oldHud.ChangeScene(1, new Tindlewick.Platform.Rendering.Rgba(90, 160, 230));
        store.Host.RunUntil(() => GameManager.instance?.canvasManagerInstance is { } hud && hud != oldHud, 60 * 10, "the next store");
        // The machine is listed only in the registry's first-frame step, so the booster has to
        // reach a producer that was not yet listed when the scene opened. The second frame leaves
        // room for that.
        store.Host.Step(2 * Frame);

        var registry = GameManager.instance!.progressManagerInstance!;
        Assert.NotEmpty(registry.factoryUnlockedList);
        Assert.True(Producer("TomatoSauceMachine1").isBoosted);
        // Allows up to 2 s of the 40 to pass around the scene change; a worker booster restarted
        // at a full length or lost on the way would fall outside.
        Assert.InRange(registry.GetWorkerBoosterSecondsLeft(), 38f, 40f);
    }

    /// <summary>
    /// Rounding comes first so the seconds never read 60: 59.01 becomes 60 and then 01m 00s, and
    /// 240.5 becomes 241, which is 4 times 60 plus 1.
    /// </summary>
    [Theory]
    [InlineData(299.98f, "05m 00s")]
    [InlineData(300f, "05m 00s")]
    [InlineData(240.5f, "04m 01s")]
    [InlineData(59.01f, "01m 00s")]
    [InlineData(12.5f, "00m 13s")]
    [InlineData(0.2f, "00m 01s")]
    public void The_countdown_rounds_the_seconds_up_before_splitting_them(float remaining, string expected) =>
        Assert.Equal(expected, BoosterTimerController.TextFor(remaining));

    [Fact]
    public void A_second_pausing_request_while_a_booster_video_plays_leaves_the_game_paused_under_it()
    {
        using var store = new Store(returningPlayer: true);
        store.Host.Videos.AutoComplete = false;
        store.Boosters.TurnOnButton(MatRVType.PlayerBooster, 120f);
        store.Boosters.TurnOnButton(MatRVType.WorkerBooster, 120f);

        store.Boosters.OnPressPlayerSpeedBooster();
        // The second press comes while the first video is pending. It must neither restart the
        // clock nor earn a reward when that one video completes, so the worker booster is still
        // off at the end.
        store.Boosters.OnPressWorkerBooster();
        store.Host.Step(2 * Frame);

        Assert.Equal(0f, store.Host.World.Time.TimeScale);
        store.Host.Videos.CompleteShow();
        store.Host.Step(Frame);
        Assert.Equal(1f, store.Host.World.Time.TimeScale);
        Assert.True(store.Boosters.CheckIfPlayerBoosterActive());
        Assert.False(store.Boosters.boosterWorkerInstance!.IsRunning);
    }

    /// <summary>
    /// Single throws unless exactly one producer has the name. The list is read from the current
    /// registry, so after a scene change this finds the new store's producer.
    /// </summary>
    private static Tindlewick.Production.FactoryController Producer(string name) =>
        GameManager.instance!.progressManagerInstance!.factoryList.Single(producer => producer.Name == name);

    private static void Tap(BoosterAdsController boosters, MatRVType kind)
    {
        switch (kind)
        {
            case MatRVType.PlayerBooster: boosters.OnPressPlayerSpeedBooster(); break;
            case MatRVType.WorkerBooster: boosters.OnPressWorkerBooster(); break;
            case MatRVType.MachineBooster: boosters.OnPressWatchMachineBooster(); break;
            default: boosters.OnPressWatchCustomerBooster(); break;
        }
    }

    /// <summary>
    /// Checks each booster where its effect can be seen: the player's speed, the registry's seconds
    /// left for workers, the machine timer, and the flag that lets boosted customers in. With
    /// boosted false, the same places must show no trace of it.
    /// </summary>
    private static void AssertBoosted(Store store, MatRVType kind, float baseSpeed, bool boosted)
    {
        switch (kind)
        {
            case MatRVType.PlayerBooster:
                Assert.Equal(boosted ? baseSpeed + store.Boosters.playerExtraSpeed : baseSpeed, GameManager.instance!.playerHumanInstance!.speed);
                break;
            case MatRVType.WorkerBooster:
                Assert.Equal(boosted, store.Registry.GetWorkerBoosterSecondsLeft() > 0f);
                break;
            case MatRVType.MachineBooster:
                Assert.Equal(boosted, store.Boosters.GetMachineBoosterTimer() > 0f);
                break;
            default:
                Assert.Equal(boosted, CustomerManager.instance!.allowBoostedCustomer);
                break;
        }
    }
}
