namespace Tindlewick.Platform.Tweening;

/// <summary>The transform value a vector tween drives.</summary>
internal enum TransformChannel
{
    Position,
    LocalPosition,
    LocalScale,
}
