using System.Globalization;

namespace Tindlewick.Desktop.Shell;

/// <summary>Frame times of a run and the part of them the simulation took, for <c>--stats</c>.</summary>
public sealed class FrameStats
{
    private readonly List<double> frameSeconds;
    private double totalFrameSeconds;
    private double totalSimulationSeconds;

    /// <summary><paramref name="expectedFrames"/> sizes the store up front so recording does not allocate.</summary>
    public FrameStats(int expectedFrames) => frameSeconds = new List<double>(Math.Clamp(expectedFrames, 16, 1 << 20));

    public int Frames => frameSeconds.Count;

    public void Record(double frameDurationSeconds, double simulationSeconds)
    {
        frameSeconds.Add(frameDurationSeconds);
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

        var sorted = frameSeconds.ToArray();
        Array.Sort(sorted);
        var middle = sorted.Length / 2;
        var median = sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) * 0.5;
        var share = totalFrameSeconds > 0 ? totalSimulationSeconds / totalFrameSeconds : 0;
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"Frame time: min {sorted[0] * 1000:F3} ms, median {median * 1000:F3} ms, max {sorted[^1] * 1000:F3} ms"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Simulation share of frame time: {share * 100:F1} %"));
    }
}
