namespace Tindlewick.Platform.Timing;

/// <summary>Yielded from a routine: resume after this many seconds of unscaled time (runs while paused).</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
