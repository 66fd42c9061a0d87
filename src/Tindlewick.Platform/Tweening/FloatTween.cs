/*
 * Blends a float from the value its getter gives at the start to a set end, writes it through the
 * setter, then goes back to a pool for another Setup.
 */
namespace Tindlewick.Platform.Tweening;

/// <summary>Tweens a float through a getter and a setter.</summary>
internal sealed class FloatTween : Tween
{
    private Func<float>? getter;
    private Action<float>? setter;
    private float start;
    private float end;
    private bool holdStart;

    public void Setup(Func<float>? getter, Action<float>? setter, float end)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        holdStart = !float.IsFinite(end);
        if (getter == null || setter == null)
        {
            TweenInput.ReportMissing("a float tween");
        }
        else if (holdStart)
        {
            TweenInput.ReportBadEnd("a float tween", end.ToString());
        }
    }

    private protected override void CaptureStart()
    {
        start = getter?.Invoke() ?? 0f;
        // With a start of 2, a relative end of 5 becomes 7; a non-finite end collapses onto the
        // start, so the value holds still.
        end = holdStart ? start : IsRelative ? start + end : end;
    }

    private protected override void Apply(float progress, int completedCycles) =>
        setter?.Invoke(start * (1f - progress) + end * progress + completedCycles * (end - start));

    private protected override void ReleaseAndReturn()
    {
        // Dropped before pooling so an idle tween does not keep the callers' captured objects
        // alive.
        getter = null;
        setter = null;
        Manager.FloatTweens.Return(this);
    }
}
