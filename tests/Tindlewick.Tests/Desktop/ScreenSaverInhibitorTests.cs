using Tindlewick.Desktop.Shell;

namespace Tindlewick.Tests.Desktop;

/// <summary>The screen is kept awake at once and then once an interval, only while the window is in front.</summary>
public class ScreenSaverInhibitorTests
{
    [Fact]
    public void The_system_is_asked_at_once_then_once_an_interval_while_the_window_is_in_front()
    {
        var asked = new List<double>();
        var now = 0.0;
        var inhibitor = new ScreenSaverInhibitor(() => asked.Add(now));

        // Ninety-five seconds of frames at 60 Hz, with the window behind others from 40 s to 70 s.
        for (var frame = 0; frame <= 95 * 60; frame++)
        {
            now = frame / 60.0;
            inhibitor.Update(now, inForeground: now is < 40.0 or >= 70.0);
        }

        Assert.Equal(new[] { 0.0, 30.0, 70.0 }, asked.Select(time => Math.Round(time, 2)));
        Assert.Equal(asked.Count, inhibitor.Pokes);
    }

    [Fact]
    public void Without_a_way_to_ask_nothing_happens_and_nothing_fails()
    {
        using var inhibitor = new ScreenSaverInhibitor(null);
        inhibitor.Update(0.0, inForeground: true);
        inhibitor.Update(100.0, inForeground: true);
        Assert.Equal(0, inhibitor.Pokes);
    }
}
