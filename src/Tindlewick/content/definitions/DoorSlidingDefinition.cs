using System.Numerics;

namespace Tindlewick.Content.Definitions;

/// <summary>
/// A sliding entrance: the library look <see cref="Look"/> (its pieces "LeftPane" and "RightPane" are the two
/// panes, x scale 1 shut) and the trigger of <see cref="TriggerSize"/> centred on the doorway, reaching out to
/// both sides so the panes are well apart by the time someone walking in reaches them.
/// </summary>
public sealed record DoorSlidingDefinition
{
    public string Look { get; init; } = "SlidingDoor";

    public Vector3 TriggerSize { get; init; } = new(7f, 3f, 8f);
}
