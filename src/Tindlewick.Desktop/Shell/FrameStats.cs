using System.Globalization;

namespace Tindlewick.Desktop.Shell;

/// <summary>Frame times of a run and the part of them the simulation took, for <c>--stats</c>.</summary>
public sealed class FrameStats
{
    private readonly List<double> frameSeconds;
    private readonly List<double> workSeconds;
    private double totalFrameSeconds;
    private double totalSimulationSeconds;

    /// <summary><paramref name="expectedFrames"/> sizes the store up front so recording does not allocate.</summary>
    public FrameStats(int expectedFrames)
    {
        var capacity = Math.Clamp(expectedFrames, 16, 1 << 20);
        frameSeconds = new List<double>(capacity);
        workSeconds = new List<double>(capacity);
    }

    public int Frames => frameSeconds.Count;

    /// <summary><paramref name="workDurationSeconds"/> is the frame without the wait for the display, the figure
    /// that says how much room is left under vsync.</summary>
    public void Record(double frameDurationSeconds, double workDurationSeconds, double simulationSeconds)
    {
        frameSeconds.Add(frameDurationSeconds);
        workSeconds.Add(workDurationSeconds);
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
        output.WriteLine(Describe("Frame time", frameSeconds));
        if (workSeconds.Count == frameSeconds.Count)
        {
            output.WriteLine(Describe("Frame work before the display wait", workSeconds));
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Simulation share of frame time: {share * 100:F1} %"));
    }

    private static string Describe(string label, List<double> samples)
    {
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        var middle = sorted.Length / 2;
        var median = sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) * 0.5;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{label}: min {sorted[0] * 1000:F3} ms, median {median * 1000:F3} ms, max {sorted[^1] * 1000:F3} ms");
    }
}
