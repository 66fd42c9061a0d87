using System.ComponentModel.DataAnnotations;
using System.Numerics;
using Tindlewick.Content.Kinds;
using Tindlewick.Items;
using Tindlewick.Mats;

namespace Tindlewick.Content.Definitions;

/// <summary>
/// An unlock pad ("MatActivate", "MatSpecialConditionActivate", "MatUnlockUpgrade"): its price, what it opens
/// and in what order, what it waits for and points at. Names are linked once the whole scene is built.
/// </summary>
public sealed record MatActivateDefinition
{
    /// <summary>The price. A pad that costs nothing would count as paid at load and open everything it guards
    /// unseen.</summary>
    [Range(1, int.MaxValue)]
    public int ObjectTypeReq { get; init; } = PadKinds.DefaultPrice;

    /// <summary>What it is paid in; any item kind but the count of kinds.</summary>
    public MyObjectType ObjectType { get; init; } = MyObjectType.Coin;

    /// <summary>What it opens, in order; a null entry is an empty place.</summary>
    public List<string?> ObjectToActivate { get; init; } = [];

    /// <summary>Seconds before each entry of <see cref="ObjectToActivate"/> opens; the list may be shorter.</summary>
    public IReadOnlyList<float> Delays { get; init; } = [];

    /// <summary>Pads that must be paid before this one shows.</summary>
    public List<string?> MatToBeChecked { get; init; } = [];

    public string? Highlight { get; init; }

    public string? SecondHighlight { get; init; }

    public bool HighlightSecondOnlyForSafeBox { get; init; }

    /// <summary>Where the guide arrow floats, in the pad's space; none puts it at
    /// <see cref="PadKinds.DefaultArrowSlot"/>, and only when <see cref="EnableArrowSlotWhenActivated"/>.</summary>
    public Vector3? ArrowSlot { get; init; }

    public bool EnableArrowSlotWhenActivated { get; init; }

    public ProgressType ProgressType { get; init; } = ProgressType.NormalMatActivate;

    /// <summary>Where the price label stands, in the pad's space; no positive x or z and no y uses the store's
    /// default place.</summary>
    public Vector3 MatActivateUIPos { get; init; }

    /// <summary>Open from the start; a saved record wins.</summary>
    public bool Unlocked { get; init; }

    [Range(0.0, MatKinds.LargestPadSize, MinimumIsExclusive = true)]
    public float PadSize { get; init; } = PadKinds.DefaultPadSize;

    /// <summary>A "MatUnlockUpgrade"'s picture of the upgrade it sells.</summary>
    public string? UpgradeImage { get; init; }

    /// <summary>A "MatUnlockUpgrade"'s upgrade.</summary>
    public string UpgradeType { get; init; } = string.Empty;
}
