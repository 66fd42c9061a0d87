/*
 * Drives the launch loading screen frame by frame in a TestHost and checks the progress it
 * displays against the scene load behind it. The two tests that boot a host find the
 * LoadingScreenController after Boot and use RunUntil, whose condition is evaluated as frames
 * pass, to watch bar and load together. The other two call the static TargetProgress and Approach
 * directly, so the arithmetic is checked without a running game. Times are counted in frames at 60
 * a second.
 */
using Tindlewick.Core;
using Tindlewick.Platform.Scenes;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Core;

/// <summary>The loading bar climbs smoothly the whole way and is full before the store appears.</summary>
public class LoadingBarTests
{
    // The most the bar may move in one 60 Hz frame and still read as gliding.
    private const float LargestFrameStep = 0.1f;

    [Fact]
    public void At_launch_the_bar_glides_to_full_and_shows_100_before_the_store_goes_live()
    {
        using var host = new TestHost();
        host.Boot();
        var screen = host.Find<LoadingScreenController>();
        var shown = new List<float>();
        var lastText = "";
        // The condition doubles as the sampler: it stores one reading per evaluation while the
        // loading scene is active. The scene check comes first, so the screen is not read once
        // another scene has taken over and the last reading is the last one shown.
        host.RunUntil(
            () =>
            {
                if (host.ActiveSceneIndex != (int)MySceneType.LoadingScene)
                {
                    return true;
                }

                shown.Add(screen.DisplayedProgress);
                lastText = screen.loadingProgress!.Text;
                return false;
            },
            60 * 10,
            "the store to go live");

        Assert.Equal(1f, shown[^1]);
        Assert.Equal("100%", lastText);
        for (var i = 1; i < shown.Count; i++)
        {
            var step = shown[i] - shown[i - 1];
            Assert.True(step is >= 0f and <= LargestFrameStep, $"frame {i}: the bar moved {step:0.000}");
        }

        // It moves through the wait too, not only once the load has begun.
        var endOfWait = (int)(LoadingScreenController.LaunchWaitSeconds * 60f) - 1;
        // Readings are indexed by frame, so seconds times 60, less one, picks the reading at the
        // end of the launch wait.
        Assert.True(shown[endOfWait] > LoadingScreenController.StartProgress + 0.3f, $"after the wait the bar shows {shown[endOfWait]:0.00}");
    }

    [Fact]
    public void A_loaded_scene_waits_for_the_bar_to_fill_before_it_is_allowed_to_go_live()
    {
        using var host = new TestHost();
        host.Boot();
        var screen = host.Find<LoadingScreenController>();
        host.RunUntil(() => screen.CurrentLoad is { Progress: >= SceneLoadOperation.ActivationThreshold }, 60 * 10, "the load to reach 0.9");

        Assert.True(screen.DisplayedProgress < 1f, "the bar was already full when the load finished");
        Assert.False(screen.CurrentLoad!.AllowSceneActivation);
        host.RunUntil(() => screen.CurrentLoad!.AllowSceneActivation, 60 * 3, "the scene to be allowed to go live");
        Assert.Equal(1f, screen.DisplayedProgress);
    }

    /// <summary>
    /// With no load yet (null), the target runs in a straight line from 0.1 to 0.6: half the wait
    /// gives 0.1 + 0.5 × 0.5 = 0.35. A fraction above 1, such as 3, stays at 0.6.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(0.5f, 0.35f)]
    [InlineData(1f, 0.6f)]
    [InlineData(3f, 0.6f)]
    public void Through_the_wait_the_bar_heads_from_its_start_to_the_waits_share(float waitedFraction, float expected)
    {
        Assert.Equal(expected, LoadingScreenController.TargetProgress(waitedFraction, null), 4);
    }

    [Fact]
    public void The_bar_eases_out_yet_arrives_and_never_passes_its_target()
    {
        var shown = 0.6f;
        var frames = 0;
        var previousStep = float.MaxValue;
        while (shown < 1f)
        {
            var next = LoadingScreenController.Approach(shown, 1f, 1f / 60f);
            // The tolerance of 1e-6 absorbs float rounding between two nearly equal steps.
            Assert.True(next - shown <= previousStep + 1e-6f, "the bar sped up on its way in");
            previousStep = next - shown;
            shown = next;
            frames++;
            Assert.True(frames < 60, "the bar took over a second to close the last 40 %");
        }

        Assert.Equal(1f, shown);
        // A target behind the bar leaves it where it is: 0.8 heading for 0.5 stays 0.8, so the bar
        // does not run backwards.
        Assert.Equal(0.8f, LoadingScreenController.Approach(0.8f, 0.5f, 1f / 60f));
    }
}
