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

    /// <summary>The pooled label templates by name, as scene files list them in <see cref="CommUItype"/> order.</summary>
    public static Prefab? Create(string? name) => name switch
    {
        "SkillUpgrade" => TextLabel("SkillUpgradeUI", new Rgba(90, 200, 110), withIcon: true),
        "AdsOffer" => TextLabel("AdsUI", new Rgba(255, 170, 40), withIcon: false),
        "UnlockWorker" => TextLabel("UnlockWorkerUI", new Rgba(80, 150, 235), withIcon: true),
        _ => null,
    };

    /// <summary>A panel in the accent colour with a line of text; the upgrade pads' labels also carry the
    /// picture of what they raise (an image named <see cref="RequirementIcon.ImageName"/>) before the text.</summary>
    private static Prefab TextLabel(string name, Rgba accent, bool withIcon) => new(name, target =>
    {
        UiFactory.AddWorldCanvas(target, WorldScale);
        var centre = new Vector2(0.5f, 0.5f);
        UiFactory.Image(target, "Panel", centre, Vector2.Zero, new Vector2(withIcon ? 220f : 190f, 70f), accent.WithAlpha(220), UiImageShape.RoundedRectangle);
        if (withIcon)
        {
            UiFactory.Image(target, RequirementIcon.ImageName, centre, new Vector2(-70f, 0f), new Vector2(64f, 64f), Rgba.White, UiImageShape.Circle);
        }

        UiFactory.Text(target, "Text", centre, withIcon ? new Vector2(30f, 0f) : Vector2.Zero, new Vector2(withIcon ? 140f : 180f, 60f), string.Empty, 36f, Rgba.White);
    });
}
