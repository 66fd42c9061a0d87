using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Mats;
using Tindlewick.Monetisation;
using Tindlewick.Idle;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;
using Tindlewick.SafeBox;
using Tindlewick.Visitors;

namespace Tindlewick.Ui;

/// <summary>
/// The store's head-up display, the hub of the game: it holds the main buttons, opens every menu (each made once
/// from its template and reused), keeps the badges on its buttons, shows the information screen, pays the
/// one-time compensation screens, and owns the way out of a store: the fade to the next store's loading colour
/// and the store-to-store loading screen.
/// </summary>
public sealed partial class CanvasManager : Component, IProgressHud, ICoffeeRefundMenu
{
    public const float FadeSeconds = 0.5f;
    public const string HasSeenUpgradeMenuKey = "HasSeenUpgradeMenu";

    private const string OpenUpgradeMenuStep = nameof(OnPressUpgradeButton);

    /// <summary>The three layers menus are made under: nearly every menu below, the credits between, the
    /// information screen above. Each menu draws on its own canvas in its layer's sort order.</summary>
    public Transform? belowCashHUDTransform;
    public Transform? betweenBelowAndAboveTransform;
    public Transform? aboveCashHUDTransform;

    /// <summary>The main buttons, hidden as a group while a menu frames something in the store.</summary>
    public GameObject? masterButtonsHolder;

    /// <summary>The right-hand column of menu buttons and the small round utility buttons beside it.</summary>
    public HudColumn? mainButtonsColumn;
    public HudColumn? utilityButtonsColumn;

    /// <summary>The small round buttons: the next music track and the restart.</summary>
    public UiButton? nextTrackButton;
    public UiButton? restartButton;

    /// <summary>The scene type of this store, set before the first frame.</summary>
    public MySceneType sceneType;

    public Prefab? loadingScreenTemplate;
    public UiImage? fadeOverlay;

    public Prefab? infoScreenTemplate;
    public InfoScreenController? infoScreenInstance;

    /// <summary>The upgrade menu's button and its "new" badge.</summary>
    public UpgradeMenuButton? upgradeMenuButton;

    /// <summary>The upgrade menu, made from its template (the close-button one in that variant) at its first opening.</summary>
    public Prefab? upgradeMenuTemplate;
    public Prefab? upgradeMenuTemplate_Close;
    public UpgradeMenuController? upgradeMenuInstance;
    public bool hasSeenUpgradeMenu;

    /// <summary>The safe box's button in its holder, shown once the store has a safe box, with its "full" badge.</summary>
    public GameObject? safeBoxHolderObj;
    public MyMenuButton? safeBoxMenuButton;

    /// <summary>The safe box's menu, made from <see cref="safeBoxMenuTemplate"/> at its first opening.</summary>
    public Prefab? safeBoxMenuTemplate;
    public SafeBoxMenuController? safeBoxMenuInstance;

    /// <summary>The phone-order button's holder, hidden until an order waits somewhere, and the button.</summary>
    public GameObject? phoneOrderHolderObj;
    public PhoneMenuButton? phoneOrderButton;
    public Prefab? phoneOrderMenuTemplate;
    public PhoneOrderMenuController? phoneOrderMenuInstance;
    public Prefab? phoneOrderLocationMenuTemplate;
    public PhoneOrderLocationMenu? phoneOrderLocationMenuInstance;

    /// <summary>The colour a store-to-store load fades to.</summary>
    public Rgba storeLoadingColour = MainMenuController.StoreLoadingColour;

    /// <summary>The booster offers and timers; none in a store that offers no boosters.</summary>
    public BoosterAdsController? boosterAdsIntance;

    /// <summary>The welcome-back screen and the manage menu, each made from its template at its first showing.</summary>
    public Prefab? welcomeBackTemplate;
    public WelcomeBackController? welcomeBackInstance;
    public Prefab? manageMenuTemplate;
    public ManageMenuController? manageMenuInstance;

    /// <summary>Seconds away before the welcome-back screen is offered.</summary>
    public int welcomeBackMinTimeAway = WelcomeBackController.DefaultMinTimeAway;

    private Action? openUpgradeMenu;
    private Action? showMasterButtons;
    private CameraController? subscribedCamera;

    /// <summary>Input is blocked from the moment a scene change begins (the save before leaving) until the next
    /// store is live: writes after the save would be lost. <see cref="GameManager.IsSceneChangeUnderWay"/> reads it.</summary>
    public bool IsChangingScene { get; private set; }

    protected override void Start()
    {
        var manager = GameManager.instance;
        var registry = manager?.progressManagerInstance;
        if (registry != null)
        {
            registry.hudInstance ??= this;
        }

        // The camera hands the main buttons back once it is on the player again after framing a menu's subject.
        subscribedCamera = manager?.cameraInstance;
        if (subscribedCamera != null)
        {
            subscribedCamera.MainButtonsRequested += showMasterButtons ??= ShowMasterButtonsHolder;
        }

        UpdateUpgradeButtonNotif();

        // The registry settles the safe box before this HUD has introduced itself to it.
        if (IsSafeBoxShown())
        {
            TurnOnSafeboxButton();
        }

        RunFirstFrame();
    }

    protected override void OnDestroy()
    {
        if (subscribedCamera != null && showMasterButtons != null)
        {
            subscribedCamera.MainButtonsRequested -= showMasterButtons;
        }
    }

    /// <summary>
    /// The HUD's first frame, step by step in this order: each pop-up made here draws over the ones made before
    /// it, and the van and manage buttons settle which of the two shows. The boosters carried from the last
    /// store are granted by the booster widgets themselves in the first frame's step, once the registry has
    /// listed what they boost.
    /// </summary>
    private void RunFirstFrame()
    {
        sceneType = (MySceneType)(GameManager.instance?.sceneIndex ?? (int)MySceneType.LoadingScene);
        UpdateEventButton();
        ShowShopButtonHolder();
        UpdateWelcomeMartScreen();
        UpdateVanButton();
        UpdateManageMenuButton();
        hasSeenUpgradeMenu = GameApp.IsBooted && GameApp.Current.Preferences.GetBool(HasSeenUpgradeMenuKey, false);
        CheckCompensations();
    }

    // ---- The main buttons. ----

    /// <summary>Puts a HUD button in its place among the main buttons: the button itself, or a holder whose
    /// rectangle is the button's (as <see cref="Content.Templates.HudTemplate.MenuButton{TButton}"/> makes them).</summary>
    public void PlaceHudButton(GameObject button, HudSlot slot)
    {
        var column = slot >= HudSlot.Settings ? utilityButtonsColumn : mainButtonsColumn;
        if (column == null)
        {
            Log.Write($"The HUD has no column for its {slot} button.");
            return;
        }

        column.Place(button, (int)slot);
    }

    /// <summary>The main buttons come back: a menu that framed the store is closed, or the camera is back on the player.</summary>
    public void ShowMasterButtonsHolder() => masterButtonsHolder?.SetActive(true);

    /// <summary>The main buttons step aside while a menu frames the store.</summary>
    public void HideMasterButtonsHolder() => masterButtonsHolder?.SetActive(false);

    public bool AreMasterButtonsShown => masterButtonsHolder != null && masterButtonsHolder.ActiveSelf;

    public void OnPressUpgradeButton()
    {
        if (!hasSeenUpgradeMenu)
        {
            hasSeenUpgradeMenu = true;
            if (GameApp.IsBooted)
            {
                GameApp.Current.Preferences.SetBool(HasSeenUpgradeMenuKey, true);
            }
        }

        SoundManager.instance?.PlayTapSfx();
        upgradeMenuInstance = MakeOnce(upgradeMenuInstance, upgradeMenuTemplate, upgradeMenuTemplate_Close, "upgrade menu");
        if (upgradeMenuInstance == null)
        {
            return;
        }

        SoundManager.instance?.GameIsInMenuMode();
        upgradeMenuInstance.GameObject.SetActive(true);
        upgradeMenuInstance.ShowMenu();
    }

    /// <summary>Opens the upgrade menu after <paramref name="delay"/> seconds.</summary>
    public void OpenUpgradeMenuIn(float delay)
    {
        CancelInvoke(OpenUpgradeMenuStep);
        Invoke(OpenUpgradeMenuStep, openUpgradeMenu ??= OnPressUpgradeButton, delay);
    }

    /// <summary>The badge stays until both lists of the upgrade menu have been seen.</summary>
    public void UpdateUpgradeButtonNotif()
    {
        var preferences = GameApp.IsBooted ? GameApp.Current.Preferences : null;
        var seenBoth = preferences == null
                       || (preferences.GetBool(UpgradeMenuController.HasSeenFactoryUpgradeMenuKey, true)
                           && preferences.GetBool(UpgradeMenuController.HasSeenWorkerUpgradeMenuKey, true));
        if (seenBoth)
        {
            upgradeMenuButton?.TurnOffNotif();
        }
        else
        {
            upgradeMenuButton?.TurnOnNotif();
        }
    }

    public void TurnOnUpgradeButtonNotif() => upgradeMenuButton?.TurnOnNotif();

    void IProgressHud.TurnOnUpgradeBadge() => TurnOnUpgradeButtonNotif();

    void IProgressHud.TurnOnSafeboxButton() => TurnOnSafeboxButton();

    /// <summary>The next music track, from the small round button beside the menus.</summary>
    public void OnPressNextTrackButton() => SoundManager.instance?.PlayNextTrack();

    /// <summary>Saves, then starts the game again from the loading screen into the store to resume.</summary>
    public void OnPressRestartGameOnlyButton()
    {
        SoundManager.instance?.PlayTapSfx();
        if (IsChangingScene)
        {
            return;
        }

        GameManager.RestartGameOnly((int)MySceneType.LoadingScene);
    }

    public void OnPressMainMenuButton()
    {
        SoundManager.instance?.PlayTapSfx();
        SoundManager.instance?.GameIsInMenuMode();
    }

    public void OnPressBackFromLocationMenuButton() => SoundManager.instance?.PlayTapSfx();

    // ---- The safe box. ----

    public void TurnOnSafeboxButton() => safeBoxHolderObj?.SetActive(true);

    public void TurnOffSafeboxButton() => safeBoxHolderObj?.SetActive(false);

    public void TurnOnSafeBoxNotifButton() => safeBoxMenuButton?.TurnOnNotif();

    public void TurnOffSafeBoxNotifButton() => safeBoxMenuButton?.TurnOffNotif();

    /// <summary>The HUD button: the store's safe box opens its menu. A store without one (the button shown by a
    /// save from another variant, say) opens nothing and keeps its buttons.</summary>
    public void OnPressSafeBoxButton()
    {
        SoundManager.instance?.PlayTapSfx();
        if (GameManager.instance?.progressManagerInstance?.GetSafeBox() is not SafeBoxController { IsDestroyed: false } box)
        {
            Log.Write("The safe-box button was pressed in a store without a safe box.");
            return;
        }

        box.PlayerIsHere();
    }

    /// <summary>Opens the safe box's menu (made once), with the HUD's buttons out of the way and the camera on
    /// the box. Returns the menu, or none when the HUD has no template for it.</summary>
    public SafeBoxMenuController? ShowSafeBoxMenu(SafeBoxController safeBox)
    {
        safeBoxMenuInstance = MakeOnce(safeBoxMenuInstance, safeBoxMenuTemplate, "safe-box menu");
        if (safeBoxMenuInstance == null)
        {
            return null;
        }

        HideMasterButtonsHolder();
        GameManager.instance?.cameraInstance?.FocusOnSafeBox(safeBox.Transform);
        safeBoxMenuInstance.GameObject.SetActive(true);
        safeBoxMenuInstance.UpdateSafeBox(safeBox);
        SoundManager.instance?.GameIsInMenuMode();
        return safeBoxMenuInstance;
    }

    public SafeBoxMenuController? GetSafeBoxMenu() =>
        safeBoxMenuInstance != null && !safeBoxMenuInstance.IsDestroyed ? safeBoxMenuInstance : null;

    /// <summary>Grants again the boosters the last store handed over; the booster HUD calls it in its first frame.</summary>
    public void CheckBoosterTimer() => boosterAdsIntance?.CheckBoosterTimer();

    /// <summary>Seconds the machine booster has left, so a producer opened meanwhile joins it.</summary>
    public float GetMachineBoosterTimer() => boosterAdsIntance?.GetMachineBoosterTimer() ?? 0f;

    public float GetWorkerBosterTimer() => boosterAdsIntance?.GetWorkerBosterTimer() ?? 0f;

    public float GetCustomerBoosterTimer() => boosterAdsIntance?.GetCustomerBoosterTimer() ?? 0f;

    private static bool IsSafeBoxShown() =>
        GameManager.instance?.progressManagerInstance?.GetSafeBox() is { } box && !box.GameObject.IsDestroyed && box.GameObject.ActiveInHierarchy;

    // ---- Phone orders. ----

    /// <summary>The phone button: the order menu when the order waits in this store, else where it waits. An
    /// order here whose car has not driven in yet (cars come back a moment after the store starts) opens
    /// nothing and keeps the main buttons: the car brings its menu when it parks.</summary>
    public void OnPressPhoneOrderButton()
    {
        SoundManager.instance?.PlayTapSfx();
        var manager = CustomerManager.instance;
        var here = manager != null && IsOrderHere(manager);
        var pad = here ? manager!.GetMatCar() : null;
        if (here && pad == null)
        {
            Log.Write("The phone button was pressed before the order's car reached the store.");
            return;
        }

        if (pad != null)
        {
            ShowPhoneOrderMenu(pad);
            return;
        }

        phoneOrderLocationMenuInstance = ShowMenu(phoneOrderLocationMenuInstance, phoneOrderLocationMenuTemplate);
        if (phoneOrderLocationMenuInstance != null)
        {
            HideMasterButtonsHolder();
            SoundManager.instance?.GameIsInMenuMode();
        }
    }

    /// <summary>The order waits in this store: as the store found it a second after starting, or as saved, for the
    /// moment before that check (sending the player to travel to the store they stand in would reload it).</summary>
    private bool IsOrderHere(CustomerManager manager) =>
        manager.phoneOrderSpawnSceneType == (int)sceneType || (manager.TryReadPhoneOrder(out var scene, out _) && scene == (int)sceneType);

    /// <summary>Opens the order menu of <paramref name="matCarInstance"/>, with the camera on its car and the main
    /// buttons put away; without a menu to open nothing changes.</summary>
    public PhoneOrderMenuController? ShowPhoneOrderMenu(MatCar matCarInstance)
    {
        phoneOrderMenuInstance = ShowMenu(phoneOrderMenuInstance, phoneOrderMenuTemplate);
        if (phoneOrderMenuInstance == null)
        {
            return null;
        }

        HideMasterButtonsHolder();
        GameManager.instance?.cameraInstance?.FocusOnCarForPhoneOrder(matCarInstance.carAgentInstance?.carTransform ?? matCarInstance.Transform);
        SoundManager.instance?.GameIsInMenuMode();
        return phoneOrderMenuInstance;
    }

    /// <summary>The order is paid: the button goes, the next order gets a new menu, the car timer runs again.</summary>
    public void CompletePhoneOrder()
    {
        phoneOrderHolderObj?.SetActive(false);
        phoneOrderMenuInstance = null;
        ShowMasterButtonsHolder();
        CustomerManager.instance?.CompleteCarOrder();
        GameManager.instance?.cameraInstance?.FocusBackOnPlayer();
    }

    public void TurnOnPhoneMenuButton()
    {
        phoneOrderHolderObj?.SetActive(true);
        phoneOrderButton?.ReadExpiry();
    }

    public void TurnOnPhoneButtonNotif() => phoneOrderButton?.TurnOnNotif();

    public void TurnOffPhoneButtonNotif() => phoneOrderButton?.TurnOffNotif();

    public PhoneOrderMenuController? GetPhoneOrderMenu() =>
        phoneOrderMenuInstance != null && !phoneOrderMenuInstance.IsDestroyed ? phoneOrderMenuInstance : null;

    /// <summary>Travels to <paramref name="targetScene"/>, with the car's sound when asked.</summary>
    public void LoadScene(int targetScene, bool shouldPlayCarSFX)
    {
        if (shouldPlayCarSFX)
        {
            SoundManager.instance?.PlayCarSound();
        }

        ChangeScene(targetScene, storeLoadingColour);
    }

    // ---- Welcome back and the manage menu. ----

    public int GetWelcomeBackMinTimeAway() => welcomeBackMinTimeAway;

    public void ShowWelcomeBackWith(long secondsAway)
    {
        welcomeBackInstance = MakeOnce(welcomeBackInstance, welcomeBackTemplate, "welcome-back screen");
        if (welcomeBackInstance == null)
        {
            return;
        }

        welcomeBackInstance.GameObject.SetActive(true);
        welcomeBackInstance.ActivateWith(secondsAway);
        SoundManager.instance?.GameIsInMenuMode();
    }

    public bool IsManageMenuOpen => manageMenuInstance != null && !manageMenuInstance.IsDestroyed && manageMenuInstance.GameObject.ActiveSelf;

    /// <summary>The HUD's manage button.</summary>
    public void OnPressManageMenuButton()
    {
        SoundManager.instance?.PlayTapSfx();
        OpenManageMenu(false);
    }

    public void ShowWelcomeBackManageMenu() => OpenManageMenu(true);

    /// <summary>The manage menu has one template in every variant.</summary>
    public ManageMenuController? OpenManageMenu(bool asWelcomeBack)
    {
        manageMenuInstance = MakeOnce(manageMenuInstance, manageMenuTemplate, "manage menu");
        manageMenuInstance?.Open(asWelcomeBack);
        return manageMenuInstance;
    }

    // ---- Making menus. ----

    /// <summary>The template a menu is made from: its close-button one in the close-button variant, when it has
    /// one, else its own.</summary>
    public static Prefab? PickTemplate(Prefab? template, Prefab? closeTemplate) =>
        MyQuillon.AbSafeBoxManageType == AbSafeBoxManage.CloseButton && closeTemplate != null ? closeTemplate : template;

    /// <summary>Shows a menu, made at its first opening under <paramref name="layer"/> (the menu layer by default)
    /// from the template the variant picks, and returns it (none without a template). One call for any menu:
    /// <c>x = ShowMenu(x, xTemplate, xTemplate_Close)</c>.</summary>
    private TMenu? ShowMenu<TMenu>(TMenu? instance, Prefab? template, Prefab? closeTemplate = null, Transform? layer = null)
        where TMenu : MenuController
    {
        instance = MakeOnce(instance, template, closeTemplate, typeof(TMenu).Name, layer);
        if (instance != null)
        {
            instance.GameObject.SetActive(true);
            instance.ShowMenu();
        }

        return instance;
    }

    private T? MakeOnce<T>(T? made, Prefab? template, Prefab? closeTemplate, string what, Transform? layer = null)
        where T : Component =>
        MakeOnce(made, PickTemplate(template, closeTemplate), what, layer);

    /// <summary>The menu made before, or a new one from <paramref name="template"/> under <paramref name="layer"/>
    /// (the menu layer by default).</summary>
    private T? MakeOnce<T>(T? made, Prefab? template, string what, Transform? layer = null)
        where T : Component
    {
        if (made != null && !made.IsDestroyed)
        {
            return made;
        }

        if (template == null)
        {
            Log.Write($"The HUD has no {what} to open.");
            return null;
        }

        var instance = World.Instantiate(template, layer ?? MenuLayer).GetComponent<T>();
        if (instance == null)
        {
            Log.Write($"The HUD's {what} template makes no {typeof(T).Name}.");
        }

        return instance;
    }

    private Transform MenuLayer => belowCashHUDTransform ?? Transform;

    // ---- The information screen. ----

    /// <summary>Shows a message the player must acknowledge (a failed save, for one), on the screen made once
    /// above everything else. The save folder is masked on screen, since error texts often carry it; the log
    /// keeps the full text.</summary>
    public void ShowInfoScreen(string title, string bodyMessage)
    {
        Log.Write($"Information for the player: {title}: {bodyMessage}");
        infoScreenInstance = MakeOnce(infoScreenInstance, infoScreenTemplate, $"information screen for \"{title}\"", aboveCashHUDTransform);
        if (infoScreenInstance == null)
        {
            return;
        }

        var folder = GameApp.IsBooted ? GameApp.Current.DataDirectory : null;
        infoScreenInstance.GameObject.SetActive(true);
        infoScreenInstance.UpdateContent(InfoScreenController.MaskFolder(title, folder), InfoScreenController.MaskFolder(bodyMessage, folder));
    }

    /// <summary>Hands the booster timers over, fades to <paramref name="loadingColour"/> and loads
    /// <paramref name="targetScene"/> behind a store-to-store loading screen.</summary>
    public void ChangeScene(int targetScene, Rgba loadingColour)
    {
        if (IsChangingScene)
        {
            return;
        }

        if (!IsStoreToLoad(targetScene))
        {
            Log.Write($"Scene change to {targetScene} refused: no such store.");
            return;
        }

        IsChangingScene = true;
        boosterAdsIntance?.StoreRemainingTimers();

        // Time spent travelling is play, not time away: the next store must not pay a welcome back for it.
        GameManager.UpdateIdleTimeStamp();

        // The next store reads the save file afresh, so everything of this one must be in it first.
        if (GameApp.IsBooted)
        {
            GameApp.Current.Saves.SaveStoreNow();
        }

        if (fadeOverlay == null)
        {
            StartLoadingScreen(targetScene, loadingColour);
            return;
        }

        fadeOverlay.GameObject.SetActive(true);
        fadeOverlay.Colour = loadingColour.WithAlpha(0);
        World.Tweens.To(
                () => fadeOverlay.Colour.A / 255f,
                alpha => fadeOverlay.Colour = loadingColour.WithAlpha((byte)Math.Clamp(alpha * 255f, 0f, 255f)),
                1f,
                FadeSeconds)
            .SetUpdate(true)
            .OnComplete(() => StartLoadingScreen(targetScene, loadingColour));
    }

    private void StartLoadingScreen(int targetScene, Rgba loadingColour)
    {
        if (loadingScreenTemplate == null)
        {
            Log.Write("The HUD has no loading-screen template; loading the store at once.");
            World.Scenes.LoadScene(targetScene);
            return;
        }

        var screenObject = World.Instantiate(loadingScreenTemplate);
        var screen = screenObject.GetComponent<LoadingScreenController>()!;
        var camera = GameManager.instance?.cameraInstance?.GetMainCam() ?? World.FindObjectOfType<CameraView>();
        if (camera != null)
        {
            screen.SetCamera(camera.GameObject);
        }

        screen.SetBackgroundColorTo(loadingColour.WithAlpha(255));
        screen.LoadSceneWithIndex(targetScene, true);
        World.Tweens.KillAll();
        GameManager.TurnOffWorldCanvas();
        GameObject.SetActive(false);
    }
}
