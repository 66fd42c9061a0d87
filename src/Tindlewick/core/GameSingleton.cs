/*
 * Keeps one live component across scene loads and exposes its state through static members, so
 * callers need no reference to it. Awake either claims the static slot and starts the first load
 * or, when a live holder exists, passes its loading screen to that holder and destroys its own
 * object. Both ways of starting a load take their scene from ResolveSceneToResume. While no
 * instance is held, the static getters return defaults and the setters change no field, but the
 * level events, score reports and leaderboard calls still reach the services.
 */
using System.Text;
using Tindlewick.Content;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Services;

namespace Tindlewick.Core;

/// <summary>
/// The app-wide singleton from the loading scene: haptics switch, booster timers carried between stores,
/// the version played from, analytics and level events, the deep link, and the start of the first load.
/// </summary>
public sealed class GameSingleton : Component
{
    public const string LeaderboardId = "tindlewick_total_progress";
    /// <summary>
    /// The preference keys name values already saved on players' devices, so changing one of these
    /// strings makes the old value read as unset.
    /// </summary>
    public const string VibratePrefKey = "VibratePref";
    public const string ShouldSendNotificationKey = "ShouldSendNotification";
    public const string StartPlayingFromVersionKey = "StartPlayingFromVersion";
    public const string HasSeenValEventKey = "HasSeenValEvent";
    public const string HasSeenEasEventKey = "HasSeenEasEvent";
    public const string TrolleyVersion = "1.5.5";

    public static GameSingleton? _instance;

    public LoadingScreenController? loadinScreenInstance;
    public bool _isVibrateOn = true;
    public string versionPlayedFrom = "";
    public bool _androidShouldUseTrolley;
    public bool _forceSeeingEasterMart;
    /// <summary>
    /// The four booster timers live only in memory here: they outlast a store change because this
    /// object does, and start at zero in a new run.
    /// </summary>
    public float _workerBoosterRemainingTimer;
    public float _customerBoosterRemainingTimer;
    public float _playerBoosterRemainingTimer;
    public float _machineBoosterRemainingTimer;
    public bool _shouldSendNotifications;
    public readonly StringBuilder _levelNameSb = new(64);

    public static bool IsVibrateOn => _instance?._isVibrateOn ?? false;

    private static GameServices Services => GameApp.Current.Services;

    /// <summary>The host forgets the last run's instance, so a new run never reaches into an old world.</summary>
    internal static void ForgetInstance() => _instance = null;

    protected override void Awake()
    {
        World.Time.TargetFrameRate = 60;
        // The IsDestroyed test lets a newcomer claim the slot when the reference left in it points
        // at a dead object.
        if (_instance != null && !_instance.IsDestroyed)
        {
            // The restart button reloads the loading scene: hand its screen to the live singleton so the
            // restart loads a store instead of hanging on a screen nobody drives.
            _instance.TakeOverLoadingScreen(loadinScreenInstance);
            World.Destroy(GameObject);
            // Leaving here keeps the duplicate from being marked as a survivor or taking the slot,
            // which also makes its Start and OnDestroy do nothing.
            return;
        }

        World.Scenes.MarkSurvivor(GameObject);
        _instance = this;
        var preferences = GameApp.Current.Preferences;
        // With nothing saved yet, vibration is on.
        _isVibrateOn = preferences.GetBool(VibratePrefKey, true);
        LoadSceneNormally();
        SettleVersionPlayedFrom();
    }

    protected override void Start()
    {
        if (_instance == this)
        {
            _shouldSendNotifications = GameApp.Current.Preferences.GetBool(ShouldSendNotificationKey, false);
        }
    }

    protected override void OnDestroy()
    {
        // Only the holder empties the slot. Without this test, destroying a duplicate would drop
        // the live singleton.
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>Starts the loading screen on the store to resume; nothing without a loading screen.</summary>
    public void LoadSceneNormally()
    {
        if (loadinScreenInstance == null || loadinScreenInstance.IsDestroyed)
        {
            return;
        }

        // The index is set before StartLoading because the routine reads it. The screen ignores a
        // second start but reads the index only after its wait, so a repeated call during the wait
        // can still change the destination.
        loadinScreenInstance.sceneIndexToLoad = ResolveSceneToResume();
        loadinScreenInstance.StartLoading();
    }

    public int ResolveSceneToResume()
    {
        // Asked for by name, a development scene or an event store opens; neither is ever resumed from the
        // stored index, which keeps the last regular store for the next plain start.
        if (GameApp.Current.Options.SceneOverride is int requested && World.Scenes.HasScene(requested)
            && (SceneCatalog.IsDevelopmentScene(requested) || GameApp.Current.Stores.At(requested).Kind == StoreKind.Event))
        {
            return requested;
        }

        // A requested scene that failed the test above still beats the saved index, and the first
        // store is used when there is neither. The result goes through the resume rules rather
        // than being returned as it is.
        var stored = GameApp.Current.Options.SceneOverride
            ?? GameApp.Current.Preferences.GetInt(SceneIndexRules.LastSceneIndexKey, (int)MySceneType.StoreScene1);
        return SceneIndexRules.ResolveStoreToResume(stored, GameApp.Current.Stores.At);
    }

    /// <summary>
    /// Deep-link entry. The address is untrusted: it is only searched for "easter", never opened, fetched
    /// or logged.
    /// </summary>
    public void onDeepLinkActivated(string? url)
    {
        // A missing address counts as one without the word, so it leads to a plain load.
        var address = url ?? string.Empty;
        // Ordinal matching is case-sensitive: "easter" matches, "Easter" does not.
        if (address.Contains("easter", StringComparison.Ordinal))
        {
            if (loadinScreenInstance == null || loadinScreenInstance.IsDestroyed)
            {
                // With no screen to load through, the link changes neither the saved flag nor the
                // forced visit.
                return;
            }

            GameApp.Current.Preferences.SetBool(HasSeenEasEventKey, false);
            // Stays true until ResetForcedToSeeEasterMart is called; reading it does not clear it.
            // ResolveSceneToResume does not look at it, so the link leaves the choice of scene
            // unchanged.
            _forceSeeingEasterMart = true;
        }

        LoadSceneNormally();
    }

    private void TakeOverLoadingScreen(LoadingScreenController? screen)
    {
        if (screen == null)
        {
            Log.Write("Loading scene reloaded without a loading screen; nothing to start.");
            return;
        }

        loadinScreenInstance = screen;
        // Passing true marks the screen's quillonReady and shortens its wait from 3 seconds to 1,
        // so a restart does not wait for that release again.
        screen.LoadSceneWithIndex(ResolveSceneToResume(), true);
    }

    private void SettleVersionPlayedFrom()
    {
        var preferences = GameApp.Current.Preferences;
        // The first version settled on is kept: once the key exists, later app updates do not
        // overwrite it.
        if (preferences.HasKey(StartPlayingFromVersionKey))
        {
            versionPlayedFrom = preferences.GetString(StartPlayingFromVersionKey, Services.DeviceInfo.AppVersion);
            return;
        }

        // A save without a version but with this event already seen is recorded as TrolleyVersion,
        // not as the running app's version. A save with neither gets the running version below.
        if (preferences.GetBool(HasSeenValEventKey, false))
        {
            versionPlayedFrom = TrolleyVersion;
            preferences.SetString(StartPlayingFromVersionKey, TrolleyVersion);
            _androidShouldUseTrolley = true;
            return;
        }

        versionPlayedFrom = Services.DeviceInfo.AppVersion;
        preferences.SetString(StartPlayingFromVersionKey, versionPlayedFrom);
    }

    public static void SetWorkerBoosterRemainingTimer(float inputTimer) => WithInstance(s => s._workerBoosterRemainingTimer = inputTimer);

    public static float GetWorkerBoosterRemainingTimer() => _instance?._workerBoosterRemainingTimer ?? 0f;

    public static void SetCustomerBoosterRemainingTimer(float inputTimer) => WithInstance(s => s._customerBoosterRemainingTimer = inputTimer);

    public static float GetCustomerBoosterRemainingTimer() => _instance?._customerBoosterRemainingTimer ?? 0f;

    public static void SetPlayerBoosterRemainingTimer(float inputTimer) => WithInstance(s => s._playerBoosterRemainingTimer = inputTimer);

    public static float GetPlayerBoosterRemainingTimer() => _instance?._playerBoosterRemainingTimer ?? 0f;

    public static void SetMachineBoosterRemainingTimer(float inputTimer) => WithInstance(s => s._machineBoosterRemainingTimer = inputTimer);

    public static float GetMachineBoosterRemainingTimer() => _instance?._machineBoosterRemainingTimer ?? 0f;

    public static bool ForcedToSeeEasterMart() => _instance?._forceSeeingEasterMart ?? false;

    public static void ResetForcedToSeeEasterMart() => WithInstance(s => s._forceSeeingEasterMart = false);

    public static bool ShouldSendNotification() => _instance?._shouldSendNotifications ?? false;

    public static void ShouldStartSendingNotification()
    {
        WithInstance(s => s._shouldSendNotifications = true);
        // Written even without an instance, so the choice is picked up by Start in a later run.
        GameApp.Current.Preferences.SetBool(ShouldSendNotificationKey, true);
    }

    public static bool ShouldAndroidUseTrolley() => _instance?._androidShouldUseTrolley ?? false;

    public static void UpdateVibrate() => SetVibrateTo(!IsVibrateOn);

    public static void SetVibrateTo(bool input)
    {
        // Without an instance nothing is saved or played, so UpdateVibrate has no effect then
        // either.
        if (_instance == null)
        {
            return;
        }

        _instance._isVibrateOn = input;
        if (input)
        {
            // Switching on gives a light pulse as confirmation; switching off is silent.
            Services.Haptics.Play(HapticPattern.Light);
        }

        GameApp.Current.Preferences.SetBool(VibratePrefKey, input);
    }

    public static void VibrateLight() => Vibrate(HapticPattern.Light);

    public static void VibrateSuccess() => Vibrate(HapticPattern.Success);

    public static void VibrateSelectionChange() => Vibrate(HapticPattern.Selection);

    public static void VibrateMedium() => Vibrate(HapticPattern.Medium);

    public static void VibrateHeavy() => Vibrate(HapticPattern.Heavy);

    public static void VibrateGameOver() => Vibrate(HapticPattern.Failure);

    public static void SubmitGAProgressionStart(string category, int level)
    {
        // The publisher gets scene and category joined, analytics gets them apart. For scene "A",
        // category "B" and level 3, that is 3 with "A B", then "A", "B" and "3". The invariant
        // culture keeps the digits the same on every device.
        Services.PublisherSdk.LevelStarted(level, BuildLevelName(category));
        Services.Analytics.ProgressionEvent(ProgressionStatus.Start, CurrentSceneName, category, level.ToString(System.Globalization.CultureInfo.InvariantCulture), null);
    }

    public static void SubmitGAProgressionCompleted(string category, int level)
    {
        Services.PublisherSdk.LevelCompleted(level, BuildLevelName(category));
        Services.Analytics.ProgressionEvent(ProgressionStatus.Complete, CurrentSceneName, category, level.ToString(System.Globalization.CultureInfo.InvariantCulture), null);
    }

    public static void SubmitGAProgressionFailed(string category, int level)
    {
        Services.PublisherSdk.LevelFailed(level, BuildLevelName(category));
        Services.Analytics.ProgressionEvent(ProgressionStatus.Fail, CurrentSceneName, category, level.ToString(System.Globalization.CultureInfo.InvariantCulture), null);
    }

    public static void SubmitGAProgressionCompletedSceneFree(string category, int level)
    {
        Services.PublisherSdk.LevelCompleted(level, category);
        // Here the category takes the scene's place and the level goes as a number in the last
        // argument, so results from different stores fall under one name.
        Services.Analytics.ProgressionEvent(ProgressionStatus.Complete, category, null, null, level);
    }

    public static void SubmitFailSaveProgress(string title, string reason) => Services.PublisherSdk.DesignEvent(title, reason);

    public static void ReportScoreToLeaderboard(long scoreToReport) => Services.Leaderboard.ReportScore(LeaderboardId, scoreToReport);

    public static void ShowLeaderboard() => Services.Leaderboard.ShowBoard();

    private static string CurrentSceneName => GameManager.instance?.sceneName ?? string.Empty;

    private static string BuildLevelName(string category)
    {
        // One reused builder: level events are sent often enough to keep them from churning strings twice.
        var builder = _instance?._levelNameSb ?? new StringBuilder();
        // The shared builder still holds the previous name, so it must be cleared first. ToString
        // makes a separate string, so names returned earlier stay intact.
        builder.Clear().Append(CurrentSceneName).Append(' ').Append(category);
        return builder.ToString();
    }

    private static void Vibrate(HapticPattern pattern)
    {
        // The pattern methods above all pass through this check, so the player's switch silences
        // them together.
        if (IsVibrateOn)
        {
            Services.Haptics.Play(pattern);
        }
    }

    private static void WithInstance(Action<GameSingleton> action)
    {
        if (_instance != null)
        {
            action(_instance);
        }
    }
}
