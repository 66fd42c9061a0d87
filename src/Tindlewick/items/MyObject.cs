using Tindlewick.Platform.Rendering;

namespace Tindlewick.Items;

/// <summary>What one item kind is: its name, model, icon, the cash one item of it pays, and its demand
/// quota. One per kind, held in kind order by the sales registry.</summary>
public sealed class MyObject
{
    public MyObjectType objectType = MyObjectType.NumberOfTypes;
    public string displayName = string.Empty;
    public IReadOnlyList<ShapePart> objectMesh = Array.Empty<ShapePart>();

    /// <summary>The picture's id for requirement labels, demand bubbles and order lists.</summary>
    public string icon = string.Empty;

    /// <summary>Shown where no picture of <see cref="icon"/> can be drawn.</summary>
    public Rgba iconColour = Rgba.White;

    public float rewardPrize = 1f;
    public int demandQuota = 5;

    /// <summary>How much larger the look is drawn while the item rests on a pad, a shelf or in a customer's
    /// hands, so it reads from the game camera; a carrier's stack keeps it at 1.</summary>
    public float restingScale = 1f;
}
