namespace Tindlewick.Content.Definitions;

/// <summary>The phone-order unlock: <see cref="Unlocked"/> lets cars come from the start (development scenes),
/// else an unlock pad opens it. Either way cars come only in the delivery-car variant.</summary>
public sealed record ActivatePhoneOrderDefinition
{
    public bool Unlocked { get; init; }
}
