/*
 * Builds three world labels as prefabs whose callbacks fill the object they are handed. All go
 * through one shared routine that adds a world canvas and then a bold, white-outlined text; the
 * upgrade labels also gain an animating component.
 */
using System.Numerics;
using Tindlewick.Content.Templates;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Carriers;

/// <summary>The world labels every carrier owns: the MAX label over a full stack and the two floating
/// upgrade texts.</summary>
public static class CarrierTemplates
{
    public const string MaxText = "MAX";
    public const string SpeedUpgradeText = "SPEED UP!";
    public const string CarryUpgradeText = "STACK UP!";

    /// <summary>
    /// Static fields initialise in textual order, so with the colours above the prefabs a build
    /// callback finds them set whenever it runs.
    /// </summary>
    private static readonly Rgba MaxColour = new(235, 60, 50);
    private static readonly Rgba UpgradeColour = new(90, 200, 110);

    public static readonly Prefab MaxLabel = new("MaxLabel", target => BuildText(target, MaxText, MaxColour, 56f));

    public static readonly Prefab SpeedUpgradeLabel = new("SpeedUpgradeText", target => BuildFloatingText(target, SpeedUpgradeText));

    public static readonly Prefab CarryUpgradeLabel = new("CarryUpgradeText", target => BuildFloatingText(target, CarryUpgradeText));

    private static void BuildFloatingText(GameObject target, string text)
    {
        // The text goes on first, so it already exists when UpgradeTextAnim is added.
        BuildText(target, text, UpgradeColour, 44f);
        target.AddComponent<UpgradeTextAnim>();
    }

    private static void BuildText(GameObject target, string text, Rgba colour, float fontSize)
    {
        UiFactory.AddWorldCanvas(target, LabelTemplates.WorldScale);
        // The same 200 by 70 area serves "MAX" at size 56 and the longer upgrade texts at 44, so
        // check new wording or sizes against it.
        var label = UiFactory.Text(target, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 70f), text, fontSize, colour);
        label.Bold = true;
        label.OutlineColour = Rgba.White;
        label.OutlineWidth = 3f;
    }
}
