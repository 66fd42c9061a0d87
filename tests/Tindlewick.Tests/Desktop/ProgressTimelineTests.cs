/*
 * Lets the bot play a headless store for four simulated minutes, feeding a timeline after each
 * frame, then writes the report and checks it from disk. The rows are read back as comma-separated
 * text and the plot as XML, and both must hold as many entries as the timeline kept in memory. A
 * second test covers the command-line flag and how the plot's path follows from the rows' path.
 */
using System.Globalization;
using System.Xml.Linq;
using Tindlewick.Desktop.Cli;
using Tindlewick.Desktop.Shell;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Desktop;

/// <summary>The balancing report: one row per progress step of a short bot run, and its plot beside it.</summary>
public class ProgressTimelineTests
{
    [Fact]
    public void A_short_bot_run_writes_a_row_per_step_with_what_was_bought_and_a_plot_of_completion()
    {
        using var host = new TestHost { Autoplay = true }.RunUntilStore();
        var timeline = new ProgressTimeline();
        var seconds = 0.0;
        for (var frame = 0; frame < 60 * 60 * 4; frame++)
        {
            // The step comes before the clock moves on, so the first sample is taken at 1/60 s,
            // which the first row shows as 0.02.
            host.Step();
            seconds += 1.0 / 60;
            timeline.Sample(host.World, seconds);
        }

        var path = Path.Combine(host.DataDirectory, "run.csv");
        timeline.Write(path);

        var lines = File.ReadAllLines(path);
        Assert.Equal(ProgressTimeline.Header, lines[0]);
        Assert.StartsWith("0.02,StoreScene1,0,", lines[1], StringComparison.Ordinal);
        Assert.EndsWith(",arrived", lines[1], StringComparison.Ordinal);
        // Skips the header and the arrival row, which has its own checks above. Splitting on
        // commas keeps the columns in place only while no field contains a comma.
        var steps = lines.Skip(2).Select(line => line.Split(',')).ToList();
        Assert.True(steps.Count >= 5, $"only {steps.Count} steps in four minutes");
        Assert.Contains(steps, step => step[5] == "UnlockTomatoField1 (8)");
        var times = steps.Select(step => double.Parse(step[0], CultureInfo.InvariantCulture)).ToList();
        var completions = steps.Select(step => double.Parse(step[4], CultureInfo.InvariantCulture)).ToList();
        // Comparing with a sorted copy proves that the values never fall; equal neighbours are
        // allowed.
        Assert.Equal(times.OrderBy(time => time), times);
        Assert.Equal(completions.OrderBy(completion => completion), completions);
        Assert.All(steps, step => Assert.NotEqual(string.Empty, step[5]));
        Assert.Equal(timeline.Rows.Count, lines.Length - 1);

        var svg = XDocument.Load(ProgressTimeline.SvgPath(path));
        var line = Assert.Single(svg.Descendants(), element => element.Name.LocalName == "polyline");
        // Points are split on spaces, so this holds only while a space separates points and never
        // stands inside one.
        Assert.Equal(timeline.Rows.Count, line.Attribute("points")!.Value.Split(' ').Length);
        Assert.Contains(svg.Descendants().Where(element => element.Name.LocalName == "text"), text => text.Value == "StoreScene1");
    }

    [Fact]
    public void The_flag_takes_the_rows_file_on_a_headless_run()
    {
        var result = CommandLineParser.Parse(["--headless", "--timeline", "run.csv"]);
        Assert.Equal("run.csv", result.Options!.TimelinePath);
        Assert.Equal("run.svg", ProgressTimeline.SvgPath("run.csv"));
    }
}
