using Tindlewick.Content.Looks;

namespace Tindlewick.Content.Items;

/// <summary>One item kind as authored: its name, price, demand quota, icon and low-poly look. Values left out
/// are reported, so every kind is filled on purpose; only the resting scale may be left out, for kinds drawn
/// at rest as they are carried.</summary>
public sealed class ItemKindData
{
    public string? Kind { get; set; }

    public string? DisplayName { get; set; }

    public float? RewardPrize { get; set; }

    public int? DemandQuota { get; set; }

    public string? Icon { get; set; }

    public string? IconColour { get; set; }

    public List<LookPartData>? Look { get; set; }

    public float? RestingScale { get; set; }
}
