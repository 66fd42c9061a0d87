using System.Numerics;
using System.Globalization;
using Tindlewick.Carriers;
using Tindlewick.Content;
using Tindlewick.Idle;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Effects;
using Tindlewick.Platform.Events;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;

namespace Tindlewick.Core;

/// <summary>
/// The root of a store scene, created before every other object there: the scene's name and index (part
/// of save keys), the pools of effects and labels, the world-space canvases, pause and resume.
/// </summary>
public sealed class GameManager : Component
{
    public const string NotificationTitle = "Tindlewick";
    public const string NotificationChannel = "channel_main";
    public const string NotificationChannelName = "channel_main_name";
    public const string NotificationChannelDescription = "Generic notifications";
    public const int NotificationDelayHours = 24;

    public static GameManager? instance;

    public PlayerHumanController? playerHumanInstance;
    public CameraController? cameraInstance;
    public CanvasManager? canvasManagerInstance;
    public IPlayerWallet? playerWallet;
    public MyObjectPool? itemPool;

    /// <summary>The store's progress registry; it sets itself here at its creation.</summary>
    public ProgressManager? progressManagerInstance;

    public readonly List<Prefab?> particleList = new();
    public readonly List<Prefab?> cwCommUIList = new();
    public Prefab? poolingTemplate;
    public Prefab? canvasWorldTemplate;
    public Prefab? matActivateUITemplate;

    public Transform? matUICanvasHolderTransform;
    public Transform? maxCanvasHolderTransform;
    public Transform? RVCanvasHolderTransform;

    public string sceneName = string.Empty;
    public int sceneIndex;

    /// <summary>The store block of this scene, taken at creation; <see cref="StoreDefinition.None"/> outside a store.</summary>
    public StoreDefinition store = StoreDefinition.None;
    public List<PoolingController> poolingList = new();
    public readonly List<UiCanvas> canvasWorldList = new();
    public readonly List<MatActivateUI> canvasWorldMatActivateList = new();

    /// <summary>Whether each world canvas was showing when every world label was hidden, index-matched with
    /// <see cref="canvasWorldList"/>: showing them again must not switch on the free ones, or every hide and
    /// show would leave no canvas free and the next label would make another.</summary>
    private readonly List<bool> canvasWorldShownBeforeHiding = new();

    private bool worldCanvasTurnedOff;
    private Action<int>? applicationPauseListener;

    /// <summary>Created before anything else in the scene: others read the save-key inputs in their own creation.</summary>
    public override int CreationOrder => -2000;

    /// <summary>The host forgets the last run's instance, so a new run never reaches into an old world.</summary>
    internal static void ForgetInstance() => instance = null;

    protected override void Awake()
    {
        World.Time.TargetFrameRate = 60;
        instance = this;
        poolingList = new List<PoolingController>();
        sceneName = GameObject.Scene.Name;
        sceneIndex = GameObject.Scene.BuildIndex;
        store = GameApp.IsBooted ? GameApp.Current.Stores.At(sceneIndex) : StoreDefinition.None;
        EventManager.UseHub(new EventHub());
        // The sales registry outlives stores: it joins this store's save cycle and learns where sales happen.
        MyObjectManager.instance?.NewSceneStartListeningToSaveAgain();
        MyObjectManager.instance?.SetCurrentScene(sceneIndex);
        applicationPauseListener ??= OnApplicationPause;
        EventManager.StartListeningEventForScore(GameEvents.ApplicationPause, applicationPauseListener);
        canvasManagerInstance?.GameObject.SetActive(true);
    }

    protected override void Start()
    {
        SoundManager.instance?.GameIsInGameplayMode();
        // Event stores (and development scenes) are never the store a relaunch resumes.
        if (store.Kind == StoreKind.Regular)
        {
            GameApp.Current.Preferences.SetInt(SceneIndexRules.LastSceneIndexKey, sceneIndex);
        }

        if (store.Kind == StoreKind.None)
        {
            return;
        }

        switch (ChooseWelcomeBackCheck())
        {
            case WelcomeBackCheck.IdleIncome:
                CheckIdleIncome();
                break;
            case WelcomeBackCheck.ManageMenuIncome:
                CheckManageMenuIncome();
                break;
        }
    }

    protected override void OnDestroy()
    {
        if (applicationPauseListener != null)
        {
            EventManager.StopListeningEventForScore(GameEvents.ApplicationPause, applicationPauseListener);
        }

        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>The welcome-back check this store runs at its start for the current variants. Either variant
    /// that shows the manage menu pays the time away through it, never through the welcome-back screen too.</summary>
    public static WelcomeBackCheck ChooseWelcomeBackCheck()
    {
        if (MyQuillon.AbEasterType == AbEaster.ManageMenu || MyQuillon.AbSafeBoxManageType == AbSafeBoxManage.ManageMenu)
        {
            return WelcomeBackCheck.ManageMenuIncome;
        }

        return MyQuillon.AbEasterType == AbEaster.SafeBox || MyQuillon.AbSafeBoxManageType == AbSafeBoxManage.SafeBox
            ? WelcomeBackCheck.None
            : WelcomeBackCheck.IdleIncome;
    }

    /// <summary>After at least the HUD's minimum time away, the welcome-back screen offers cash for it; the
    /// stamp then moves to now, so the same absence is never paid twice.</summary>
    public bool CheckIdleIncome()
    {
        var hud = canvasManagerInstance;
        if (hud == null || !IdleTimeStamp.TryElapsedSeconds(IdleTimeStamp.QuitTimeStampKey, out var secondsAway)
            || secondsAway < hud.GetWelcomeBackMinTimeAway())
        {
            return false;
        }

        hud.ShowWelcomeBackWith(secondsAway);
        UpdateIdleTimeStamp();
        return true;
    }

    /// <summary>The first mart whose income has waited its three hours opens the manage menu as a welcome back.</summary>
    public void CheckManageMenuIncome()
    {
        foreach (var key in ManageMenuController.MartStampKeys)
        {
            if (IdleTimeStamp.TryElapsedSeconds(key, out var seconds) && seconds >= ManageMenuController.CollectionWaitSeconds)
            {
                canvasManagerInstance?.ShowWelcomeBackManageMenu();
                return;
            }
        }
    }

    /// <summary>The leaving stamp: when the player last left the game.</summary>
    public static void UpdateIdleTimeStamp() => IdleTimeStamp.Write(IdleTimeStamp.QuitTimeStampKey);

    /// <summary>Registers the channel and schedules a notification <paramref name="hours"/> from now on it.
    /// Minutes are kept for the callers' sake; none passes any.</summary>
    public static void RegisterNotification(string title, string body, int hours, int minutes, string channelId, string channelName)
    {
        if (!GameApp.IsBooted)
        {
            return;
        }

        var notifications = GameApp.Current.Services.Notifications;
        notifications.CreateChannel(channelId, channelName, NotificationChannelDescription);
        notifications.Schedule(title, body, IdleTimeStamp.Now.AddHours(hours), channelId);
    }

    /// <summary>What the store's reminder says: the goods its customers come for.</summary>
    public static string NotificationBodyFor(int sceneIndex) => sceneIndex switch
    {
        (int)MySceneType.StoreScene2 => "{0} customers need your milk and coffee",
        (int)MySceneType.StoreScene3 => "{0} customers need your orange juice and pizza",
        (int)MySceneType.StoreScene4 => "{0} customers need your orange tea and honey",
        _ => "{0} customers need your tomatoes and eggs",
    };

    /// <summary>The store is on its way out: from the save before leaving until the next store's root takes over,
    /// taps and the stick are ignored, since anything they change would miss the save.</summary>
    public static bool IsSceneChangeUnderWay => instance?.canvasManagerInstance is { IsChangingScene: true };

    /// <summary>An object's save key: its name in the loading scene and store 1, "{name}_{sceneName}" elsewhere.</summary>
    public static string GetSaveKeyName(string name)
    {
        var manager = instance;
        if (manager == null || manager.sceneIndex < (int)MySceneType.StoreScene2)
        {
            return name;
        }

        return string.Format(CultureInfo.InvariantCulture, "{0}_{1}", name, manager.sceneName);
    }

    /// <summary>An item of <paramref name="inputObjectType"/> from the store's item pool; null (logged) without one.</summary>
    public MyObjectController? GetPooledObject(MyObjectType inputObjectType)
    {
        if (itemPool == null || itemPool.IsDestroyed)
        {
            Log.Write($"GameManager has no item pool; no {inputObjectType} item made.");
            return null;
        }

        return itemPool.Get(inputObjectType);
    }

    /// <summary>A pooled effect of <paramref name="particleType"/> started afresh at <paramref name="position"/>; none
    /// (null) when the scene has no template for it.</summary>
    public static ParticleEffect? PlayPooledEffectAt(Particletype particleType, Vector3 position)
    {
        var effect = instance?.GetPooledParticleSystem(particleType);
        if (effect == null)
        {
            return null;
        }

        effect.Stop();
        effect.Clear();
        effect.Transform.Position = position;
        effect.Play();
        return effect;
    }

    public ParticleEffect? GetPooledParticleSystem(Particletype particleType)
    {
        // "None" is what a pool holding no effects records; a request for it would hand out such a pool.
        if (particleType == Particletype.None)
        {
            Log.Write("GameManager has no template for None: it is the kind of a pool without effects, so no effect is given.");
            return null;
        }

        // The kind's name is only made for the log line: naming an enum value boxes it, and puffs are asked for often.
        var template = (int)particleType < particleList.Count ? particleList[(int)particleType] : null;
        if (template == null)
        {
            Log.Write($"GameManager has no template for {particleType}.");
            return null;
        }

        for (var i = 0; i < poolingList.Count; i++)
        {
            var pool = poolingList[i];
            if (pool.particlePooledType == particleType)
            {
                pool.GameObject.SetActive(true);
                return pool.GetPooledParticleSystem(template, particleType);
            }
        }

        var created = CreatePool(particleType.ToString());
        return created?.GetPooledParticleSystem(template, particleType);
    }

    public GameObject? GetPooledCommUI(CommUItype commUIType)
    {
        if (commUIType == CommUItype.NumberOfCommUI)
        {
            Log.Write("GameManager has no template for NumberOfCommUI: it is the kind of a pool without labels, so no label is given.");
            return null;
        }

        var template = TemplateAt(cwCommUIList, (int)commUIType, commUIType.ToString());
        if (template == null)
        {
            return null;
        }

        for (var i = 0; i < poolingList.Count; i++)
        {
            if (poolingList[i].commUIType == commUIType)
            {
                return poolingList[i].GetPooledCommUI(template, commUIType);
            }
        }

        return CreatePool(commUIType.ToString())?.GetPooledCommUI(template, commUIType);
    }

    /// <summary>A free world canvas (not activated: the caller does that), or a new one on the UI camera. New
    /// canvases go under the pad-label holder, so one taken while the labels are hidden stays hidden with them.</summary>
    public Transform? GetCanvasWorld()
    {
        for (var i = 0; i < canvasWorldList.Count; i++)
        {
            if (IsFree(canvasWorldList[i].GameObject))
            {
                return canvasWorldList[i].Transform;
            }
        }

        if (canvasWorldTemplate == null)
        {
            Log.Write("GameManager has no world-canvas template.");
            return null;
        }

        var created = World.Instantiate(canvasWorldTemplate, matUICanvasHolderTransform ?? Transform);
        var canvas = created.GetComponent<UiCanvas>();
        if (canvas == null)
        {
            Log.Write("The world-canvas template has no canvas.");
            World.Destroy(created);
            return null;
        }

        canvas.CameraObject = cameraInstance?.uiCam ?? World.FindObjectOfType<CameraView>()?.GameObject;
        canvasWorldList.Add(canvas);
        return created.Transform;
    }

    public MatActivateUI? GetCanvasWorldMatActivateUI()
    {
        for (var i = 0; i < canvasWorldMatActivateList.Count; i++)
        {
            if (IsFree(canvasWorldMatActivateList[i].GameObject))
            {
                return canvasWorldMatActivateList[i];
            }
        }

        if (matActivateUITemplate == null)
        {
            Log.Write("GameManager has no unlock-pad label template.");
            return null;
        }

        var created = World.Instantiate(matActivateUITemplate, matUICanvasHolderTransform);
        var label = created.GetComponent<MatActivateUI>();
        if (label == null)
        {
            Log.Write("The unlock-pad label template has no label.");
            World.Destroy(created);
            return null;
        }

        canvasWorldMatActivateList.Add(label);
        return label;
    }

    /// <summary>Hides every world label, remembering which canvases and unlock-pad labels were showing.
    /// Idempotent: a second call (the hat screen, then a scene change) must not overwrite what the first one
    /// remembered.</summary>
    public static void TurnOffWorldCanvas()
    {
        var manager = instance;
        if (manager == null || manager.worldCanvasTurnedOff)
        {
            return;
        }

        manager.worldCanvasTurnedOff = true;
        manager.SetHoldersActive(false);
        manager.canvasWorldShownBeforeHiding.Clear();
        foreach (var canvas in manager.canvasWorldList)
        {
            manager.canvasWorldShownBeforeHiding.Add(canvas.GameObject.ActiveSelf);
            canvas.GameObject.SetActive(false);
        }

        foreach (var label in manager.canvasWorldMatActivateList)
        {
            label.previousStateBeforeHiding = label.GameObject.ActiveSelf;
            label.GameObject.SetActive(false);
        }
    }

    /// <summary>Shows again what <see cref="TurnOffWorldCanvas"/> hid, and only that: a canvas or label that
    /// was free stays free. Canvases made while hidden were never switched off, so they simply show.</summary>
    public static void TurnOnWorldCanvas()
    {
        var manager = instance;
        if (manager == null || !manager.worldCanvasTurnedOff)
        {
            return;
        }

        manager.worldCanvasTurnedOff = false;
        manager.SetHoldersActive(true);
        var remembered = manager.canvasWorldShownBeforeHiding;
        for (var i = 0; i < remembered.Count && i < manager.canvasWorldList.Count; i++)
        {
            if (remembered[i])
            {
                manager.canvasWorldList[i].GameObject.SetActive(true);
            }
        }

        remembered.Clear();

        foreach (var label in manager.canvasWorldMatActivateList)
        {
            if (label.previousStateBeforeHiding)
            {
                label.GameObject.SetActive(true);
            }
        }
    }

    public static void PauseGame()
    {
        SoundManager.instance?.PauseMusic();
        SoundManager.instance?.MuteSfxForAds();
        GameApp.Current.World.Time.TimeScale = 0f;
    }

    public static void ResumeGame()
    {
        SoundManager.instance?.ResumeMusic();
        SoundManager.instance?.UnmuteSfxForAds();
        GameApp.Current.World.Time.TimeScale = 1f;
    }

    /// <summary>Saves, then loads <paramref name="index"/> at once, without a loading screen (the HUD's restart
    /// passes 0).</summary>
    public static void RestartGameOnly(int index)
    {
        GameSingleton.VibrateLight();
        GameApp.Current.Saves.SaveStoreNow();
        var world = GameApp.Current.World;
        world.Scenes.LoadScene(index);
        world.Time.TimeScale = 1f;
    }

    /// <summary>Going away: the leaving stamp, then the reminders, once the player has a reason to come back.</summary>
    private void OnApplicationPause(int paused)
    {
        if (paused == 0)
        {
            return;
        }

        UpdateIdleTimeStamp();
        if (!GameSingleton.ShouldSendNotification())
        {
            return;
        }

        var customers = GameApp.Current.Services.CosmeticRandom.Range(4, 7);
        var body = string.Format(CultureInfo.InvariantCulture, NotificationBodyFor(sceneIndex), customers);
        RegisterNotification(NotificationTitle, body, NotificationDelayHours, 0, NotificationChannel, NotificationChannelName);
        if (canvasManagerInstance?.IsManageMenuOpen == true)
        {
            RegisterNotification(NotificationTitle, ManageMenuController.NotificationText, ManageMenuController.NotificationDelayHours, 0,
                ManageMenuController.NotificationChannel, ManageMenuController.NotificationChannelName);
        }
    }

    /// <summary>While world labels are switched off, a hidden canvas is still in use, not free.</summary>
    private bool IsFree(GameObject candidate) => !candidate.IsDestroyed && !candidate.ActiveSelf && !worldCanvasTurnedOff;

    private void SetHoldersActive(bool active)
    {
        matUICanvasHolderTransform?.GameObject.SetActive(active);
        maxCanvasHolderTransform?.GameObject.SetActive(active);
        RVCanvasHolderTransform?.GameObject.SetActive(active);
    }

    private PoolingController? CreatePool(string poolName)
    {
        if (poolingTemplate == null)
        {
            Log.Write("GameManager has no pool template.");
            return null;
        }

        var poolObject = World.Instantiate(poolingTemplate, Transform);
        poolObject.Name = poolName;
        var pool = poolObject.GetComponent<PoolingController>() ?? poolObject.AddComponent<PoolingController>();
        poolingList.Add(pool);
        return pool;
    }

    private static Prefab? TemplateAt(List<Prefab?> templates, int index, string kindName)
    {
        if (index >= 0 && index < templates.Count && templates[index] != null)
        {
            return templates[index];
        }

        Log.Write($"GameManager has no template for {kindName}.");
        return null;
    }
}
