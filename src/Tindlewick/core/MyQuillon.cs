/*
 * Carries the experiment variants from the publisher SDK into static fields that can be read
 * without holding the component. Awake claims the instance and subscribes to the SDK, Start
 * initialises it, and then either the ready event or the timeout in Update sets hasBeenReady and
 * releases the loading screen. Whichever comes first wins, so a ready event after the timeout
 * leaves the variants as they are. The static fields outlive the component, and ForgetInstance
 * puts them back to Control for a new run.
 */
using System.Globalization;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Core;

/// <summary>
/// Starts the publisher SDK, copies the remotely assigned experiment variants once it is ready, and then
/// releases the loading screen so the first store's objects see the final variants from their creation on.
/// </summary>
public sealed class MyQuillon : Component
{
    public const string EasterKey = "Easter";
    public const string EasterWorkerKey = "EasterWorker";
    public const string SafeBoxManageKey = "SafeBoxManage";
    public const string IsShelfUpgradeVariantKey = "IsShelfUpgradeVariant";
    /// <summary>
    /// The worker variant has two keys: the SDK is asked under EasterWorkerKey, while
    /// UpdateABWorkerEaster reads the preferences under this one.
    /// </summary>
    public const string WorkerEasterPreferenceKey = "WorkerEaster";

    /// <summary>An SDK that never reports ready must not hold the player on the loading screen.</summary>
    public const float ReadyTimeoutSeconds = 10f;

    public static MyQuillon? _instance;
    public static AbEaster AbEasterType;
    public static AbWorkerEaster AbWorkerEasterType;
    public static AbSafeBoxManage AbSafeBoxManageType;
    public static AbShelfFactoryUpgrade AbShelfFactoryUpgradeType;

    public LoadingScreenController? loadingInstance;

    private Action? readyHandler;
    private Action<bool, string>? loadedHandler;
    /// <summary>
    /// True means the wait is over, by the ready event or by the timeout, not that the SDK has
    /// answered.
    /// </summary>
    private bool hasBeenReady;
    private bool initialised;
    private double initialisedAtUnscaled;

    /// <summary>The host forgets the last run's instance and its variants, so a new run starts on Control.</summary>
    internal static void ForgetInstance()
    {
        _instance = null;
        ResetVariants();
    }

    /// <summary>Puts every variant back to Control.</summary>
    public static void ResetVariants()
    {
        AbEasterType = AbEaster.Control;
        AbWorkerEasterType = AbWorkerEaster.Control;
        AbSafeBoxManageType = AbSafeBoxManage.Control;
        AbShelfFactoryUpgradeType = AbShelfFactoryUpgrade.Control;
    }

    /// <summary>"v{version}-{easter}.{worker}.{safebox}" with the raw variant numbers.</summary>
    public static string VersionLabel(string appVersion) =>
        string.Format(CultureInfo.InvariantCulture, "v{0}-{1}.{2}.{3}", appVersion, (int)AbEasterType, (int)AbWorkerEasterType, (int)AbSafeBoxManageType);

    protected override void Awake()
    {
        // A later copy leaves before it subscribes; a destroyed instance still in the static field
        // does not block a new one.
        if (_instance != null && !_instance.IsDestroyed)
        {
            World.Destroy(GameObject);
            return;
        }

        World.Scenes.MarkSurvivor(GameObject);
        _instance = this;
        var sdk = GameApp.Current.Services.PublisherSdk;
        readyHandler = OnHalvardReadyEvent;
        loadedHandler = OnHalvardLoadedEvent;
        // Subscribed before Start calls Initialize, so an event raised during initialisation
        // already finds its handler.
        sdk.Loaded += loadedHandler;
        sdk.Ready += readyHandler;
    }

    protected override void Start()
    {
        // A duplicate waiting for its destruction must not initialise the SDK again.
        if (_instance != this)
        {
            return;
        }

        initialised = true;
        // Unscaled time keeps the timeout counting while game time is slowed or stopped.
        initialisedAtUnscaled = World.Time.UnscaledTimeSeconds;
        GameApp.Current.Services.PublisherSdk.Initialize();
    }

    protected override void Update()
    {
        if (!initialised || hasBeenReady)
        {
            return;
        }

        if (World.Time.UnscaledTimeSeconds - initialisedAtUnscaled >= ReadyTimeoutSeconds)
        {
            hasBeenReady = true;
            Log.Write("Publisher SDK did not report ready in time; continuing with every variant at Control.");
            ReleaseLoadingScreen();
        }
    }

    protected override void OnDestroy()
    {
        // A duplicate subscribed nothing and must not clear the field of the real instance.
        if (_instance != this)
        {
            return;
        }

        var sdk = GameApp.Current.Services.PublisherSdk;
        sdk.Ready -= readyHandler;
        sdk.Loaded -= loadedHandler;
        _instance = null;
    }

    public void OnHalvardLoadedEvent(bool success, string remoteConfigError)
    {
    }

    public void OnHalvardReadyEvent()
    {
        // Variants must not change mid-run: a late or second "ready" is ignored.
        if (hasBeenReady)
        {
            return;
        }

        hasBeenReady = true;
        var sdk = GameApp.Current.Services.PublisherSdk;
        // The casts check no range: a remote number without a named member is kept as that number.
        AbEasterType = (AbEaster)sdk.GetRemoteInt(EasterKey, 0);
        AbWorkerEasterType = (AbWorkerEaster)sdk.GetRemoteInt(EasterWorkerKey, 0);
        AbSafeBoxManageType = (AbSafeBoxManage)sdk.GetRemoteInt(SafeBoxManageKey, 0);

        var preferences = GameApp.Current.Preferences;
        // This variant comes from the local preferences, not from the SDK. A stored 1 switches it
        // on; another value leaves the field as it was.
        if (preferences.HasKey(IsShelfUpgradeVariantKey) && preferences.GetInt(IsShelfUpgradeVariantKey, 0) == 1)
        {
            AbShelfFactoryUpgradeType = AbShelfFactoryUpgrade.ShelfUpgrade;
        }

        ReleaseLoadingScreen();
    }

    public void UpdateABEaster() => AbEasterType = (AbEaster)GameApp.Current.Preferences.GetInt(EasterKey, 0);

    public void UpdateABWorkerEaster() => AbWorkerEasterType = (AbWorkerEaster)GameApp.Current.Preferences.GetInt(WorkerEasterPreferenceKey, 0);

    public void UpdateAbSafeBoxManage() => AbSafeBoxManageType = (AbSafeBoxManage)GameApp.Current.Preferences.GetInt(SafeBoxManageKey, 0);

    private void ReleaseLoadingScreen()
    {
        if (loadingInstance != null && !loadingInstance.IsDestroyed)
        {
            loadingInstance.quillonReady = true;
        }
    }
}
