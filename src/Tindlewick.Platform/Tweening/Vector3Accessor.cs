using System.Numerics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Platform.Tweening;

/// <summary>
/// Reads and writes the vector a tween drives: either a transform value (no delegate needed, so the transform
/// tweens allocate nothing per motion) or a caller's getter and setter. An empty accessor reads zero and
/// ignores writes, which keeps a tween made from bad input running as a plain timer.
/// </summary>
internal readonly struct Vector3Accessor
{
    private readonly Transform? transform;
    private readonly TransformChannel channel;
    private readonly Func<Vector3>? getter;
    private readonly Action<Vector3>? setter;

    public Vector3Accessor(Transform? transform, TransformChannel channel)
    {
        this.transform = transform;
        this.channel = channel;
        getter = null;
        setter = null;
    }

    public Vector3Accessor(Func<Vector3>? getter, Action<Vector3>? setter)
    {
        transform = null;
        channel = TransformChannel.Position;
        this.getter = getter;
        this.setter = setter;
    }

    public Vector3 Get()
    {
        if (transform == null)
        {
            return getter?.Invoke() ?? Vector3.Zero;
        }

        return channel switch
        {
            TransformChannel.LocalPosition => transform.LocalPosition,
            TransformChannel.LocalScale => transform.LocalScale,
            _ => transform.Position,
        };
    }

    public void Set(Vector3 value)
    {
        if (transform == null)
        {
            setter?.Invoke(value);
            return;
        }

        switch (channel)
        {
            case TransformChannel.LocalPosition: transform.LocalPosition = value; break;
            case TransformChannel.LocalScale: transform.LocalScale = value; break;
            default: transform.Position = value; break;
        }
    }
}
