using System.ComponentModel.DataAnnotations;
using Tindlewick.Content.Kinds;
using Tindlewick.Items;

namespace Tindlewick.Content.Definitions;

/// <summary>A simple upgrade pad: paid in <see cref="ObjectType"/>, it opens what it names and shows its
/// requirement on a label at <see cref="LabelHeight"/>.</summary>
public sealed record MatActivateUpgradeDefinition
{
    /// <summary>The price; at least 1, or it would count as paid at load.</summary>
    [Range(1, int.MaxValue)]
    public int ObjectTypeReq { get; init; } = PadKinds.DefaultPrice;

    /// <summary>What it is paid in; any item kind but the count of kinds.</summary>
    public MyObjectType ObjectType { get; init; } = MyObjectType.Coin;

    /// <summary>What it opens, in order; a null entry is an empty place.</summary>
    public List<string?> ObjectToActivate { get; init; } = [];

    public string? UpgradeImage { get; init; }

    [Range(0.0, MatKinds.LargestPadSize, MinimumIsExclusive = true)]
    public float PadSize { get; init; } = PadKinds.DefaultPadSize;

    public float LabelHeight { get; init; } = PadKinds.DefaultUpgradeLabelHeight;
}
