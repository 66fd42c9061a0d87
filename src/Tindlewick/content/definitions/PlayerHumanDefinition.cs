using System.ComponentModel.DataAnnotations;
using Tindlewick.Content.Kinds;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Content.Definitions;

/// <summary>
/// The human player. <see cref="RotateControlBy"/> is the degrees turned onto the joystick (0: the store
/// camera's yaw); the prices are per stack level; <see cref="Counter"/> names the HUD's cash counter. Each clip
/// list, once authored, replaces its one default clip (an empty list plays none).
/// </summary>
public sealed record PlayerHumanDefinition
{
    /// <summary>Metres per second.</summary>
    public float Speed { get; init; } = PlayerKinds.DefaultSpeed;

    public float RotateControlBy { get; init; }

    public IReadOnlyList<int> StackUpgradePrice { get; init; } = PlayerKinds.DefaultStackUpgradePrice;

    public IReadOnlyList<int> GranStackUpgradePrice { get; init; } = PlayerKinds.DefaultStackUpgradePrice;

    [Range(0.0, NavAgent.MaxRadius, MinimumIsExclusive = true)]
    public float NavRadius { get; init; } = PlayerKinds.DefaultNavRadius;

    public Rgba Shirt { get; init; } = PlayerKinds.DefaultShirt;

    public Rgba Hair { get; init; } = PlayerKinds.DefaultHair;

    public string? Counter { get; init; }

    /// <summary>The library look of the hand net the player takes out to catch a thief.</summary>
    public string NetLook { get; init; } = "PlayerNet";

    /// <summary>The library look of the dotted guide shown in front of the player during a chase.</summary>
    public string GuideLook { get; init; } = "PlayerGuide";

    public IReadOnlyList<string?> CashPickUpSFX { get; init; } = ["cashPickUp"];

    public IReadOnlyList<string?> CashDropOffSFX { get; init; } = ["cashDropOff"];

    public IReadOnlyList<string?> PickingUpSFXList { get; init; } = ["pickUp"];

    public IReadOnlyList<string?> DroppingOffSFXList { get; init; } = ["dropOff"];
}
