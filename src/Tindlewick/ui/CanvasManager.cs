using Tindlewick.Content;
using Tindlewick.Core;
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
/// The store's head-up display. It opens the upgrade menu and keeps the badge on its button, and it owns the
/// way out of a store: the fade to the next store's loading colour and the store-to-store loading screen.
/// </summary>
public sealed partial class CanvasManager : Component, IProgressHud
{
    public const float FadeSeconds = 0.5f;
    public const string HasSeenUpgradeMenuKey = "HasSeenUpgradeMenu";

    private const string OpenUpgradeMenuStep = nameof(OnPressUpgradeButton);

    public Prefab? loadingScreenTemplate;
    public UiImage? fadeOverlay;

    /// <summary>The information screen: a blocking panel with a title, a message and an OK button.</summary>
    public GameObject? infoScreen;
    public UiText? infoTitle;
    public UiText? infoText;

    /// <summary>The upgrade menu's button and its "new" badge.</summary>
    public MyMenuButton? upgradeMenuButton;

    /// <summary>The upgrade menu, made from <see cref="upgradeMenuTemplate"/> at its first opening.</summary>
    public Prefab? upgradeMenuTemplate;
    public UpgradeMenuController? upgradeMenuInstance;
    public bool hasSeenUpgradeMenu;

    /// <summary>The safe box's button, shown once the store has a safe box, with its "full" badge.</summary>
    public MyMenuButton? safeBoxButton;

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
    public BoosterAdsController? boosterAdsInstance;

    /// <summary>The welcome-back screen and the manage menu, each made from its template at its first showing.</summary>
    public Prefab? welcomeBackTemplate;
    public WelcomeBackController? welcomeBackInstance;
    public Prefab? manageMenuTemplate;
    public ManageMenuController? manageMenuInstance;

    /// <summary>Seconds away before the welcome-back screen is offered.</summary>
    public int welcomeBackMinTimeAway = WelcomeBackController.DefaultMinTimeAway;

    private Action? openUpgradeMenu;

    /// <summary>Input is blocked from the moment a scene change begins (the save before leaving) until the next
    /// store is live: writes after the save would be lost. <see cref="GameManager.IsSceneChangeUnderWay"/> reads it.</summary>
    public bool IsChangingScene { get; private set; }

    /// <summary>The registry lights the upgrade badge when a machine or a worker is added.</summary>
    protected override void Start()
    {
        if (GameApp.IsBooted)
        {
            hasSeenUpgradeMenu = GameApp.Current.Preferences.GetBool(HasSeenUpgradeMenuKey, false);
        }

        var registry = GameManager.instance?.progressManagerInstance;
        if (registry != null)
        {
            registry.hudInstance ??= this;
        }

        UpdateUpgradeButtonNotif();

        // The registry settles the safe box before this HUD has introduced itself to it.
        if (IsSafeBoxShown())
        {
            TurnOnSafeBoxButton();
        }

        StartTravel();
    }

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

        SoundManager.instance?.PlayTapSound();
        SoundManager.instance?.GameIsInMenuMode();
        if (upgradeMenuInstance == null || upgradeMenuInstance.IsDestroyed)
        {
            if (upgradeMenuTemplate == null)
            {
                Log.Write("The HUD has no upgrade menu to open.");
                return;
            }

            var menu = World.Instantiate(upgradeMenuTemplate, Transform);
            upgradeMenuInstance = menu.GetComponent<UpgradeMenuController>();
        }

        upgradeMenuInstance?.GameObject.SetActive(true);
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

    void IProgressHud.TurnOnSafeBoxButton() => TurnOnSafeBoxButton();

    public void TurnOnSafeBoxButton() => safeBoxButton?.GameObject.SetActive(true);

    public void TurnOnSafeBoxNotif() => safeBoxButton?.TurnOnNotif();

    public void TurnOffSafeBoxNotif() => safeBoxButton?.TurnOffNotif();

    /// <summary>The HUD button: the store's safe box opens its menu.</summary>
    public void OnPressSafeBoxButton()
    {
        SoundManager.instance?.PlayTapSound();
        if (GameManager.instance?.progressManagerInstance?.GetSafeBox() is SafeBoxController box)
        {
            box.PlayerIsHere();
        }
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

        ShowMasterButtons(false);
        GameManager.instance?.cameraInstance?.FocusOnSafeBox(safeBox.Transform);
        safeBoxMenuInstance.GameObject.SetActive(true);
        safeBoxMenuInstance.UpdateSafeBox(safeBox);
        SoundManager.instance?.GameIsInMenuMode();
        return safeBoxMenuInstance;
    }

    /// <summary>The HUD's own buttons step aside while a menu frames the store.</summary>
    public void ShowMasterButtons(bool shown)
    {
        upgradeMenuButton?.GameObject.SetActive(shown);
        if (safeBoxButton != null && (shown ? IsSafeBoxShown() : true))
        {
            safeBoxButton.GameObject.SetActive(shown);
        }
    }

    /// <summary>Grants again the boosters the last store handed over; the booster HUD calls it in its first frame.</summary>
    public void CheckBoosterTimer() => boosterAdsInstance?.CheckBoosterTimer();

    /// <summary>Seconds the machine booster has left, so a producer opened meanwhile joins it.</summary>
    public float GetMachineBoosterTimer() => boosterAdsInstance?.GetMachineBoosterTimer() ?? 0f;

    public float GetWorkerBosterTimer() => boosterAdsInstance?.GetWorkerBosterTimer() ?? 0f;

    public float GetCustomerBoosterTimer() => boosterAdsInstance?.GetCustomerBoosterTimer() ?? 0f;

    private static bool IsSafeBoxShown() =>
        GameManager.instance?.progressManagerInstance?.GetSafeBox() is { } box && !box.GameObject.IsDestroyed && box.GameObject.ActiveInHierarchy;

    // ---- Phone orders. ----

    /// <summary>The phone button: the order menu when the order waits in this store, else where it waits.</summary>
    public void OnPressPhoneOrderButton()
    {
        SoundManager.instance?.PlayTapSound();
        SoundManager.instance?.GameIsInMenuMode();
        var manager = CustomerManager.instance;
        var pad = manager?.GetMatCar();
        if (manager != null && pad != null && manager.phoneOrderSpawnSceneType == (GameManager.instance?.sceneIndex ?? 0))
        {
            ShowPhoneOrderMenu(pad);
            return;
        }

        phoneOrderLocationMenuInstance = ShowMenu(phoneOrderLocationMenuInstance, phoneOrderLocationMenuTemplate);
    }

    /// <summary>Opens the order menu of <paramref name="matCarInstance"/>, with the camera on its car.</summary>
    public PhoneOrderMenuController? ShowPhoneOrderMenu(MatCar matCarInstance)
    {
        GameManager.instance?.cameraInstance?.FocusOnCarForPhoneOrder(matCarInstance.carAgentInstance?.carTransform ?? matCarInstance.Transform);
        phoneOrderMenuInstance = ShowMenu(phoneOrderMenuInstance, phoneOrderMenuTemplate);
        SoundManager.instance?.GameIsInMenuMode();
        return phoneOrderMenuInstance;
    }

    /// <summary>The order is paid: the button goes, the next order gets a new menu, the car timer runs again.</summary>
    public void CompletePhoneOrder()
    {
        phoneOrderHolderObj?.SetActive(false);
        phoneOrderMenuInstance = null;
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

    private TMenu? ShowMenu<TMenu>(TMenu? instance, Prefab? template)
        where TMenu : MenuController
    {
        instance = MakeOnce(instance, template, typeof(TMenu).Name);
        instance?.GameObject.SetActive(true);
        return instance;
    }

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
        SoundManager.instance?.PlayTapSound();
        OpenManageMenu(false);
    }

    public void ShowWelcomeBackManageMenu() => OpenManageMenu(true);

    public ManageMenuController? OpenManageMenu(bool asWelcomeBack)
    {
        manageMenuInstance = MakeOnce(manageMenuInstance, manageMenuTemplate, "manage menu");
        manageMenuInstance?.Open(asWelcomeBack);
        return manageMenuInstance;
    }

    private T? MakeOnce<T>(T? made, Prefab? template, string what)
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

        return World.Instantiate(template, Transform).GetComponent<T>();
    }

    /// <summary>Shows a message the player must acknowledge (a failed save, for one).</summary>
    public void ShowInfoScreen(string title, string text)
    {
        if (infoScreen == null)
        {
            Log.Write($"The HUD has no information screen for \"{title}\".");
            return;
        }

        infoTitle?.SetText(title);
        infoText?.SetText(text);
        infoScreen.SetActive(true);
    }

    public void HideInfoScreen()
    {
        SoundManager.instance?.PlayCancelSound();
        infoScreen?.SetActive(false);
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
        boosterAdsInstance?.StoreRemainingTimers();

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
