using Tindlewick.Platform.Objects;

namespace Tindlewick.Core;

/// <summary>Marks a guiding arrow and when it was last shown, so the newest arrow on show can be told from the
/// older ones: it is the player's current target.</summary>
public sealed class GuideArrowMark : Component
{
    public float shownAt;
}
