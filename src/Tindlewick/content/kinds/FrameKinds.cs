using Tindlewick.Content.Definitions;
using Tindlewick.Content.Templates;
using Tindlewick.Core;
using Tindlewick.Monetisation;
using System.Numerics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;

namespace Tindlewick.Content.Kinds;

/// <summary>Builders for the frame of the game: the app-wide singletons, the loading screen, the store root
/// and its head-up display.</summary>
public static class FrameKinds
{
    public const int InfoScreenSortOrder = 500;

    /// <summary>The kinds this file builds, under the names scene files use.</summary>
    public static void Register(KindRegistry kinds)
    {
        kinds.Add<GameSingletonDefinition>("GameSingleton", GameSingleton);
        kinds.Add<MyQuillonDefinition>("MyQuillon", MyQuillon);
        kinds.Add<NoSettings>("VideoManager", VideoManager);
        kinds.Add<NoSettings>("SoundManager", SoundManager);
        kinds.Add<LoadingScreenDefinition>("LoadingScreen", LoadingScreen);
        kinds.Add<GameManagerDefinition>("GameManager", GameManager);
        kinds.Add<HudDefinition>("Hud", Hud);
        kinds.Add<NoSettings>("LabelHolder", LabelHolder);
    }

    public static void GameSingleton(SceneObjectData data, GameObject target, GameSingletonDefinition definition, SceneBuildContext context)
    {
        var singleton = target.AddComponent<Core.GameSingleton>();
        context.Link(() => singleton.loadinScreenInstance = context.FindComponent<LoadingScreenController>(definition.LoadingScreen, data.Name));
    }

    public static void MyQuillon(SceneObjectData data, GameObject target, MyQuillonDefinition definition, SceneBuildContext context)
    {
        var holder = target.AddComponent<Core.MyQuillon>();
        context.Link(() => holder.loadingInstance = context.FindComponent<LoadingScreenController>(definition.LoadingScreen, data.Name));
    }

    public static void VideoManager(SceneObjectData data, GameObject target, NoSettings definition, SceneBuildContext context) =>
        target.AddComponent<MyIronSourceManager>();

    public static void SoundManager(SceneObjectData data, GameObject target, NoSettings definition, SceneBuildContext context) =>
        target.AddComponent<Ui.SoundManager>();

    public static void LoadingScreen(SceneObjectData data, GameObject target, LoadingScreenDefinition definition, SceneBuildContext context) =>
        LoadingScreenTemplate.Populate(target, definition.Background);

    public static void GameManager(SceneObjectData data, GameObject target, GameManagerDefinition definition, SceneBuildContext context)
    {
        var manager = target.AddComponent<Core.GameManager>();
        manager.poolingTemplate = LabelTemplates.Pool;
        manager.canvasWorldTemplate = LabelTemplates.WorldCanvas;
        manager.matActivateUITemplate = LabelTemplates.MatActivateLabel;
        foreach (var kind in definition.ParticleList)
        {
            var template = EffectTemplates.Create(kind);
            if (kind != null && template == null)
            {
                context.Report($"'{data.Name}' lists unknown effect '{kind}'");
            }

            manager.particleList.Add(template);
        }

        foreach (var name in definition.CommUIList)
        {
            var template = LabelTemplates.Create(name);
            if (name != null && template == null)
            {
                context.Report($"'{data.Name}' lists unknown label '{name}'");
            }

            manager.cwCommUIList.Add(template);
        }

        context.Link(() =>
        {
            manager.canvasManagerInstance = context.FindComponent<CanvasManager>(definition.Hud, data.Name);
            manager.playerHumanInstance = context.FindComponent<Carriers.PlayerHumanController>(definition.Player, data.Name);
            manager.cameraInstance = context.FindComponent<Carriers.CameraController>(definition.Camera, data.Name);
            manager.matUICanvasHolderTransform = context.FindObject(definition.MatUICanvasHolder, data.Name)?.Transform;
            manager.maxCanvasHolderTransform = context.FindObject(definition.MaxCanvasHolder, data.Name)?.Transform;
            manager.RVCanvasHolderTransform = context.FindObject(definition.RVCanvasHolder, data.Name)?.Transform;
        });
    }

    public static void Hud(SceneObjectData data, GameObject target, HudDefinition definition, SceneBuildContext context)
    {
        UiFactory.AddScreenCanvas(target, definition.SortOrder);
        var hud = target.AddComponent<CanvasManager>();
        hud.loadingScreenTemplate = LoadingScreenTemplate.Prefab;
        hud.upgradeMenuTemplate = UpgradeMenuTemplate.Menu;
        hud.upgradeMenuButton = UpgradeMenuTemplate.HudButton(target, hud.OnPressUpgradeButton);
        hud.safeBoxMenuTemplate = SafeBoxMenuTemplate.Menu;
        hud.safeBoxButton = SafeBoxMenuTemplate.HudButton(target, hud.OnPressSafeBoxButton);
        hud.phoneOrderMenuTemplate = PhoneOrderMenuTemplate.Menu;
        hud.phoneOrderLocationMenuTemplate = PhoneOrderMenuTemplate.LocationMenu;
        hud.phoneOrderButton = PhoneOrderMenuTemplate.HudButton(target, hud.OnPressPhoneOrderButton, out hud.phoneOrderHolderObj);
        hud.welcomeBackTemplate = WelcomeBackTemplate.Screen;
        hud.manageMenuTemplate = ManageMenuTemplate.Menu;
        AddTravel(target, hud);
        hud.valEvent = EventMenuTemplate.Valentine;
        hud.easterEvent = EventMenuTemplate.Easter;
        (hud.valEventMenuTemplate, hud.valEventMenuCloseTemplate) = (EventMenuTemplate.ValentineMenu, EventMenuTemplate.ValentineMenuClose);
        (hud.easterEventMenuTemplate, hud.easterEventMenuCloseTemplate) = (EventMenuTemplate.EasterMenu, EventMenuTemplate.EasterMenuClose);
        hud.valMenuButton = EventMenuTemplate.HudButton(target, "ValEventButton", "Valentine", EventMenuTemplate.ValentineColour, 0, hud.OnPressEventMenu);
        hud.easterMenuButton = EventMenuTemplate.HudButton(target, "EasterEventButton", "Easter", EventMenuTemplate.EasterColour, 1, hud.OnPressEasterMenu);
        (hud.valEventButtonObj, hud.easterButtonObj) = (hud.valMenuButton.GameObject, hud.easterMenuButton.GameObject);
        var fade = UiFactory.StretchedImage(target, "FadeOverlay", LoadingScreenTemplate.DefaultBackground.WithAlpha(0));
        fade.BlocksInput = true;
        fade.GameObject.SetActive(false);
        hud.fadeOverlay = fade;
        BuildInfoScreen(target, hud);
    }

    /// <summary>The van and manage buttons, the map and the welcome pop-ups, and each store's loading colour.</summary>
    private static void AddTravel(GameObject hudObject, CanvasManager hud)
    {
        hud.loadingScreenBackgroundColor = [.. MapMenuTemplate.StoreColours];
        hud.mapMenuTemplate = MapMenuTemplate.Menu;
        hud.vanButton = MapMenuTemplate.VanButton(hudObject, hud.OnPressLocationMenu);
        hud.manageMenuButton = MapMenuTemplate.ManageButton(hudObject, hud.OnPressManageMenuButton);
        hud.welcomeMartTemplate = WelcomeMartTemplate.Mart;
        hud.welcomeEventTemplate = WelcomeMartTemplate.Event;
    }

    private static void BuildInfoScreen(GameObject hudObject, CanvasManager hud)
    {
        // Its own canvas above the HUD's, so the message covers every HUD widget whatever their order.
        var screen = UiFactory.Child(hudObject, "InfoScreen");
        UiFactory.AddScreenCanvas(screen, InfoScreenSortOrder);
        var dim = UiFactory.StretchedImage(screen, "Dim", new Rgba(20, 20, 30, 150));
        dim.BlocksInput = true;
        var centre = new Vector2(0.5f, 0.5f);
        UiFactory.Image(screen, "Panel", centre, Vector2.Zero, new Vector2(640f, 340f), new Rgba(255, 248, 235), UiImageShape.RoundedRectangle).CornerRadius = 28f;
        hud.infoTitle = UiFactory.Text(screen, "Title", centre, new Vector2(0f, -115f), new Vector2(580f, 60f), string.Empty, 44f, new Rgba(200, 70, 50));
        hud.infoTitle.Bold = true;
        hud.infoText = UiFactory.Text(screen, "Message", centre, new Vector2(0f, -15f), new Vector2(560f, 130f), string.Empty, 28f, new Rgba(70, 50, 40));
        hud.infoText.WordWrap = true;
        var ok = UiFactory.Image(screen, "OkButton", centre, new Vector2(0f, 110f), new Vector2(220f, 70f), new Rgba(110, 200, 100), UiImageShape.RoundedRectangle);
        var okLabel = UiFactory.Text(ok.GameObject, "Label", centre, Vector2.Zero, new Vector2(200f, 60f), "OK", 36f, Rgba.White);
        okLabel.Bold = true;
        ok.GameObject.AddComponent<UiButton>().OnClick.Add(hud.HideInfoScreen);
        screen.SetActive(false);
        hud.infoScreen = screen;
    }

    /// <summary>An empty parent for world labels, so they can all be hidden at once.</summary>
    public static void LabelHolder(SceneObjectData data, GameObject target, NoSettings definition, SceneBuildContext context)
    {
    }
}
