using System.Numerics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Platform.Tweening;

/// <summary>
/// Moves a transform in a straight line while it hops: the height is the straight line's height plus
/// <c>power × |sin|</c>, one arch per jump, so every jump touches down on the line and the last lands exactly on
/// the end point.
/// </summary>
internal sealed class JumpTween : Tween
{
    private Vector3Accessor accessor;
    private Vector3 start;
    private Vector3 end;
    private float power;
    private int jumps;
    private bool holdStart;

    public void Setup(Transform? transform, TransformChannel channel, Vector3 endPosition, float jumpPower, int numJumps, string what)
    {
        Drive(transform);
        SetTarget(transform);
        accessor = new Vector3Accessor(transform, channel);
        end = endPosition;
        power = float.IsFinite(jumpPower) ? jumpPower : 0f;
        jumps = TweenInput.AtLeastOne(numJumps, what, "jump count");
        holdStart = !TweenInput.IsFinite(endPosition);
        if (holdStart)
        {
            TweenInput.ReportBadEnd(what, endPosition.ToString());
        }

        if (!float.IsFinite(jumpPower))
        {
            TweenInput.ReportBadEnd($"{what} jump power", jumpPower.ToString());
        }
    }

    private protected override void CaptureStart()
    {
        start = accessor.Get();
        end = holdStart ? start : IsRelative ? start + end : end;
    }

    private protected override void Apply(float progress, int completedCycles)
    {
        var position = start * (1f - progress) + end * progress + completedCycles * (end - start);
        if (progress > 0f && progress < 1f)
        {
            position.Y += power * MathF.Abs(MathF.Sin(MathF.PI * jumps * progress));
        }

        accessor.Set(position);
    }

    private protected override void ReleaseAndReturn()
    {
        accessor = default;
        Manager.JumpTweens.Return(this);
    }
}
