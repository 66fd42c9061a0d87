using System.ComponentModel.DataAnnotations;
using System.Numerics;
using Tindlewick.Content.Kinds;
using Tindlewick.Items;

namespace Tindlewick.Content.Definitions;

/// <summary>
/// A shelf, or with <see cref="Fridge"/> set a chilled shelf behind glass doors. <see cref="QueueOffsets"/>
/// places the first queue places, local to the shelf; the rest take the default places. The fridge timings are
/// in seconds, <see cref="OpenBy"/> in degrees.
/// </summary>
public sealed record ShelfDefinition
{
    /// <summary>The kind sold; a shelf that names none says so.</summary>
    public MyObjectType? ObjectType { get; init; }

    /// <summary>Items its pad takes.</summary>
    [Range(1, int.MaxValue)]
    public int Capacity { get; init; } = ShelfKinds.DefaultCapacity;

    [Range(1, int.MaxValue)]
    public int QueuePlaces { get; init; } = ShelfKinds.DefaultQueuePlaces;

    public IReadOnlyList<Vector3> QueueOffsets { get; init; } = [];

    /// <summary>Open until unlock pads exist; a saved record wins.</summary>
    public bool Unlocked { get; init; }

    /// <summary>Shows the guiding arrow for the first delivery.</summary>
    public bool ShowArrowOnce { get; init; }

    /// <summary>"single" or "double" doors; none for an open shelf.</summary>
    public string? Fridge { get; init; }

    /// <summary>The library look of the unit; by default the open shelf's or the fridge's of its doors.</summary>
    public string? Look { get; init; }

    [Range(0.0, double.MaxValue)]
    public float OpenDuration { get; init; } = 0.75f;

    [Range(0.0, double.MaxValue)]
    public float CloseDuration { get; init; } = 0.75f;

    [Range(0.0, double.MaxValue)]
    public float DelayBeforeClosing { get; init; } = 0.1f;

    /// <summary>Doors turn the short way round, so a swing of half a turn or more would open them inward.</summary>
    [Range(0.0, 180.0, MinimumIsExclusive = true, MaximumIsExclusive = true)]
    public float OpenBy { get; init; } = 135f;
}
