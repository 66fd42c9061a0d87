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

    public static readonly Prefab FactoryRow = new("FactoryUpgradeHolder", target => Row(target, target.AddComponent<FactoryUpgradeHolder>()));

    public static readonly Prefab WorkerRow = new("WorkerUpgradeHolder", target => Row(target, target.AddComponent<WorkerUpgradeHolder>()));

    public static readonly Prefab Menu = new("UpgradeMenu", target =>
    {
        var menu = target.AddComponent<UpgradeMenuController>();
        var panelObject = MenuStyle.Frame(target, menu, SortOrder, PanelSize, Vector2.Zero, "Upgrades");

        menu.factoryTabObj = Tab(panelObject, "FactoryTab", "Machines", -150f, menu.OnPressFactoryButton, out menu.factoryNotifTransform);
        menu.workerTabObj = Tab(panelObject, "WorkerTab", "Workers", 150f, menu.OnPressWorkerButton, out menu.workerNotifTransform);
        menu.factoryHolderObj = List(panelObject, "FactoryList", out menu.factoryTransformSlot);
        menu.workerHolderObj = List(panelObject, "WorkerList", out menu.workerTransformSlot);
        menu.factoryUpgradeHolderTemplate = FactoryRow;
        menu.workerUpgradeHolderTemplate = WorkerRow;
        MenuStyle.CloseButton(panelObject, menu.OnPressCloseButton);
    });

    /// <summary>The HUD's button that opens the menu, at the top of the HUD's column of menus, with its red
    /// "new" badge and an up arrow.</summary>
    public static UpgradeMenuButton HudButton(GameObject column, Action onPress, out GameObject holder) =>
        HudTemplate.MenuButton<UpgradeMenuButton>(column, "UpgradeMenuButton", "Upgrades", MenuStyle.PayColour, onPress, HudTemplate.Glyph("\u2191", MenuStyle.PayColour), out holder);

    private static GameObject Tab(GameObject panel, string name, string text, float x, Action onPress, out Transform badge)
    {
        var tab = MenuStyle.Button(panel, name, MenuStyle.TopCentre, new Vector2(x, 86f), new Vector2(260f, 58f), MenuStyle.TabColour, text, onPress, 32f);
        badge = MenuStyle.Badge(tab.GameObject);
        return tab.GameObject;
    }

    /// <summary>A list: a holder that is switched on with its tab, and the slot the rows go under.</summary>
    private static GameObject List(GameObject panel, string name, out Transform slot)
    {
        var list = UiFactory.Child(panel, name);
        list.AddComponent<UiRect>().SetStretch();
        var rows = UiFactory.Child(list, "Rows");
        rows.AddComponent<UiRect>().SetFixed(MenuStyle.TopCentre, new Vector2(0f, 156f), new Vector2(RowSize.X, UpgradeMenuController.RowStep * UpgradeMenuController.VisibleRows));
        slot = rows.Transform;
        return list;
    }

    private static void Row(GameObject target, UpgradeHolder holder)
    {
        target.AddComponent<UiRect>().SetFixed(MenuStyle.TopCentre, Vector2.Zero, RowSize);
        MenuStyle.Row(target, "Background", MenuStyle.Centre, Vector2.Zero, RowSize);
        var left = MenuStyle.LeftMiddle;
        holder.iconImage = UiFactory.Image(target, "Icon", left, new Vector2(14f, 0f), new Vector2(56f, 56f), Rgba.White, UiImageShape.RoundedRectangle);
        holder.descriptionTMP = UiFactory.Text(target, "Description", left, new Vector2(88f, 0f), new Vector2(480f, 60f), string.Empty, 30f, MenuStyle.Ink);
        holder.descriptionTMP.Alignment = UiTextAlignment.Left;
        holder.descriptionTMP.Bold = true;

        var right = MenuStyle.RightMiddle;
        var buttonSize = new Vector2(220f, 62f);
        var pay = MenuStyle.ButtonFace(target, "UpgradeButton", right, new Vector2(-12f, 0f), buttonSize, MenuStyle.PayColour);
        UiFactory.Image(pay.GameObject, "Bill", MenuStyle.LeftMiddle, new Vector2(16f, 0f), new Vector2(44f, 28f), PlayerKinds.BillDarkGreen, UiImageShape.RoundedRectangle);
        holder.priceTMP = UiFactory.Text(pay.GameObject, "Price", MenuStyle.RightMiddle, new Vector2(-14f, 0f), new Vector2(150f, 56f), "0", 34f, Rgba.White);
        holder.priceTMP.Alignment = UiTextAlignment.Right;
        MenuStyle.Outline(holder.priceTMP);
        holder.upgradeButton = pay.GameObject.AddComponent<UiButton>();
        holder.upgradeButton.OnClick.Add(holder.OnPressUpgradeButton);

        holder.adsButton = MenuStyle.Button(target, "AdsButton", right, new Vector2(-12f, 0f), buttonSize, MenuStyle.VideoColour, "Watch: free", holder.OnPressWatchAdsButton, 30f);
        holder.adsButton.GameObject.SetActive(false);

        var max = MenuStyle.ButtonFace(target, "FullyUpgraded", right, new Vector2(-12f, 0f), buttonSize, MenuStyle.MaxColour);
        MenuStyle.ButtonLabel(max.GameObject, "MAX");
        holder.fullyUpgradedObj = max.GameObject;
        max.GameObject.SetActive(false);
    }
}
