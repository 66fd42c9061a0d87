/*
 * Checks the life of a particle effect by stepping a World at 60 frames a second: running out,
 * looping, pausing, replaying from a pool, and stopping. CreateEffect adds the component to an
 * active object, which starts it without a Play call, so the tests go straight to stepping. By
 * default a finished effect deactivates its object, and activating that object again starts the
 * next play.
 */
using Tindlewick.Platform;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Effects;

namespace Tindlewick.Tests.Platform.Effects;

public sealed class ParticleEffectTests : IDisposable
{
    private readonly World world = new() { RethrowComponentExceptions = true };
    private readonly List<string> logLines = [];

    public ParticleEffectTests() => Log.SetSink(logLines.Add);

    public void Dispose() => Log.ResetSink();

    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(2f, 120)]
    public void Effect_DeactivatesItsObjectInTheFrameItsDurationRunsOut(float duration, int frames)
    {
        var effect = CreateEffect(duration);

        // One step short of duration x 60, for example 29 of 30, so the effect must end in the
        // very next frame.
        Step(frames - 1);
        var activeOneFrameBefore = effect.GameObject.ActiveSelf && effect.IsPlaying;
        Step(1);

        Assert.True(activeOneFrameBefore);
        Assert.False(effect.GameObject.ActiveSelf);
        Assert.False(effect.IsPlaying);
        // Elapsed ends exactly on the duration, with no rounding left over from the summed frames.
        Assert.Equal(duration, effect.Elapsed);
    }

    [Fact]
    public void LoopingEffect_KeepsPlayingAndWrapsItsElapsedTime()
    {
        var effect = CreateEffect(1f);
        effect.Loop = true;

        // 150 frames are 2.5 seconds, which wraps in a 1 second loop to 0.5.
        Step(150);

        Assert.True(effect.GameObject.ActiveSelf);
        Assert.True(effect.IsPlaying);
        Assert.Equal(0.5f, effect.Elapsed, 3);
    }

    [Fact]
    public void EffectThatDoesNotDeactivate_StopsButKeepsItsObject()
    {
        var effect = CreateEffect(0.5f);
        effect.DeactivateWhenFinished = false;

        Step(40);

        Assert.True(effect.GameObject.ActiveSelf);
        Assert.False(effect.IsPlaying);
        Assert.Equal(1f, effect.Progress);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void PausedGame_FreezesScaledEffects_ButNotUnscaledOnes(bool unscaled, float expectedElapsed)
    {
        var effect = CreateEffect(1f);
        effect.UseUnscaledTime = unscaled;
        // Scaled effects now gain 0 per frame, while an unscaled one still reaches 30 / 60 = 0.5.
        world.Time.TimeScale = 0f;

        Step(30);

        Assert.Equal(expectedElapsed, effect.Elapsed, 3);
        Assert.True(effect.GameObject.ActiveSelf);
    }

    [Fact]
    public void ReactivatedPooledEffect_PlaysAgainWithANewButRepeatableLayout()
    {
        var effect = CreateEffect(0.25f);
        effect.Seed = 7;
        var firstLayout = effect.LayoutSeed;
        // 0.25 seconds take 15 frames, so after 20 the object is inactive and SetActive(true) is a
        // real reactivation.
        Step(20);

        effect.GameObject.SetActive(true);
        var secondLayout = effect.LayoutSeed;
        Step(1);

        Assert.True(effect.IsPlaying);
        Assert.Equal(2, effect.PlayCount);
        Assert.NotEqual(firstLayout, secondLayout);
        // A second effect on its first play with the same seed gets the same layout, so the layout
        // rests on seed and play rather than on the object.
        var twin = CreateEffect(0.25f);
        twin.Seed = 7;
        Assert.Equal(firstLayout, twin.LayoutSeed);
    }

    [Fact]
    public void StopAndClear_HaltTheEffect_ClearAlsoRewinds()
    {
        var effect = CreateEffect(1f);
        Step(30);

        effect.Stop();
        // Another 60 frames would have finished the effect; staying at 0.5 shows that Stop froze
        // the time, which Clear then sets to 0.
        Step(60);
        var elapsedAfterStop = effect.Elapsed;
        effect.Clear();

        Assert.Equal(0.5f, elapsedAfterStop, 3);
        Assert.Equal(0f, effect.Elapsed);
        Assert.False(effect.IsPlaying);
        Assert.True(effect.GameObject.ActiveSelf);
    }

    [Fact]
    public void NonPositiveDuration_IsLoggedAndTheOldDurationKept()
    {
        var effect = CreateEffect(1f);

        effect.DurationSeconds = 0f;
        // NaN fails every ordered comparison, so a plain "zero or less" test would let it through.
        effect.DurationSeconds = float.NaN;

        Assert.Equal(1f, effect.DurationSeconds);
        Assert.Equal(2, logLines.Count);
    }

    private ParticleEffect CreateEffect(float duration)
    {
        var effect = world.CreateObject("Puff").AddComponent<ParticleEffect>();
        // Set after the effect has started, so a new duration has to apply to the play in
        // progress.
        effect.DurationSeconds = duration;
        return effect;
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step();
        }
    }
}
