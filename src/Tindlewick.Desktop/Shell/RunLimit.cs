using Tindlewick.Desktop.Cli;

namespace Tindlewick.Desktop.Shell;

/// <summary>When a run ends by itself: after a number of frames, after an amount of game time, or never (a window
/// the player closes).</summary>
public readonly record struct RunLimit(int? Frames, double? Seconds)
{
    public const double DefaultHeadlessSeconds = 10.0;

    // Sums of float frame steps land a hair under whole seconds; this keeps 10 s at exactly 600 frames.
    private const double SecondsTolerance = 1e-6;

    public static RunLimit From(DesktopOptions options) => options switch
    {
        { Frames: int frames } => new RunLimit(frames, null),
        { Seconds: double seconds } => new RunLimit(null, seconds),
        { Headless: true } => new RunLimit(null, DefaultHeadlessSeconds),
        _ => new RunLimit(null, null),
    };

    public bool IsReached(int framesRun, double secondsRun) =>
        Frames is int frames ? framesRun >= frames : Seconds is double seconds && secondsRun >= seconds - SecondsTolerance;
}
