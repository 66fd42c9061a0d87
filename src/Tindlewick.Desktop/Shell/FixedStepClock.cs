using Tindlewick.Platform.Timing;

namespace Tindlewick.Desktop.Shell;

/// <summary>
/// Turns drawn frames of any length into whole simulation steps of <see cref="GameTime.FixedFrameSeconds"/>,
/// so the window plays on the same clock as the tests and the headless run. What a frame leaves short of a step
/// is carried to the next frame. A frame runs at most <see cref="MaxStepsPerFrame"/> steps and lets the rest of
/// a stall go, so a slow frame never leads to a longer catch-up frame after it.
/// </summary>
public sealed class FixedStepClock
{
    public const int MaxStepsPerFrame = 4;

    public const float StepSeconds = GameTime.FixedFrameSeconds;

    /// <summary>A frame this close to a whole number of steps counts as exactly that many: vsync frames jitter
    /// around the refresh interval, and without this a 60 Hz display would now and then run no step in one
    /// frame and two in the next, a visible hitch.</summary>
    public const double SnapSeconds = 0.0002;

    /// <summary>Real time owed to the simulation that does not yet make a whole step, always under one step.</summary>
    public double CarriedSeconds { get; private set; }

    /// <summary>Takes the real length of the frame just drawn and returns the steps to run before the next one.</summary>
    public int Advance(double frameSeconds)
    {
        if (!double.IsFinite(frameSeconds) || frameSeconds <= 0)
        {
            return 0;
        }

        var owed = CarriedSeconds + Snap(frameSeconds);
        var steps = (int)Math.Min(Math.Floor(owed / StepSeconds), int.MaxValue);
        CarriedSeconds = Math.Max(0, owed - (steps * (double)StepSeconds));
        return Math.Min(steps, MaxStepsPerFrame);
    }

    private static double Snap(double frameSeconds)
    {
        var wholeSteps = Math.Round(frameSeconds / StepSeconds);
        var snapped = wholeSteps * StepSeconds;
        return wholeSteps >= 1 && Math.Abs(frameSeconds - snapped) <= SnapSeconds ? snapped : frameSeconds;
    }
}
