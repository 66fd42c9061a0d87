using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Platform.Tweening;

/// <summary>
/// One motion run by the <see cref="TweenManager"/>. Timing: the delay counts first; when it has passed the
/// tween captures its start value, fires <see cref="OnStart"/> once and plays its loops; the frame that
/// applies the final value fires <see cref="OnComplete"/>. Tweens are pooled: once a tween has ended its
/// object is reused by a later motion, so configure it in the frame that creates it and keep a
/// <see cref="Handle"/>, not the tween, to refer to it later.
/// </summary>
public abstract class Tween
{
    private Action? onStart;
    private Action? onUpdate;
    private Action? onComplete;
    private GameObject? targetObject;
    private Component? targetComponent;
    private GameObject? drivenObject;
    private double delayElapsed;
    private double played;
    private float delay;
    private int loops;
    private LoopType loopType;
    private Ease ease;
    private bool started;

    private protected Tween()
    {
    }

    /// <summary>Unique per use of this object; <see cref="TweenHandle"/> compares it.</summary>
    public long Id { get; private set; }

    /// <summary>True from creation until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; private set; }

    /// <summary>Seconds played since the delay ended, across all loops.</summary>
    public float Elapsed => (float)played;

    /// <summary>What <see cref="TweenManager.Kill"/> and <see cref="TweenManager.IsTweening"/> match.</summary>
    public object? Target { get; private set; }

    public TweenHandle Handle => new(this, Id);

    internal TweenManager Manager { get; private set; } = null!;

    internal bool UsesUnscaledTime { get; private set; }

    /// <summary>A destroyed target (or driven transform) ends the tween without callbacks.</summary>
    internal bool IsTargetDestroyed =>
        (targetObject?.IsDestroyed ?? false) || (targetComponent?.IsDestroyed ?? false) || (drivenObject?.IsDestroyed ?? false);

    private protected bool IsRelative { get; private set; }

    /// <summary>Waits this many seconds before starting. Only before the tween has started.</summary>
    public Tween SetDelay(float seconds)
    {
        if (started)
        {
            Log.Write($"Tween {Id}: a delay set after the tween started is ignored.");
            return this;
        }

        delay = TweenInput.Seconds(seconds, "delay");
        return this;
    }

    public Tween SetEase(Ease value)
    {
        if ((uint)value > (uint)Ease.InOutBounce)
        {
            Log.Write($"Tween {Id}: unknown ease {(int)value}; using {Manager.DefaultEase}.");
            value = Manager.DefaultEase;
        }

        ease = value;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> cycles in all (-1 = endlessly; 0 and 1 both mean once).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (count < -1)
        {
            Log.Write($"Tween {Id}: loop count {count} is not valid; playing once.");
            count = 1;
        }

        if ((uint)type > (uint)LoopType.Incremental)
        {
            Log.Write($"Tween {Id}: unknown loop type {(int)type}; using {LoopType.Restart}.");
            type = LoopType.Restart;
        }

        loops = count == 0 ? 1 : count;
        loopType = type;
        return this;
    }

    /// <summary>With true the tween runs on unscaled time, so it keeps moving while the game is paused.</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        UsesUnscaledTime = unscaledTime;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        targetObject = target switch
        {
            GameObject gameObject => gameObject,
            Transform transform => transform.GameObject,
            _ => null,
        };
        targetComponent = target as Component;
        return this;
    }

    /// <summary>Treats the end value as an offset from the start value captured when the tween starts.</summary>
    public Tween SetRelative()
    {
        if (started)
        {
            Log.Write($"Tween {Id}: relative set after the tween started is ignored.");
            return this;
        }

        IsRelative = true;
        return this;
    }

    /// <summary>Fires once, when the delay has passed (not again per loop).</summary>
    public Tween OnStart(Action? callback)
    {
        onStart = callback;
        return this;
    }

    /// <summary>Fires every frame the tween applies a value, the final one included.</summary>
    public Tween OnUpdate(Action? callback)
    {
        onUpdate = callback;
        return this;
    }

    /// <summary>Fires once, after the last loop, in the frame the final value is applied.</summary>
    public Tween OnComplete(Action? callback)
    {
        onComplete = callback;
        return this;
    }

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its final value and fires
    /// its callbacks (<see cref="OnStart"/> too, if the delay had not yet passed).</summary>
    public void Kill(bool complete = false) => Manager.End(this, complete);

    public void Complete() => Kill(complete: true);

    internal void Activate(TweenManager manager, long id, float duration, Ease defaultEase)
    {
        Manager = manager;
        Id = id;
        Duration = duration;
        ease = defaultEase;
        loops = 1;
        IsActive = true;
    }

    internal void Advance(float deltaSeconds)
    {
        double step = deltaSeconds;
        if (!started)
        {
            delayElapsed += step;
            if (delayElapsed < delay)
            {
                return;
            }

            // What is left of this frame after the delay already counts as playing time.
            step = delayElapsed - delay;
            Begin();
            if (!IsActive)
            {
                return;
            }
        }

        played += step;
        if (Duration <= 0f || (loops > 0 && played >= (double)Duration * loops))
        {
            Finish();
            return;
        }

        var cycle = CurrentCycle();
        ApplyAt(cycle, (float)((played - (double)cycle * Duration) / Duration));
        onUpdate?.Invoke();
    }

    /// <summary>Jumps to the final value and fires the remaining callbacks.</summary>
    internal void CompleteNow()
    {
        if (!started)
        {
            Begin();
            if (!IsActive)
            {
                return;
            }
        }

        Finish();
    }

    /// <summary>Ends the tween without any callback.</summary>
    internal void KillSilently()
    {
        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        Manager.OnEnded();
    }

    /// <summary>Drops every reference so a pooled tween keeps nothing alive, then gives it back.</summary>
    internal void Recycle()
    {
        onStart = null;
        onUpdate = null;
        onComplete = null;
        Target = null;
        targetObject = null;
        targetComponent = null;
        drivenObject = null;
        delayElapsed = 0d;
        played = 0d;
        delay = 0f;
        loopType = LoopType.Restart;
        started = false;
        IsRelative = false;
        IsComplete = false;
        UsesUnscaledTime = false;
        ReleaseAndReturn();
    }

    /// <summary>The transform whose object's destruction ends this tween, whatever its target.</summary>
    private protected void Drive(Transform? transform) => drivenObject = transform?.GameObject;

    /// <summary>Reads the start value and works out the end value (relative, or held after a bad input).</summary>
    private protected abstract void CaptureStart();

    /// <summary>Applies the eased progress of a cycle; <paramref name="completedCycles"/> is non-zero only for
    /// incremental loops and says how many whole changes to add on top.</summary>
    private protected abstract void Apply(float progress, int completedCycles);

    /// <summary>Clears the kind's own references and returns the tween to its pool.</summary>
    private protected abstract void ReleaseAndReturn();

    private void Begin()
    {
        started = true;
        CaptureStart();
        onStart?.Invoke();
    }

    private void Finish()
    {
        var lastCycle = loops > 0 ? loops - 1 : CurrentCycle();
        ApplyAt(lastCycle, 1f);
        IsComplete = true;
        KillSilently();
        onUpdate?.Invoke();
        onComplete?.Invoke();
    }

    private int CurrentCycle() => Duration <= 0f ? 0 : (int)Math.Min(played / Duration, int.MaxValue - 1);

    private void ApplyAt(int cycle, float fraction)
    {
        var forward = loopType != LoopType.Yoyo || (cycle & 1) == 0;
        var progress = EaseFunctions.Evaluate(ease, forward ? fraction : 1f - fraction);
        Apply(progress, loopType == LoopType.Incremental ? cycle : 0);
    }
}
