/*
 * Builds the objects on which a store scene hangs its managers and screens. Register maps kind
 * names to builders, and a builder fills the target object it is given, mostly by adding a
 * component and setting its fields. References to other scene objects are resolved in callbacks
 * handed to context.Link, apart from the filling itself. Hud is the long path: it creates a
 * CanvasManager, then fills it with templates and buttons through AddTravel, AddUtilityButtons and
 * the template classes, and it relies on the button columns being there first.
 */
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
    /// <summary>The kinds this file builds, under the names scene files use.</summary>
    public static void Register(KindRegistry kinds)
    {
        kinds.Add<GameSingletonDefinition>("GameSingleton", GameSingleton);
        kinds.Add<MyQuillonDefinition>("MyQuillon", MyQuillon);
        // NoSettings is the definition type for builders that read no settings. Giving such a kind
        // a setting means changing both the type here and the builder's parameter, since Add ties
        // the two together.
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

    /// <summary>
    /// Hud draws on LoadingScreenTemplate too, for its prefab and for the colour of the fade, so a
    /// change to that template can reach both.
    /// </summary>
    public static void LoadingScreen(SceneObjectData data, GameObject target, LoadingScreenDefinition definition, SceneBuildContext context) =>
        LoadingScreenTemplate.Populate(target, definition.Background);

    /// <summary>
    /// The manager is filled from two sources: templates, which are set directly, and objects of
    /// the scene, which are found by name in the callback at the end.
    /// </summary>
    public static void GameManager(SceneObjectData data, GameObject target, GameManagerDefinition definition, SceneBuildContext context)
    {
        var manager = target.AddComponent<Core.GameManager>();
        manager.poolingTemplate = LabelTemplates.Pool;
        manager.canvasWorldTemplate = LabelTemplates.WorldCanvas;
        manager.matActivateUITemplate = LabelTemplates.MatActivateLabel;
        foreach (var kind in definition.ParticleList)
        {
            var template = EffectTemplates.Create(kind);
            // A null entry is let through without a report; only a name that yields no template is
            // reported.
            if (kind != null && template == null)
            {
                context.Report($"'{data.Name}' lists unknown effect '{kind}'");
            }

            // The template is added even when it is null, so that each entry keeps its index from
            // the definition: if the second of three names is unknown, the third template still
            // sits at index 2 of what this loop adds.
            manager.particleList.Add(template);
        }

        // Labels follow the same rule as effects: unknown names are reported, null entries are
        // not, and either way a place is taken so that positions match the definition.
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
            // The holders are kept as transforms, and a holder that is not found leaves null here
            // instead of throwing.
            manager.matUICanvasHolderTransform = context.FindObject(definition.MatUICanvasHolder, data.Name)?.Transform;
            manager.maxCanvasHolderTransform = context.FindObject(definition.MaxCanvasHolder, data.Name)?.Transform;
            manager.RVCanvasHolderTransform = context.FindObject(definition.RVCanvasHolder, data.Name)?.Transform;
        });
    }

    /// <summary>
    /// The order runs from canvas to manager to button columns, then feature by feature: templates
    /// are set, a button is made in the main column, and its holder is given a HudSlot. The button
    /// builders are handed the manager's own press handlers, so the manager has to exist before
    /// them.
    /// </summary>
    public static void Hud(SceneObjectData data, GameObject target, HudDefinition definition, SceneBuildContext context)
    {
        UiFactory.AddScreenCanvas(target, definition.SortOrder);
        var hud = target.AddComponent<CanvasManager>();
        hud.loadingScreenTemplate = LoadingScreenTemplate.Prefab;
        // This has to stay ahead of the next line, which relies on mainButtonsColumn being set by
        // now and would throw on null.
        HudTemplate.MasterButtons(target, hud);
        var column = hud.mainButtonsColumn!.GameObject;
        hud.upgradeMenuTemplate = UpgradeMenuTemplate.Menu;
        // The close variant is derived from the same Menu prefab, so a change to the menu feeds
        // into both. The shop and hat menus bring their own _Close templates instead.
        hud.upgradeMenuTemplate_Close = CloseButtonVariant.Of(UpgradeMenuTemplate.Menu);
        // PlaceHudButton is given the holder that comes back through the out parameter, not the
        // button. The upgrade and hat holders are used only for that, so they stay locals; the
        // other holders are kept on the manager.
        hud.upgradeMenuButton = UpgradeMenuTemplate.HudButton(column, hud.OnPressUpgradeButton, out var upgradeHolder);
        hud.PlaceHudButton(upgradeHolder, HudSlot.Upgrade);
        hud.safeBoxMenuTemplate = SafeBoxMenuTemplate.Menu;
        // The out argument writes straight into the manager, so safeBoxHolderObj and the other
        // members used this way must stay fields; C# does not accept a property there.
        hud.safeBoxMenuButton = SafeBoxMenuTemplate.HudButton(column, hud.OnPressSafeBoxButton, out hud.safeBoxHolderObj);
        hud.PlaceHudButton(hud.safeBoxHolderObj, HudSlot.SafeBox);
        hud.phoneOrderMenuTemplate = PhoneOrderMenuTemplate.Menu;
        hud.phoneOrderLocationMenuTemplate = PhoneOrderMenuTemplate.LocationMenu;
        hud.phoneOrderButton = PhoneOrderMenuTemplate.HudButton(column, hud.OnPressPhoneOrderButton, out hud.phoneOrderHolderObj);
        hud.PlaceHudButton(hud.phoneOrderHolderObj, HudSlot.PhoneOrder);
        hud.welcomeBackTemplate = WelcomeBackTemplate.Screen;
        hud.manageMenuTemplate = ManageMenuTemplate.Menu;
        // The template of the manage menu is set just above, but its button is made in AddTravel
        // along with the van's.
        AddTravel(column, hud);
        AddUtilityButtons(hud);
        hud.compensationTemplate = CompensationTemplate.Refund;
        hud.coffeeRefundTemplate = CompensationTemplate.CoffeeRefund;
        hud.infoScreenTemplate = InfoScreenTemplate.Screen;
        hud.shopMenuTemplate = ShopMenuTemplate.Menu;
        hud.shopMenuTemplate_Close = ShopMenuTemplate.Menu_Close;
        hud.shopMenuButton = ShopMenuTemplate.HudButton(column, hud.OnPressShopMenuButton, out hud.shopMenuHolderObj);
        hud.PlaceHudButton(hud.shopMenuHolderObj, HudSlot.Shop);
        hud.hatMenuTemplate = HatMenuTemplate.Screen;
        hud.hatMenuTemplate_Close = HatMenuTemplate.Screen_Close;
        hud.hatMenuButton = HatMenuTemplate.HudButton(column, hud.OnPressHatButton, out var hatHolder);
        hud.PlaceHudButton(hatHolder, HudSlot.Hat);
        SettingsMenuTemplate.AddTo(target, hud);
        hud.valEvent = EventMenuTemplate.Valentine;
        hud.easterEvent = EventMenuTemplate.Easter;
        (hud.valEventMenuTemplate, hud.valEventMenuCloseTemplate) = (EventMenuTemplate.ValentineMenu, EventMenuTemplate.ValentineMenuClose);
        (hud.easterEventMenuTemplate, hud.easterEventMenuCloseTemplate) = (EventMenuTemplate.EasterMenu, EventMenuTemplate.EasterMenuClose);
        hud.valMenuButton = EventMenuTemplate.HudButton(column, "ValEventButton", "Valentine", EventMenuTemplate.ValentineColour, EventMenuTemplate.RosePicture, hud.OnPressEventMenu, out hud.valEventButtonObj);
        hud.PlaceHudButton(hud.valEventButtonObj, HudSlot.ValentineEvent);
        hud.easterMenuButton = EventMenuTemplate.HudButton(column, "EasterEventButton", "Easter", EventMenuTemplate.EasterColour, EventMenuTemplate.EggPicture, hud.OnPressEasterMenu, out hud.easterButtonObj);
        hud.PlaceHudButton(hud.easterButtonObj, HudSlot.EasterEvent);
        // The fade starts at alpha 0 and inactive. Input blocking is set up in advance, so
        // whatever activates the overlay does not have to do it.
        var fade = UiFactory.StretchedImage(target, "FadeOverlay", LoadingScreenTemplate.DefaultBackground.WithAlpha(0));
        fade.BlocksInput = true;
        fade.GameObject.SetActive(false);
        hud.fadeOverlay = fade;
        // Layers is called last, when the manager's templates, buttons and fade overlay have been
        // assigned.
        HudTemplate.Layers(target, hud);
    }

    /// <summary>The van and manage buttons, the map and the welcome pop-ups, and each store's loading colour.</summary>
    private static void AddTravel(GameObject column, CanvasManager hud)
    {
        // The spread copies the colours into a new collection, so a later change to the manager's
        // own collection leaves MapMenuTemplate.StoreColours as it was.
        hud.loadingScreenBackgroundColor = [.. MapMenuTemplate.StoreColours];
        hud.mapMenuTemplate = MapMenuTemplate.Menu;
        hud.mapMenuTemplate_Close = CloseButtonVariant.Of(MapMenuTemplate.Menu);
        hud.mapMenuButton = MapMenuTemplate.VanButton(column, hud.OnPressLocationMenu, out hud.vanButtonObj);
        hud.PlaceHudButton(hud.vanButtonObj, HudSlot.Map);
        hud.manageMenuButton = MapMenuTemplate.ManageButton(column, hud.OnPressManageMenuButton, out hud.manageMenuObj);
        hud.PlaceHudButton(hud.manageMenuObj, HudSlot.Manage);
        hud.welcomeMartTemplate = WelcomeMartTemplate.Mart;
        hud.welcomeEventTemplate = WelcomeMartTemplate.Event;
    }

    private static void AddUtilityButtons(CanvasManager hud)
    {
        // These buttons go into a column of their own, which must be set before this method runs.
        // They come without a separate holder, so the button's own object is what goes into the
        // slot.
        var column = hud.utilityButtonsColumn!.GameObject;
        hud.nextTrackButton = HudTemplate.UtilityButton(column, "NextTrackButton", hud.OnPressNextTrackButton, HudTemplate.NextTrackPicture);
        hud.PlaceHudButton(hud.nextTrackButton.GameObject, HudSlot.NextTrack);
        hud.restartButton = HudTemplate.UtilityButton(column, "RestartButton", hud.OnPressRestartGameOnlyButton, HudTemplate.RestartPicture);
        hud.PlaceHudButton(hud.restartButton.GameObject, HudSlot.Restart);
    }

    /// <summary>An empty parent for world labels, so they can all be hidden at once.</summary>
    public static void LabelHolder(SceneObjectData data, GameObject target, NoSettings definition, SceneBuildContext context)
    {
    }
}
