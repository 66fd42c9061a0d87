using System.Numerics;
using Tindlewick.Desktop.Shell;
using Tindlewick.Platform;
using Tindlewick.Tests.Platform.Objects;

namespace Tindlewick.Tests.Desktop;

public class FixedStepClockTests
{
    private const double Step = FixedStepClock.StepSeconds;

    /// <summary>An hour of drawn frames at a steady rate: the steps each frame runs, and the game time they add up
    /// to against the real hour (snapping a 60 Hz frame to a step costs the game under a millisecond an hour).</summary>
    [Theory]
    [InlineData(60.0, 1, 1)]
    [InlineData(30.0, 2, 2)]
    [InlineData(20.0, 3, 3)]
    [InlineData(50.0, 1, 2)]
    [InlineData(120.0, 0, 1)]
    [InlineData(144.0, 0, 1)]
    public void Steady_frames_run_whole_steps_that_keep_up_with_real_time(double framesPerSecond, int fewestSteps, int mostSteps)
    {
        var clock = new FixedStepClock();
        var frames = (int)(framesPerSecond * 3600);
        var steps = 0L;

        for (var frame = 0; frame < frames; frame++)
        {
            var due = clock.Advance(1.0 / framesPerSecond);
            Assert.InRange(due, fewestSteps, mostSteps);
            Assert.InRange(clock.CarriedSeconds, 0, Step);
            steps += due;
        }

        Assert.InRange((steps * Step) + clock.CarriedSeconds, 3600 - 0.001, 3600 + 0.001);
    }

    [Fact]
    public void At_144_frames_a_second_a_step_comes_every_2_point_4_frames_with_the_rest_carried()
    {
        var clock = new FixedStepClock();
        var pattern = new int[10];

        for (var frame = 0; frame < pattern.Length; frame++)
        {
            pattern[frame] = clock.Advance(1.0 / 144);
        }

        // Four steps in ten frames; the fraction a frame leaves over is owed to the next.
        Assert.Equal([0, 0, 1, 0, 1, 0, 0, 1, 0, 1], pattern);
        Assert.Equal((10.0 / 144) - (4 * Step), clock.CarriedSeconds, 12);
    }

    [Fact]
    public void A_stall_runs_the_capped_steps_and_lets_the_rest_go()
    {
        var clock = new FixedStepClock();
        clock.Advance(1.0 / 60);

        Assert.Equal(FixedStepClock.MaxStepsPerFrame, clock.Advance(1.0));
        Assert.InRange(clock.CarriedSeconds, 0, Step);
        Assert.Equal(1, clock.Advance(1.0 / 60));
        Assert.Equal(1, clock.Advance(1.0 / 60));
    }

    [Fact]
    public void Vsync_frames_that_jitter_around_the_refresh_run_exactly_one_step_each()
    {
        var clock = new FixedStepClock();
        var random = new Random(7);

        for (var frame = 0; frame < 60 * 60 * 10; frame++)
        {
            var jitter = (random.NextDouble() - 0.5) * 2 * 0.00015;
            Assert.Equal(1, clock.Advance((1.0 / 60) + jitter));
        }
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-0.5)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_frame_without_a_usable_length_runs_nothing_and_owes_nothing(double frameSeconds)
    {
        var clock = new FixedStepClock();
        clock.Advance(0.01);

        Assert.Equal(0, clock.Advance(frameSeconds));
        Assert.Equal(0.01, clock.CarriedSeconds, 12);
    }

    /// <summary>The window reads the devices once per drawn frame and then runs that frame's steps: every tap
    /// must reach exactly one step, whether the frame runs none (the tap waits), one, or several.</summary>
    [Theory]
    [InlineData(144.0)]
    [InlineData(60.0)]
    [InlineData(30.0)]
    [InlineData(7.0)]
    public void Each_tap_read_in_a_frame_reaches_exactly_one_step(double framesPerSecond)
    {
        var world = new World();
        var seen = new List<Vector2>();
        world.CreateObject("Reader").AddComponent(new ActionComponent
        {
            OnUpdate = () =>
            {
                for (var i = 0; i < world.Input.TapCount; i++)
                {
                    seen.Add(world.Input.GetTap(i));
                }
            },
        });
        var clock = new FixedStepClock();
        const int Frames = 100;

        for (var frame = 0; frame < Frames; frame++)
        {
            world.Input.AddTap(new Vector2(frame, 0));
            var due = clock.Advance(1.0 / framesPerSecond);
            for (var step = 0; step < due; step++)
            {
                world.Step(FixedStepClock.StepSeconds);
            }
        }

        world.Step(FixedStepClock.StepSeconds);
        Assert.Equal(Enumerable.Range(0, Frames).Select(frame => new Vector2(frame, 0)), seen);
    }
}
