using System.Numerics;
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

    private static readonly Rgba Panel = new(40, 40, 52, 210);

    public static readonly Prefab Pool = new("Pool", target => target.AddComponent<PoolingController>());

    public static readonly Prefab WorldCanvas = new("WorldCanvas", target => UiFactory.AddWorldCanvas(target, WorldScale));

    public static readonly Prefab MatActivateLabel = new("MatActivateUI", target =>
    {
        UiFactory.AddWorldCanvas(target, WorldScale);
        UiFactory.Image(target, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190f, 70f), Panel, UiImageShape.RoundedRectangle);
        var label = target.AddComponent<MatActivateUI>();
        label.cashTMP = UiFactory.Text(target, "Cash", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 60f), "0", 44f, Rgba.White);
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
