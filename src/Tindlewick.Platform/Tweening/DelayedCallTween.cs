namespace Tindlewick.Platform.Tweening;

/// <summary>A tween that drives nothing: it only waits, then runs its completion callback.</summary>
internal sealed class DelayedCallTween : Tween
{
    private protected override void CaptureStart()
    {
    }

    private protected override void Apply(float progress, int completedCycles)
    {
    }

    private protected override void ReleaseAndReturn() => Manager.DelayedCalls.Return(this);
}
