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

    /// <summary>The van button's holder and the button that opens the map, with its badge.</summary>
    public GameObject? vanButtonObj;
    public MapMenuButton? mapMenuButton;

    /// <summary>The manage button that stands in for the van button in the manage-menu variants, in its holder.</summary>
    public GameObject? manageMenuObj;
    public MyMenuButton? manageMenuButton;

    public Prefab? mapMenuTemplate;
    public Prefab? mapMenuTemplate_Close;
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
        vanButtonObj?.SetActive(shown);
        mapMenuButton?.UpdateNotifButton();
        if (MyQuillon.AbEasterType == AbEaster.ManageMenu)
        {
            manageMenuObj?.SetActive(true);
        }
    }

    public void UpdateManageMenuButton()
    {
        if (!ShowsManageButton)
        {
            manageMenuObj?.SetActive(false);
            return;
        }

        manageMenuObj?.SetActive(true);
        vanButtonObj?.SetActive(false);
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

        welcomeMartInstance = World.Instantiate(template, MenuLayer).GetComponent<UpdateScreenController>();
    }

    /// <summary>The van button: the map menu, made once (from its close-button template in that variant), with
    /// the event countdowns brought up to date.</summary>
    public void OnPressLocationMenu()
    {
        SoundManager.instance?.PlayTapSfx();
        SoundManager.instance?.PlayCarHonkSFX(SoundManager.instance.PlayerPosition);
        mapMenuInstance = MakeOnce(mapMenuInstance, mapMenuTemplate, mapMenuTemplate_Close, "map menu");
        if (mapMenuInstance == null)
        {
            return;
        }

        SoundManager.instance?.GameIsInMenuMode();
        mapMenuInstance.GameObject.SetActive(true);
        mapMenuInstance.UpdateButtons();
        mapMenuInstance.UpdateTimer();
    }

    private bool IsStoreToLoad(int targetScene) =>
        GameApp.IsBooted && GameApp.Current.Stores.At(targetScene).Kind != StoreKind.None && World.Scenes.HasScene(targetScene);
}
