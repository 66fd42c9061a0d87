using Tindlewick.Platform.Objects;

namespace Tindlewick.Carriers;

/// <summary>The store's camera: follows the player and highlights what opens.</summary>
public sealed class CameraController : Component
{
}
