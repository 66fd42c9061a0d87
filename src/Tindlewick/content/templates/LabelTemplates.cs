using System.Numerics;
using Tindlewick.Content.Kinds;
using Tindlewick.Items;
using Tindlewick.Labels;
using Tindlewick.Mats;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;

namespace Tindlewick.Content.Templates;

/// <summary>World-space label templates: the free canvas, the unlock-pad label, the pooled labels and the
/// empty pool.</summary>
public static class LabelTemplates
{
    /// <summary>Canvas units per metre of world labels: a 200-unit label is about 2 m wide above a pad.</summary>
    public const float WorldScale = 100f;

    /// <summary>The dark see-through panel behind world labels.</summary>
    public static readonly Rgba LabelPanel = new(40, 40, 52, 210);

    public static readonly Prefab Pool = new("Pool", target => target.AddComponent<PoolingController>());

    public static readonly Prefab WorldCanvas = new("WorldCanvas", target => UiFactory.AddWorldCanvas(target, WorldScale));

    /// <summary>An unlock pad's label: what it opens inside a ring that fills as cash is paid in, and below it a
    /// bill, as on the cash counter, with the amount still to pay.</summary>
    public static readonly Prefab MatActivateLabel = new("MatActivateUI", target =>
    {
        UiFactory.AddWorldCanvas(target, WorldScale);
        var centre = new Vector2(0.5f, 0.5f);
        var ringCentre = new Vector2(0f, -40f);
        var label = target.AddComponent<MatActivateUI>();
        UiFactory.Image(target, "RingBack", centre, ringCentre, new Vector2(132f, 132f), LabelPanel, UiImageShape.Circle);
        label.paidRing = UiFactory.Image(target, "Ring", centre, ringCentre, new Vector2(132f, 132f), PlayerKinds.BillGreen, UiImageShape.Circle);
        label.paidRing.FillMethod = UiFillMethod.Radial360;
        label.paidRing.FillAmount = 0f;
        UiFactory.Image(target, "RingHole", centre, ringCentre, new Vector2(112f, 112f), LabelPanel, UiImageShape.Circle);
        label.targetIcon = UiFactory.Image(target, "Target", centre, ringCentre, new Vector2(104f, 104f), Rgba.White, UiImageShape.Circle);
        label.targetBadge = UiFactory.Image(target, "Badge", centre, ringCentre + new Vector2(48f, 40f), new Vector2(56f, 56f), Rgba.White, UiImageShape.Circle);
        label.targetIcon.GameObject.SetActive(false);
        label.targetBadge.GameObject.SetActive(false);

        var priceCentre = new Vector2(0f, 62f);
        UiFactory.Image(target, "Panel", centre, priceCentre, new Vector2(190f, 64f), LabelPanel, UiImageShape.RoundedRectangle);
        UiFactory.Image(target, "Bill", centre, priceCentre + new Vector2(-55f, 0f), new Vector2(54f, 34f), PlayerKinds.BillGreen, UiImageShape.RoundedRectangle);
        UiFactory.Image(target, "BillBand", centre, priceCentre + new Vector2(-55f, 0f), new Vector2(54f, 7f), PlayerKinds.BillDarkGreen);
        UiFactory.Image(target, "BillMark", centre, priceCentre + new Vector2(-55f, 0f), new Vector2(18f, 18f), PlayerKinds.BillDarkGreen, UiImageShape.Circle);
        label.cashTMP = UiFactory.Text(target, "Cash", centre, priceCentre + new Vector2(28f, 0f), new Vector2(120f, 56f), "0", 44f, Rgba.White);
        label.cashTMP.Bold = true;
    });

    /// <summary>A requirement label's row: the kind's icon and its count or price, side by side.</summary>
    public static readonly Prefab RequirementRow = new("RequirementRow", target =>
    {
        var centre = new Vector2(0.5f, 0.5f);
        target.AddComponent<UiRect>().SetFixed(centre, Vector2.Zero, RowSize);
        var row = target.AddComponent<CWHolderController>();
        row.objectIconList = UiFactory.Image(target, "Icon", centre, new Vector2(-60f, 0f), new Vector2(52f, 52f), Rgba.White, UiImageShape.Circle);
        row.requirementTMP = UiFactory.Text(target, "Text", centre, new Vector2(26f, 0f), new Vector2(120f, 60f), string.Empty, 44f, Rgba.White);
        row.requirementTMP.Bold = true;
        row.requirementTMP.OutlineColour = LabelInk;
        row.requirementTMP.OutlineWidth = 2f;
    });

    /// <summary>A row of a shopper's or a car's bubble: the wanted kind's big icon and "{have}/{want}" in dark ink
    /// on the white bubble.</summary>
    public static readonly Prefab CustomerRow = new("CustomerRow", target =>
    {
        var centre = new Vector2(0.5f, 0.5f);
        target.AddComponent<UiRect>().SetFixed(centre, Vector2.Zero, new Vector2(180f, 80f));
        var row = target.AddComponent<CWHolderController>();
        row.objectIconList = UiFactory.Image(target, "Icon", centre, new Vector2(-46f, 0f), new Vector2(72f, 72f), Rgba.White, UiImageShape.Circle);
        row.requirementTMP = UiFactory.Text(target, "Text", centre, new Vector2(34f, 0f), new Vector2(92f, 60f), string.Empty, 40f, CWCustomerUIController.TextColour);
        row.requirementTMP.Bold = true;
    });

    /// <summary>The row of a producer's or a harvester's input pad, filling its dark panel: the kind the pad takes
    /// and "{settled}/{requirement}".</summary>
    public static readonly Prefab InputRow = new("InputRow", target =>
    {
        var centre = new Vector2(0.5f, 0.5f);
        target.AddComponent<UiRect>().SetFixed(centre, Vector2.Zero, new Vector2(190f, 70f));
        var row = target.AddComponent<CWHolderController>();
        row.objectIconList = UiFactory.Image(target, "Icon", centre, new Vector2(-62f, 0f), new Vector2(46f, 46f), Rgba.White, UiImageShape.RoundedRectangle);
        row.requirementTMP = UiFactory.Text(target, "Text", centre, new Vector2(22f, 0f), new Vector2(130f, 60f), "0/0", 44f, Rgba.White);
        row.requirementTMP.Bold = true;
    });

    /// <summary>The narrower row of upgrade labels, beside the upgrade's picture: the bill and the price.</summary>
    public static readonly Prefab UpgradeRow = new("UpgradeRow", target =>
    {
        var centre = new Vector2(0.5f, 0.5f);
        target.AddComponent<UiRect>().SetFixed(centre, Vector2.Zero, UpgradeRowSize);
        var row = target.AddComponent<CWHolderController>();
        row.objectIconList = UiFactory.Image(target, "Icon", centre, new Vector2(-36f, 0f), new Vector2(34f, 34f), Rgba.White, UiImageShape.Circle);
        row.requirementTMP = UiFactory.Text(target, "Text", centre, new Vector2(20f, 0f), new Vector2(76f, 56f), string.Empty, 42f, Rgba.White);
        row.requirementTMP.Bold = true;
        row.requirementTMP.OutlineColour = LabelInk;
        row.requirementTMP.OutlineWidth = 2f;
    });

    /// <summary>Dark outline of label texts, so white digits read on any panel colour.</summary>
    public static readonly Rgba LabelInk = new(30, 30, 40);

    public static readonly Rgba SkillUpgradeAccent = new(70, 170, 90);
    public static readonly Rgba AdsOfferAccent = new(235, 145, 30);
    public static readonly Rgba UnlockWorkerAccent = new(60, 130, 220);

    private static readonly Vector2 RowSize = new(180f, 60f);
    private static readonly Vector2 UpgradeRowSize = new(112f, 56f);

    /// <summary>The upgrade pads' own label (not pooled): picture, name line and price, in the upgrade colour.</summary>
    public static readonly Prefab UpgradeRequirement = UpgradeLabel<CWUpgradeRequirementController>("CWUpgradeRequirement", UnlockWorkerAccent);

    /// <summary>The simple upgrade pad's label: its picture, when it has one, beside a wide row for
    /// "{settled}/{requirement}" on the dark panel of the producers' pads.</summary>
    public static readonly Prefab CountRequirement = CountLabel<CWUpgradeRequirementController>("CWCountRequirement", null);

    /// <summary>The label of a simple upgrade pad that adds to a shelf: the count label with the shelf badge.</summary>
    public static readonly Prefab ShelfUpgradeRequirement = CountLabel<CWShelfUpgradeController>("CWShelfUpgrade", IconNames.Shelf);

    /// <summary>The label of a simple upgrade pad that adds to a producer: the count label with the producer badge.</summary>
    public static readonly Prefab FactoryUpgradeRequirement = CountLabel<CWFactoryUpgradeController>("CWFactoryUpgrade", IconNames.Producer);

    /// <summary>The pooled label templates by name, as scene files list them in <see cref="CommUItype"/> order.</summary>
    public static Prefab? Create(string? name) => name switch
    {
        "SkillUpgrade" => UpgradeLabel<CWUpgradeRequirementController>("SkillUpgradeUI", SkillUpgradeAccent),
        "AdsOffer" => AdsLabel,
        "UnlockWorker" => UpgradeLabel<CWUpgradeRequirementController>("UnlockWorkerUI", UnlockWorkerAccent),
        _ => null,
    };

    /// <summary>A pooled offer label: what is on offer, the cash and a bar that fills while the player waits.</summary>
    public static readonly Prefab AdsLabel = new("AdsUI", target =>
    {
        UiFactory.AddWorldCanvas(target, WorldScale);
        var centre = new Vector2(0.5f, 0.5f);
        var label = target.AddComponent<CWAdvertsingController>();
        UiFactory.Image(target, "Panel", centre, Vector2.Zero, new Vector2(220f, 110f), AdsOfferAccent.WithAlpha(235), UiImageShape.RoundedRectangle).CornerRadius = 24f;
        label.textForExtraCashTMP = UiFactory.Text(target, "Cash", centre, new Vector2(0f, -22f), new Vector2(200f, 52f), string.Empty, 42f, Rgba.White);
        label.textForExtraCashTMP.Bold = true;
        label.textForExtraCashTMP.OutlineColour = LabelInk;
        label.textForExtraCashTMP.OutlineWidth = 2f;
        label.timerText = UiFactory.Text(target, "Timer", centre, new Vector2(0f, 14f), new Vector2(200f, 28f), string.Empty, 24f, Rgba.White);
        UiFactory.Image(target, "FillBack", centre, new Vector2(0f, 38f), new Vector2(190f, 16f), LabelPanel, UiImageShape.RoundedRectangle);
        label.fillUp = UiFactory.Image(target, "Fill", centre, new Vector2(0f, 38f), new Vector2(184f, 10f), Rgba.White);
        label.fillUp.FillMethod = UiFillMethod.Horizontal;
        label.fillUp.FillAmount = 0f;
        label.requirementHolderObj = RequirementRow;
    });

    /// <summary>A count label: the picture at the left, with <paramref name="badge"/> on its corner when given,
    /// beside one wide row.</summary>
    private static Prefab CountLabel<T>(string name, string? badge)
        where T : CWUpgradeRequirementController, new() => new(name, target =>
    {
        UiFactory.AddWorldCanvas(target, WorldScale);
        var centre = new Vector2(0.5f, 0.5f);
        var label = target.AddComponent<T>();
        UiFactory.Image(target, "Panel", centre, Vector2.Zero, new Vector2(250f, 76f), LabelPanel, UiImageShape.RoundedRectangle);
        label.upgradeImage = UiFactory.Image(target, "Picture", centre, new Vector2(-92f, 0f), new Vector2(56f, 56f), Rgba.White, UiImageShape.Circle);
        if (badge != null)
        {
            UiFactory.Image(target, "Badge", centre, new Vector2(-70f, -24f), new Vector2(34f, 34f), Rgba.White, UiImageShape.Circle).SpriteName = badge;
        }

        var rows = UiFactory.Child(target, "Rows");
        rows.AddComponent<UiRect>().SetFixed(centre, new Vector2(26f, 0f), RowSize);
        label.requirementHolderTransform = rows.Transform;
        label.requirementHolderObj = RequirementRow;
    });

    /// <summary>
    /// An upgrade label, no wider than the 2 m between two upgrade pads side by side: a name line across the top
    /// (whose upgrade it is), under it a round picture of what the upgrade raises beside the rows (on a pad, the
    /// cash still to pay). A label without a picture or a name keeps its rows in the same place, so pads side by
    /// side line up.
    /// </summary>
    private static Prefab UpgradeLabel<T>(string name, Rgba accent)
        where T : CWUpgradeRequirementController, new() => new(name, target =>
    {
        UiFactory.AddWorldCanvas(target, WorldScale);
        var centre = new Vector2(0.5f, 0.5f);
        var label = target.AddComponent<T>();
        UiFactory.Image(target, "Panel", centre, Vector2.Zero, new Vector2(184f, 128f), accent.WithAlpha(235), UiImageShape.RoundedRectangle).CornerRadius = 28f;
        label.textHolder = UiFactory.Child(target, "NameLine");
        label.textHolder.AddComponent<UiRect>().SetFixed(centre, new Vector2(0f, -38f), new Vector2(172f, 40f));
        label.workerText = UiFactory.Text(label.textHolder, "Name", centre, Vector2.Zero, new Vector2(172f, 40f), string.Empty, 30f, Rgba.White);
        label.workerText.Bold = true;
        label.workerText.OutlineColour = LabelInk;
        label.workerText.OutlineWidth = 1.5f;
        label.upgradeImage = UiFactory.Image(target, "Picture", centre, new Vector2(-54f, 22f), new Vector2(58f, 58f), Rgba.White, UiImageShape.Circle);
        var rows = UiFactory.Child(target, "Rows");
        rows.AddComponent<UiRect>().SetFixed(centre, new Vector2(32f, 22f), UpgradeRowSize);
        label.requirementHolderTransform = rows.Transform;
        label.requirementHolderObj = UpgradeRow;
    });
}
