using Tindlewick.Content;
using Tindlewick.Core;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;
using Tindlewick.SafeBox;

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
        if (safeBoxMenuInstance == null || safeBoxMenuInstance.IsDestroyed)
        {
            if (safeBoxMenuTemplate == null)
            {
                Log.Write("The HUD has no safe-box menu to open.");
                return null;
            }

            var menu = World.Instantiate(safeBoxMenuTemplate, Transform);
            safeBoxMenuInstance = menu.GetComponent<SafeBoxMenuController>();
        }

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

    private static bool IsSafeBoxShown() =>
        GameManager.instance?.progressManagerInstance?.GetSafeBox() is { } box && !box.GameObject.IsDestroyed && box.GameObject.ActiveInHierarchy;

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
