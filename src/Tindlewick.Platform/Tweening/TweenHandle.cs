namespace Tindlewick.Platform.Tweening;

/// <summary>
/// A safe reference to a tween. Tweens are pooled, so a finished tween object is later reused by another
/// motion; the handle remembers which use it was taken from and does nothing once that use has ended.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? tween;
    private readonly long id;

    internal TweenHandle(Tween tween, long id)
    {
        this.tween = tween;
        this.id = id;
    }

    /// <summary>True while the tween this handle was taken from still runs (or waits for its delay).</summary>
    public bool IsActive => tween != null && tween.Id == id && tween.IsActive;

    public void Kill(bool complete = false)
    {
        if (IsActive)
        {
            tween!.Kill(complete);
        }
    }

    public void Complete() => Kill(complete: true);
}
