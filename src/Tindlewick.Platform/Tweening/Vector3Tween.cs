/*
 * Moves a Vector3 in a straight line: both public Setup overloads wrap their source in an accessor
 * and meet in the private one, then CaptureStart fixes both endpoints and Apply writes through the
 * accessor.
 */
using System.Numerics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Platform.Tweening;

/// <summary>Tweens a <see cref="Vector3"/>: a transform's position, local position or scale, or any value
/// reached through a getter and a setter.</summary>
internal sealed class Vector3Tween : Tween
{
    private Vector3Accessor accessor;
    private Vector3 start;
    private Vector3 end;
    private bool holdStart;

    public void Setup(Transform? transform, TransformChannel channel, Vector3 end, string what)
    {
        Drive(transform);
        SetTarget(transform);
        Setup(new Vector3Accessor(transform, channel), end, what);
    }

    public void Setup(Func<Vector3>? getter, Action<Vector3>? setter, Vector3 end)
    {
        if (getter == null || setter == null)
        {
            TweenInput.ReportMissing("a vector tween");
        }

        Setup(new Vector3Accessor(getter, setter), end, "a vector tween");
    }

    private protected override void CaptureStart()
    {
        start = accessor.Get();
        // Overwrites end, so a relative tween needs a fresh Setup before another capture, or the
        // start would be added twice.
        end = holdStart ? start : IsRelative ? start + end : end;
    }

    /// <summary>
    /// Completed cycles shift the result by the whole distance: from 10 to 15, progress 0.5 after 2
    /// cycles gives 12.5 + 10 = 22.5.
    /// </summary>
    private protected override void Apply(float progress, int completedCycles) =>
        accessor.Set(start * (1f - progress) + end * progress + completedCycles * (end - start));

    private protected override void ReleaseAndReturn()
    {
        // Cleared before Return, because from then on Rent may hand this object out again.
        accessor = default;
        Manager.Vector3Tweens.Return(this);
    }

    private void Setup(Vector3Accessor valueAccessor, Vector3 endValue, string what)
    {
        accessor = valueAccessor;
        end = endValue;
        holdStart = !TweenInput.IsFinite(endValue);
        if (holdStart)
        {
            TweenInput.ReportBadEnd(what, endValue.ToString());
        }
    }
}
