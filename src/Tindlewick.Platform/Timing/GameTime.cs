namespace Tindlewick.Platform.Timing;

/// <summary>
/// The frame clock. Scaled time follows <see cref="TimeScale"/> (0 while a video pauses the game); unscaled
/// time always runs. Totals are kept in double so hours of play do not lose frame precision.
/// </summary>
public sealed class GameTime
{
    public const float FixedFrameSeconds = 1f / 60f;

    private float timeScale = 1f;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public double TimeSeconds { get; private set; }

    public double UnscaledTimeSeconds { get; private set; }

    public float Time => (float)TimeSeconds;

    public float UnscaledTime => (float)UnscaledTimeSeconds;

    public int FrameCount { get; private set; }

    /// <summary>The frame rate the game asks for; hosts read it, the headless host ignores it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0f ? value : 1f;
    }

    internal void BeginFrame(float unscaledDeltaSeconds)
    {
        var delta = float.IsFinite(unscaledDeltaSeconds) && unscaledDeltaSeconds > 0f ? unscaledDeltaSeconds : 0f;
        UnscaledDeltaTime = delta;
        DeltaTime = delta * timeScale;
        UnscaledTimeSeconds += delta;
        TimeSeconds += DeltaTime;
    }

    internal void EndFrame() => FrameCount++;
}
