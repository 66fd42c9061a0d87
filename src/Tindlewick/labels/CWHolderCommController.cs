using Tindlewick.Platform.Objects;

namespace Tindlewick.Labels;

/// <summary>The face part of a speech bubble, kept apart so the bubble can show or hide it on its own.</summary>
public sealed class CWHolderCommController : Component
{
    public GameObject? commIcon;
}
