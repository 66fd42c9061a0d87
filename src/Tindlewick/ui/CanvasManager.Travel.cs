using Tindlewick.Content;
using Tindlewick.Core;
using Tindlewick.Meta;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Ui;

/// <summary>The HUD's side of travel: the van and manage buttons, the map menu, the first-visit welcome and the
/// loading colours of the stores.</summary>
public sealed partial class CanvasManager
{
    /// <summary>The loading screen's colour by scene type; a type past the end keeps the overlay's colour.</summary>
    public Rgba[] loadingScreenBackgroundColor = [];

    /// <summary>The van button that opens the map, with its badge.</summary>
    public MapMenuButton? vanButton;

    /// <summary>The manage button that stands in for the van button in the manage-menu variants.</summary>
    public MyMenuButton? manageMenuButton;

    public Prefab? mapMenuTemplate;
    public MapMenuController? mapMenuInstance;

    /// <summary>The welcome pop-up of a regular store's first visit, and the one of an event store's.</summary>
    public Prefab? welcomeMartTemplate;
    public Prefab? welcomeEventTemplate;

    /// <summary>The welcome pop-up this store made at its start, if this was the first visit.</summary>
    public UpdateScreenController? welcomeMartInstance;

    private static bool ShowsManageButton =>
        MyQuillon.AbEasterType == AbEaster.ManageMenu || MyQuillon.AbSafeBoxManageType == AbSafeBoxManage.ManageMenu;

    /// <summary>The van drove off: on to the next mart, without a second car sound.</summary>
    public void GoToNextMart()
    {
        var here = GameManager.instance?.sceneIndex ?? (int)MySceneType.StoreScene1;
        LoadScene(MapMenuRules.NextMart(here), false);
    }

    /// <summary>Travels to <paramref name="sceneTypeToLoad"/> in that store's loading colour. A request while one
    /// is under way is ignored before anything is heard or seen of it.</summary>
    public void LoadScene(MySceneType sceneTypeToLoad, bool shouldPlayCarSFX)
    {
        var target = (int)sceneTypeToLoad;
        if (IsChangingScene || !IsStoreToLoad(target))
        {
            ChangeScene(target, fadeOverlay?.Colour ?? Rgba.White);
            return;
        }

        // A menu left open would follow into the next store, and would silence the car here.
        SoundManager.instance?.GameIsInGameplayMode();
        if (shouldPlayCarSFX)
        {
            SoundManager.instance?.PlayCarDrivingAway(SoundManager.instance.PlayerPosition);
        }

        var colour = target >= 0 && target < loadingScreenBackgroundColor.Length
            ? loadingScreenBackgroundColor[target]
            : fadeOverlay?.Colour.WithAlpha(255) ?? Rgba.White;
        ChangeScene(target, colour);
    }

    /// <summary>The van button shows once the first van is bought, and always away from Mart 1.</summary>
    public void UpdateVanButton()
    {
        var player = GameManager.instance?.playerHumanInstance;
        var sceneIndex = GameManager.instance?.sceneIndex ?? 0;
        var shown = (player is { hasUnlockedVan: true } || sceneIndex > (int)MySceneType.StoreScene1) && MyQuillon.AbEasterType != AbEaster.ManageMenu;
        vanButton?.GameObject.SetActive(shown);
        vanButton?.UpdateNotifButton();
        if (MyQuillon.AbEasterType == AbEaster.ManageMenu)
        {
            manageMenuButton?.GameObject.SetActive(true);
        }
    }

    public void UpdateManageMenuButton()
    {
        if (!ShowsManageButton)
        {
            manageMenuButton?.GameObject.SetActive(false);
            return;
        }

        manageMenuButton?.GameObject.SetActive(true);
        vanButton?.GameObject.SetActive(false);
    }

    /// <summary>The first visit of Mart 2 to 4 or an event store is marked and welcomed with a gift; Mart 1 never.</summary>
    public void UpdateWelcomeMartScreen()
    {
        var manager = GameManager.instance;
        if (manager == null || !GameApp.IsBooted || MapMenuRules.FirstVisitKey((MySceneType)manager.sceneIndex) is not { } key)
        {
            return;
        }

        var preferences = GameApp.Current.Preferences;
        if (preferences.GetBool(key, false))
        {
            return;
        }

        preferences.SetBool(key, true);
        var template = manager.store.Kind == StoreKind.Event ? welcomeEventTemplate : welcomeMartTemplate;
        if (template == null)
        {
            Log.Write($"The HUD has no welcome pop-up for {(MySceneType)manager.sceneIndex}.");
            return;
        }

        welcomeMartInstance = World.Instantiate(template, Transform).GetComponent<UpdateScreenController>();
    }

    /// <summary>The van button: the map menu, made once (it always has a close button, so the close-button
    /// variant needs no template of its own), with the event countdowns brought up to date.</summary>
    public void OnPressLocationMenu()
    {
        SoundManager.instance?.PlayTapSound();
        SoundManager.instance?.PlayCarHonkSFX(SoundManager.instance.PlayerPosition);
        if (mapMenuInstance == null || mapMenuInstance.IsDestroyed)
        {
            var template = mapMenuTemplate;
            if (template == null)
            {
                Log.Write("The HUD has no map menu to open.");
                return;
            }

            mapMenuInstance = World.Instantiate(template, Transform).GetComponent<MapMenuController>();
        }

        if (mapMenuInstance == null)
        {
            return;
        }

        SoundManager.instance?.GameIsInMenuMode();
        mapMenuInstance.GameObject.SetActive(true);
        mapMenuInstance.UpdateButtons();
        mapMenuInstance.UpdateTimer();
    }

    /// <summary>First frame, in the order the badge needs: welcome, then the van button, then the manage button.</summary>
    private void StartTravel()
    {
        UpdateWelcomeMartScreen();
        UpdateVanButton();
        UpdateManageMenuButton();
    }

    private bool IsStoreToLoad(int targetScene) =>
        GameApp.IsBooted && GameApp.Current.Stores.At(targetScene).Kind != StoreKind.None && World.Scenes.HasScene(targetScene);
}
