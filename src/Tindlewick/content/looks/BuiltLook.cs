using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Content.Looks;

/// <summary>What building a library look made: its pieces in order, and its blocker when it has one (the
/// look's own, else the first a piece carries).</summary>
public sealed record BuiltLook(IReadOnlyList<Transform> Pieces, NavObstacle? Blocker);
