using System.Numerics;
using Tindlewick.Content.Kinds;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;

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

    /// <summary>An unlock pad's price: a bill, as on the cash counter, and the amount still to pay.</summary>
    public static readonly Prefab MatActivateLabel = new("MatActivateUI", target =>
    {
        UiFactory.AddWorldCanvas(target, WorldScale);
        var centre = new Vector2(0.5f, 0.5f);
        UiFactory.Image(target, "Panel", centre, Vector2.Zero, new Vector2(190f, 70f), LabelPanel, UiImageShape.RoundedRectangle);
        UiFactory.Image(target, "Bill", centre, new Vector2(-55f, 0f), new Vector2(54f, 34f), PlayerKinds.BillGreen, UiImageShape.RoundedRectangle);
        UiFactory.Image(target, "BillBand", centre, new Vector2(-55f, 0f), new Vector2(54f, 7f), PlayerKinds.BillDarkGreen);
        UiFactory.Image(target, "BillMark", centre, new Vector2(-55f, 0f), new Vector2(18f, 18f), PlayerKinds.BillDarkGreen, UiImageShape.Circle);
        var label = target.AddComponent<MatActivateUI>();
        label.cashTMP = UiFactory.Text(target, "Cash", centre, new Vector2(28f, 0f), new Vector2(120f, 60f), "0", 44f, Rgba.White);
        label.cashTMP.Bold = true;
    });

    /// <summary>The pooled label templates by name, as scene files list them in <see cref="CommUItype"/> order.</summary>
    public static Prefab? Create(string? name) => name switch
    {
        "SkillUpgrade" => TextLabel("SkillUpgradeUI", new Rgba(90, 200, 110)),
        "AdsOffer" => TextLabel("AdsUI", new Rgba(255, 170, 40)),
        "UnlockWorker" => TextLabel("UnlockWorkerUI", new Rgba(80, 150, 235)),
        _ => null,
    };

    private static Prefab TextLabel(string name, Rgba accent) => new(name, target =>
    {
        UiFactory.AddWorldCanvas(target, WorldScale);
        UiFactory.Image(target, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190f, 70f), accent.WithAlpha(220), UiImageShape.RoundedRectangle);
        UiFactory.Text(target, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 60f), string.Empty, 36f, Rgba.White);
    });
}
