using System.Globalization;

namespace Tindlewick.Desktop.Shell;

/// <summary>Frame times of a run and the part of them the simulation took, for <c>--stats</c>. Kept in
/// histograms, so an hours-long run holds the same memory as a short one and recording never allocates.</summary>
public sealed class FrameStats
{
    private readonly DurationHistogram frameTimes = new();
    private readonly DurationHistogram workTimes = new();
    private double totalFrameSeconds;
    private double totalSimulationSeconds;

    public long Frames => frameTimes.Count;

    /// <summary><paramref name="workDurationSeconds"/> is the frame without the wait for the display, the figure
    /// that says how much room is left under vsync; it ends when the GPU has finished drawing the frame, not when
    /// the draw calls return.</summary>
    public void Record(double frameDurationSeconds, double workDurationSeconds, double simulationSeconds)
    {
        frameTimes.Record(frameDurationSeconds);
        workTimes.Record(workDurationSeconds);
        totalFrameSeconds += frameDurationSeconds;
        totalSimulationSeconds += simulationSeconds;
    }

    public void Print(TextWriter output)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Frames: {Frames}"));
        if (Frames == 0)
        {
            return;
        }

        var share = totalFrameSeconds > 0 ? totalSimulationSeconds / totalFrameSeconds : 0;
        output.WriteLine(Describe("Frame time", frameTimes));
        output.WriteLine(Describe("Frame work before the display wait", workTimes));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Simulation share of frame time: {share * 100:F1} %"));
    }

    private static string Describe(string label, DurationHistogram times) =>
        $"{label}: min {Milliseconds(times.Min)}, median {Milliseconds(times.Percentile(0.50))}, "
        + $"p95 {Milliseconds(times.Percentile(0.95))}, p99 {Milliseconds(times.Percentile(0.99))}, max {Milliseconds(times.Max)}";

    private static string Milliseconds(double seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds * 1000:F3} ms");
}
