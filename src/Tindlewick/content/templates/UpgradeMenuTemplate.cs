using System.Numerics;
using Tindlewick.Content.Kinds;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;

namespace Tindlewick.Content.Templates;

/// <summary>The upgrade menu and its rows: a cream panel over a dimmed store, two tabs with badges, a list of
/// rows (icon, name and level, then a green pay button, an orange video button or a "MAX" mark) and a close
/// button. Positions are canvas units, Y down.</summary>
public static class UpgradeMenuTemplate
{
    /// <summary>Above the HUD, below the information screen.</summary>
    public const int SortOrder = 400;

    public static readonly Vector2 PanelSize = new(900f, 690f);
    public static readonly Vector2 RowSize = new(840f, 74f);

    public static readonly Rgba PanelColour = new(255, 248, 235);
    public static readonly Rgba Ink = new(70, 50, 40);
    public static readonly Rgba RowColour = new(244, 232, 212);
    public static readonly Rgba PayColour = new(110, 200, 100);
    public static readonly Rgba VideoColour = new(255, 160, 40);
    public static readonly Rgba MaxColour = new(120, 110, 150);
    public static readonly Rgba TabColour = new(120, 170, 230);
    public static readonly Rgba BadgeColour = new(230, 60, 60);
    public static readonly Rgba CloseColour = new(220, 90, 80);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopCentre = new(0.5f, 0f);

    public static readonly Prefab FactoryRow = new("FactoryUpgradeHolder", target => Row(target, target.AddComponent<FactoryUpgradeHolder>()));

    public static readonly Prefab WorkerRow = new("WorkerUpgradeHolder", target => Row(target, target.AddComponent<WorkerUpgradeHolder>()));

    public static readonly Prefab Menu = new("UpgradeMenu", target =>
    {
        var menu = target.AddComponent<UpgradeMenuController>();
        UiFactory.AddScreenCanvas(target, SortOrder);
        menu.overlay = UiFactory.StretchedImage(target, "Dim", new Rgba(20, 20, 30, 150));
        menu.overlay.BlocksInput = true;
        var panel = UiFactory.Image(target, "Panel", Centre, Vector2.Zero, PanelSize, PanelColour, UiImageShape.RoundedRectangle);
        panel.CornerRadius = 28f;
        menu.panelRT = panel.GameObject.GetComponent<UiRect>();
        var panelObject = panel.GameObject;
        var title = UiFactory.Text(panelObject, "Title", TopCentre, new Vector2(0f, 18f), new Vector2(600f, 56f), "Upgrades", 44f, Ink);
        title.Bold = true;

        menu.factoryTabObj = Tab(panelObject, "FactoryTab", "Machines", -150f, menu.OnPressFactoryButton, out menu.factoryNotifTransform);
        menu.workerTabObj = Tab(panelObject, "WorkerTab", "Workers", 150f, menu.OnPressWorkerButton, out menu.workerNotifTransform);
        menu.factoryHolderObj = List(panelObject, "FactoryList", out menu.factoryTransformSlot);
        menu.workerHolderObj = List(panelObject, "WorkerList", out menu.workerTransformSlot);
        menu.factoryUpgradeHolderTemplate = FactoryRow;
        menu.workerUpgradeHolderTemplate = WorkerRow;

        var close = UiFactory.Image(panelObject, "CloseButton", new Vector2(1f, 0f), new Vector2(-18f, 18f), new Vector2(64f, 64f), CloseColour, UiImageShape.Circle);
        UiFactory.Text(close.GameObject, "Label", Centre, Vector2.Zero, new Vector2(60f, 60f), "X", 38f, Rgba.White).Bold = true;
        close.GameObject.AddComponent<UiButton>().OnClick.Add(menu.OnPressCloseButton);
    });

    /// <summary>The HUD's button that opens the menu, at the top of the HUD's column of menus, with its red
    /// "new" badge and an up arrow.</summary>
    public static UpgradeMenuButton HudButton(GameObject column, Action onPress, out GameObject holder) =>
        HudTemplate.MenuButton<UpgradeMenuButton>(column, "UpgradeMenuButton", "Upgrades", PayColour, onPress, HudTemplate.Glyph("\u2191", PayColour), out holder);

    private static GameObject Tab(GameObject panel, string name, string text, float x, Action onPress, out Transform badge)
    {
        var tab = UiFactory.Image(panel, name, TopCentre, new Vector2(x, 86f), new Vector2(260f, 58f), TabColour, UiImageShape.RoundedRectangle);
        UiFactory.Text(tab.GameObject, "Label", Centre, Vector2.Zero, new Vector2(250f, 52f), text, 32f, Rgba.White).Bold = true;
        tab.GameObject.AddComponent<UiButton>().OnClick.Add(onPress);
        badge = Badge(tab.GameObject);
        return tab.GameObject;
    }

    /// <summary>A red dot with "!" at a button's top-right corner, hidden until something is new.</summary>
    private static Transform Badge(GameObject button)
    {
        var badge = UiFactory.Image(button, "Notif", new Vector2(1f, 0f), new Vector2(12f, -12f), new Vector2(34f, 34f), BadgeColour, UiImageShape.Circle);
        UiFactory.Text(badge.GameObject, "Label", Centre, Vector2.Zero, new Vector2(30f, 30f), "!", 26f, Rgba.White).Bold = true;
        badge.GameObject.SetActive(false);
        return badge.Transform;
    }

    /// <summary>A list: a holder that is switched on with its tab, and the slot the rows go under.</summary>
    private static GameObject List(GameObject panel, string name, out Transform slot)
    {
        var list = UiFactory.Child(panel, name);
        list.AddComponent<UiRect>().SetStretch();
        var rows = UiFactory.Child(list, "Rows");
        rows.AddComponent<UiRect>().SetFixed(TopCentre, new Vector2(0f, 156f), new Vector2(RowSize.X, UpgradeMenuController.RowStep * UpgradeMenuController.VisibleRows));
        slot = rows.Transform;
        return list;
    }

    private static void Row(GameObject target, UpgradeHolder holder)
    {
        target.AddComponent<UiRect>().SetFixed(TopCentre, Vector2.Zero, RowSize);
        UiFactory.Image(target, "Background", Centre, Vector2.Zero, RowSize, RowColour, UiImageShape.RoundedRectangle).CornerRadius = 18f;
        var left = new Vector2(0f, 0.5f);
        holder.iconImage = UiFactory.Image(target, "Icon", left, new Vector2(14f, 0f), new Vector2(56f, 56f), Rgba.White, UiImageShape.RoundedRectangle);
        holder.descriptionTMP = UiFactory.Text(target, "Description", left, new Vector2(88f, 0f), new Vector2(480f, 60f), string.Empty, 30f, Ink);
        holder.descriptionTMP.Alignment = UiTextAlignment.Left;
        holder.descriptionTMP.Bold = true;

        var right = new Vector2(1f, 0.5f);
        var buttonSize = new Vector2(220f, 62f);
        var pay = UiFactory.Image(target, "UpgradeButton", right, new Vector2(-12f, 0f), buttonSize, PayColour, UiImageShape.RoundedRectangle);
        UiFactory.Image(pay.GameObject, "Bill", new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(44f, 28f), PlayerKinds.BillDarkGreen, UiImageShape.RoundedRectangle);
        holder.priceTMP = UiFactory.Text(pay.GameObject, "Price", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(150f, 56f), "0", 34f, Rgba.White);
        holder.priceTMP.Bold = true;
        holder.priceTMP.Alignment = UiTextAlignment.Right;
        holder.priceTMP.OutlineColour = Ink;
        holder.priceTMP.OutlineWidth = 2f;
        holder.upgradeButton = pay.GameObject.AddComponent<UiButton>();
        holder.upgradeButton.OnClick.Add(holder.OnPressUpgradeButton);

        var video = UiFactory.Image(target, "AdsButton", right, new Vector2(-12f, 0f), buttonSize, VideoColour, UiImageShape.RoundedRectangle);
        var videoLabel = UiFactory.Text(video.GameObject, "Label", Centre, Vector2.Zero, new Vector2(210f, 56f), "Watch: free", 30f, Rgba.White);
        videoLabel.Bold = true;
        videoLabel.OutlineColour = Ink;
        videoLabel.OutlineWidth = 2f;
        holder.adsButton = video.GameObject.AddComponent<UiButton>();
        holder.adsButton.OnClick.Add(holder.OnPressWatchAdsButton);
        video.GameObject.SetActive(false);

        var max = UiFactory.Image(target, "FullyUpgraded", right, new Vector2(-12f, 0f), buttonSize, MaxColour, UiImageShape.RoundedRectangle);
        UiFactory.Text(max.GameObject, "Label", Centre, Vector2.Zero, new Vector2(210f, 56f), "MAX", 34f, Rgba.White).Bold = true;
        holder.fullyUpgradedObj = max.GameObject;
        max.GameObject.SetActive(false);
    }
}
