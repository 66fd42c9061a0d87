using System.Numerics;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Platform.Tweening;

/// <summary>
/// Runs every tween once per frame, after the routines. A tween made before this frame's pass (in a per-frame
/// step, a delayed step, a routine, or between frames) advances by this frame's delta in this pass; one made
/// by a tween callback during the pass starts with the next frame. Tweens run on inactive objects too; a tween
/// whose target object is destroyed ends silently.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> tweens = new();
    private long lastId;
    private bool hasEndedTweens;
    private Ease defaultEase = Ease.OutQuad;

    internal TweenManager(World world) => World = world;

    public World World { get; }

    /// <summary>The ease of every tween that sets none (a shake or a punch runs linearly unless told otherwise).</summary>
    public Ease DefaultEase
    {
        get => defaultEase;
        set
        {
            if ((uint)value > (uint)Ease.InOutBounce)
            {
                Log.Write($"Tween: unknown default ease {(int)value}; keeping {defaultEase}.");
                return;
            }

            defaultEase = value;
        }
    }

    /// <summary>Tweens running or waiting for their delay.</summary>
    public int ActiveCount { get; private set; }

    internal TweenPool<FloatTween> FloatTweens { get; } = new();

    internal TweenPool<Vector2Tween> Vector2Tweens { get; } = new();

    internal TweenPool<Vector3Tween> Vector3Tweens { get; } = new();

    internal TweenPool<RotationTween> RotationTweens { get; } = new();

    internal TweenPool<JumpTween> JumpTweens { get; } = new();

    internal TweenPool<PathTween> PathTweens { get; } = new();

    internal TweenPool<ShakeTween> ShakeTweens { get; } = new();

    internal TweenPool<PunchTween> PunchTweens { get; } = new();

    internal TweenPool<DelayedCallTween> DelayedCalls { get; } = new();

    public Tween To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        var tween = Create(FloatTweens, duration);
        tween.Setup(getter, setter, end);
        return tween;
    }

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    {
        var tween = Create(Vector2Tweens, duration);
        tween.Setup(getter, setter, end);
        return tween;
    }

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        var tween = Create(Vector3Tweens, duration);
        tween.Setup(getter, setter, end);
        return tween;
    }

    /// <summary>Runs <paramref name="callback"/> once <paramref name="seconds"/> have passed (as its completion
    /// callback, so killing it with completion runs it at once).</summary>
    public Tween Delay(float seconds, Action callback)
    {
        if (callback == null)
        {
            TweenInput.ReportMissing("a delayed call");
        }

        return Create(DelayedCalls, seconds).OnComplete(callback);
    }

    /// <summary>Shakes a vector reached through a getter and setter (a screen-space anchored position, say) with
    /// the same motion as a transform's position shake; give zero strength on the axes that must not move.</summary>
    public Tween Shake(
        Func<Vector3> getter,
        Action<Vector3> setter,
        float duration,
        Vector3 strength,
        int vibrato = 10,
        float randomness = 90f,
        bool fadeOut = true)
    {
        var tween = Create(ShakeTweens, duration);
        tween.Setup(getter, setter, strength, vibrato, randomness, fadeOut);
        return tween;
    }

    /// <summary>Ends every tween whose target is <paramref name="target"/> and returns how many there were.
    /// With <paramref name="complete"/> each first jumps to its final value and fires its callbacks; tweens
    /// those callbacks start are left running.</summary>
    public int Kill(object target, bool complete = false)
    {
        if (target == null)
        {
            Log.Write("Tween: kill was asked for a missing target; nothing was killed.");
            return 0;
        }

        var killed = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                killed++;
                End(tween, complete);
            }
        }

        return killed;
    }

    /// <summary>Ends every tween (see <see cref="Kill"/>) and returns how many there were.</summary>
    public int KillAll(bool complete = false)
    {
        var killed = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.IsActive)
            {
                killed++;
                End(tween, complete);
            }
        }

        return killed;
    }

    public bool IsTweening(object target)
    {
        if (target == null)
        {
            return false;
        }

        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Takes a tween of the given kind from its pool and starts counting it.</summary>
    internal T Create<T>(TweenPool<T> pool, float duration)
        where T : Tween, new()
    {
        var tween = pool.Rent();
        tween.Activate(this, ++lastId, TweenInput.Seconds(duration, "duration"), defaultEase);
        tweens.Add(tween);
        ActiveCount++;
        return tween;
    }

    /// <summary>Ends one tween; a completion callback that throws is logged and does not stop the caller.</summary>
    internal void End(Tween tween, bool complete)
    {
        if (!tween.IsActive)
        {
            return;
        }

        if (!complete || tween.IsTargetDestroyed)
        {
            tween.KillSilently();
            return;
        }

        try
        {
            tween.CompleteNow();
        }
        catch (Exception exception) when (!World.RethrowComponentExceptions)
        {
            ReportFailure(tween, "completion", exception);
        }
    }

    internal void OnEnded()
    {
        ActiveCount--;
        hasEndedTweens = true;
    }

    internal void Step()
    {
        var scaledDelta = World.Time.DeltaTime;
        var unscaledDelta = World.Time.UnscaledDeltaTime;

        // Tweens added by callbacks during this pass sit beyond the count and start with the next frame.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsActive)
            {
                continue;
            }

            if (tween.IsTargetDestroyed)
            {
                tween.KillSilently();
                continue;
            }

            try
            {
                tween.Advance(tween.UsesUnscaledTime ? unscaledDelta : scaledDelta);
            }
            catch (Exception exception) when (!World.RethrowComponentExceptions)
            {
                ReportFailure(tween, "its step", exception);
            }
        }

        if (hasEndedTweens)
        {
            RecycleEnded();
        }
    }

    /// <summary>Removes ended tweens in place (keeping the order of the rest) and returns them to their pools.
    /// Only here, between passes, so a tween ended during a frame is not reused within that frame.</summary>
    private void RecycleEnded()
    {
        var kept = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.IsActive)
            {
                tweens[kept++] = tween;
            }
            else
            {
                tween.Recycle();
            }
        }

        tweens.RemoveRange(kept, tweens.Count - kept);
        hasEndedTweens = false;
    }

    private static void ReportFailure(Tween tween, string what, Exception exception)
    {
        tween.KillSilently();
        var target = tween.Target switch
        {
            null => "no target",
            GameObject gameObject => $"'{gameObject.Name}'",
            Transform transform => $"'{transform.GameObject.Name}'",
            Component component => $"{component.GetType().Name} on '{component.GameObject?.Name ?? "?"}'",
            var other => other.GetType().Name,
        };
        Log.Write($"Tween {tween.Id} ({target}) failed in {what} and was stopped: {exception}");
    }
}
