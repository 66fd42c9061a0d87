/*
 * Moves a Vector2 in a straight line: Setup stores the delegates and the end, CaptureStart reads
 * the start and makes the end absolute, then Apply writes the blend, so they must run in that
 * order.
 */
using System.Numerics;

namespace Tindlewick.Platform.Tweening;

/// <summary>Tweens a <see cref="Vector2"/> through a getter and a setter (screen-space positions and sizes).</summary>
internal sealed class Vector2Tween : Tween
{
    private Func<Vector2>? getter;
    private Action<Vector2>? setter;
    private Vector2 start;
    private Vector2 end;
    private bool holdStart;

    public void Setup(Func<Vector2>? getter, Action<Vector2>? setter, Vector2 end)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        holdStart = !TweenInput.IsFinite(end);
        if (getter == null || setter == null)
        {
            TweenInput.ReportMissing("a vector tween");
        }
        else if (holdStart)
        {
            TweenInput.ReportBadEnd("a vector tween", end.ToString());
        }
    }

    private protected override void CaptureStart()
    {
        start = getter?.Invoke() ?? Vector2.Zero;
        // A relative end becomes absolute, so start 10 and end 5 give 15; a non-finite end becomes
        // the start, so the value holds still.
        end = holdStart ? start : IsRelative ? start + end : end;
    }

    private protected override void Apply(float progress, int completedCycles) =>
        setter?.Invoke(start * (1f - progress) + end * progress + completedCycles * (end - start));

    private protected override void ReleaseAndReturn()
    {
        // Dropping the delegates keeps a spare tween from holding the caller's objects alive.
        getter = null;
        setter = null;
        Manager.Vector2Tweens.Return(this);
    }
}
