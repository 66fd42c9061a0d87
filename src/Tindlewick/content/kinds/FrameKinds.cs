using Tindlewick.Content.Templates;
using Tindlewick.Core;
using Tindlewick.Monetisation;
using Tindlewick.Platform.Objects;
using Tindlewick.Ui;

namespace Tindlewick.Content.Kinds;

/// <summary>Builders for the frame of the game: the app-wide singletons, the loading screen, the store root
/// and its head-up display.</summary>
public static class FrameKinds
{
    public static void GameSingleton(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        var singleton = target.AddComponent<Core.GameSingleton>();
        var screenName = settings.String("loadingScreen");
        context.Link(() => singleton.loadinScreenInstance = context.FindComponent<LoadingScreenController>(screenName, data.Name));
    }

    public static void MyQuillon(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        var holder = target.AddComponent<Core.MyQuillon>();
        var screenName = settings.String("loadingScreen");
        context.Link(() => holder.loadingInstance = context.FindComponent<LoadingScreenController>(screenName, data.Name));
    }

    public static void VideoManager(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context) =>
        target.AddComponent<MyIronSourceManager>();

    public static void SoundManager(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context) =>
        target.AddComponent<Ui.SoundManager>();

    public static void LoadingScreen(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context) =>
        LoadingScreenTemplate.Populate(target, settings.Colour("background", LoadingScreenTemplate.DefaultBackground));

    public static void GameManager(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        var manager = target.AddComponent<Core.GameManager>();
        manager.poolingTemplate = LabelTemplates.Pool;
        manager.canvasWorldTemplate = LabelTemplates.WorldCanvas;
        manager.matActivateUITemplate = LabelTemplates.MatActivateLabel;
        foreach (var kind in settings.StringList("particleList"))
        {
            var template = EffectTemplates.Create(kind);
            if (kind != null && template == null)
            {
                context.Report($"'{data.Name}' lists unknown effect '{kind}'");
            }

            manager.particleList.Add(template);
        }

        foreach (var name in settings.StringList("commUIList"))
        {
            var template = LabelTemplates.Create(name);
            if (name != null && template == null)
            {
                context.Report($"'{data.Name}' lists unknown label '{name}'");
            }

            manager.cwCommUIList.Add(template);
        }

        var hud = settings.String("hud");
        var player = settings.String("player");
        var camera = settings.String("camera");
        var matHolder = settings.String("matUICanvasHolder");
        var maxHolder = settings.String("maxCanvasHolder");
        var offerHolder = settings.String("RVCanvasHolder");
        context.Link(() =>
        {
            manager.canvasManagerInstance = context.FindComponent<CanvasManager>(hud, data.Name);
            manager.playerHumanInstance = context.FindComponent<Carriers.PlayerHumanController>(player, data.Name);
            manager.cameraInstance = context.FindComponent<Carriers.CameraController>(camera, data.Name);
            manager.matUICanvasHolderTransform = context.FindObject(matHolder, data.Name)?.Transform;
            manager.maxCanvasHolderTransform = context.FindObject(maxHolder, data.Name)?.Transform;
            manager.RVCanvasHolderTransform = context.FindObject(offerHolder, data.Name)?.Transform;
        });
    }

    public static void Hud(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        UiFactory.AddScreenCanvas(target, settings.Int("sortOrder", 10));
        var hud = target.AddComponent<CanvasManager>();
        hud.loadingScreenTemplate = LoadingScreenTemplate.Prefab;
        var fade = UiFactory.StretchedImage(target, "FadeOverlay", LoadingScreenTemplate.DefaultBackground.WithAlpha(0));
        fade.BlocksInput = true;
        fade.GameObject.SetActive(false);
        hud.fadeOverlay = fade;
    }

    /// <summary>An empty parent for world labels, so they can all be hidden at once.</summary>
    public static void LabelHolder(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
    }
}
