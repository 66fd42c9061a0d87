using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Platform.Effects;

/// <summary>
/// A particle burst the renderer draws at its object: <see cref="EffectKind"/> picks the look, <see cref="Elapsed"/>
/// and <see cref="LayoutSeed"/> place the particles, so the same effect looks the same on every run.
/// It plays when its object becomes active (pooled effects are reused by reactivating them) and, unless it
/// loops, deactivates its object once the duration has run out, which returns a pooled effect to its pool.
/// </summary>
public sealed class ParticleEffect : Component
{
    // Float frame deltas add up to just under whole seconds; this keeps a 1 s effect at exactly 60 frames.
    private const float FinishTolerance = 1e-4f;

    private float durationSeconds = 1f;

    /// <summary>The look, as a text id the renderer knows, such as "SmallPuff", "BigPuff", "ThiefAlert",
    /// "HugeUnlock" or "Confetti".</summary>
    public string EffectKind { get; set; } = "SmallPuff";

    public Rgba Colour { get; set; } = Rgba.White;

    public float DurationSeconds
    {
        get => durationSeconds;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Write($"ParticleEffect on '{GameObject?.Name ?? "?"}': duration {value} is not positive; keeping {durationSeconds}.");
                return;
            }

            durationSeconds = value;
        }
    }

    /// <summary>Seconds since the current play began; within [0, <see cref="DurationSeconds"/>].</summary>
    public float Elapsed { get; private set; }

    /// <summary>Elapsed as a fraction of the duration, for the renderer's fades.</summary>
    public float Progress => Math.Clamp(Elapsed / durationSeconds, 0f, 1f);

    public bool IsPlaying { get; private set; }

    public bool Loop { get; set; }

    public bool PlayOnEnable { get; set; } = true;

    public bool DeactivateWhenFinished { get; set; } = true;

    /// <summary>Advance with real time, so the effect still plays while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The authored seed; each play derives its own <see cref="LayoutSeed"/> from it.</summary>
    public int Seed { get; set; }

    public int PlayCount { get; private set; }

    /// <summary>The seed for this play's particle layout: differs from play to play, equal across runs.</summary>
    public int LayoutSeed => unchecked((Seed * 486187739) + (PlayCount * 16777619));

    /// <summary>Starts the burst from the beginning.</summary>
    public void Play()
    {
        Elapsed = 0f;
        IsPlaying = true;
        PlayCount++;
    }

    /// <summary>Halts the effect where it is; a stopped effect is not drawn and does not deactivate its object.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes what is shown: the effect stops and rewinds.</summary>
    public void Clear()
    {
        IsPlaying = false;
        Elapsed = 0f;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        var time = World.Time;
        var elapsed = Elapsed + (UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
        if (elapsed < durationSeconds - FinishTolerance)
        {
            Elapsed = elapsed;
            return;
        }

        if (Loop)
        {
            Elapsed = Math.Max(0f, elapsed - durationSeconds) % durationSeconds;
            return;
        }

        Elapsed = durationSeconds;
        IsPlaying = false;
        if (DeactivateWhenFinished)
        {
            GameObject.SetActive(false);
        }
    }
}
