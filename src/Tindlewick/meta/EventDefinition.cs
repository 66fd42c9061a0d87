using System.Globalization;
using Tindlewick.Core;

namespace Tindlewick.Meta;

/// <summary>
/// A seasonal event as authored: its store, its goals in row order, the key of its claim record and the
/// prefix of its claim preferences, its end date and the hat it gives. The event menu is built from it and the
/// sales registry reads its goals, so both always agree on what a row asks for.
/// </summary>
public sealed class EventDefinition
{
    public required MySceneType eventSceneType { get; init; }

    /// <summary>The claim preferences are this prefix with the goal index appended ("Valentine0").</summary>
    public required string claimKeyPrefix { get; init; }

    public required string saveKeyName { get; init; }

    public required string endDateString { get; init; }

    public required string hatName { get; init; }

    /// <summary>The first-open key of the HUD ("the event menu has opened itself once").</summary>
    public required string hasSeenEventKey { get; init; }

    /// <summary>The HUD badge key ("the player has seen the event menu since it last changed").</summary>
    public required string hasSeenMenuKey { get; init; }

    /// <summary>Each item kind at most once: a claim is found again by its kind.</summary>
    public required IReadOnlyList<EventGoal> goals { get; init; }

    public string ClaimKey(int index) => claimKeyPrefix + index.ToString(CultureInfo.InvariantCulture);
}
