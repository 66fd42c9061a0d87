/*
 * Checks the animator as a plain store of triggers, parameters and playback requests, with no
 * clips or frames involved. Each test gets a fresh animator on a new World object, and the log
 * sink collects lines so that rejected values can be counted. The sink is static state, so Dispose
 * puts it back after each test.
 */
using Tindlewick.Platform;
using Tindlewick.Platform.Animation;
using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Tests.Platform.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly List<string> logLines = [];
    private readonly Animator animator;

    public AnimatorTests()
    {
        Log.SetSink(logLines.Add);
        animator = new World().CreateObject("Worker").AddComponent<Animator>();
    }

    public void Dispose() => Log.ResetSink();

    [Fact]
    public void ConsumeTrigger_ReportsASetTriggerOnce_AndResetTriggerCancelsIt()
    {
        animator.SetTrigger("Throw");
        // Setting a trigger twice does not queue it twice: the first consume below returns true
        // and the second false.
        animator.SetTrigger("Throw");
        animator.SetTrigger("Wave");
        animator.ResetTrigger("Wave");

        // Looking at a trigger leaves it set, so the consume on the next line still succeeds.
        Assert.True(animator.IsTriggerSet("Throw"));
        Assert.True(animator.ConsumeTrigger("Throw"));
        Assert.False(animator.ConsumeTrigger("Throw"));
        Assert.False(animator.ConsumeTrigger("Wave"));
        Assert.False(animator.ConsumeTrigger("NeverSet"));
    }

    [Fact]
    public void Parameters_ReadBackWhatWasSet_AndMissingOnesReadAsDefault()
    {
        animator.SetBool("IsCarrying", true);
        animator.SetFloat("Speed", 2.5f);
        animator.SetInteger("Stack", 4);
        // NaN is refused: Speed keeps 2.5 and one line is logged. As that is the only line,
        // reading missing parameters must log nothing.
        animator.SetFloat("Speed", float.NaN);

        Assert.True(animator.GetBool("IsCarrying"));
        Assert.Equal(2.5f, animator.GetFloat("Speed"));
        Assert.Equal(4, animator.GetInteger("Stack"));
        Assert.False(animator.GetBool("Missing"));
        Assert.Equal(0f, animator.GetFloat("Missing"));
        Assert.Equal(0, animator.GetInteger("Missing"));
        Assert.Single(logLines);
    }

    [Fact]
    public void SameNamesAreCaseSensitive_SoATypoDoesNotSilentlyDriveAnotherParameter()
    {
        animator.SetBool("isCarrying", true);

        Assert.False(animator.GetBool("IsCarrying"));
    }

    [Fact]
    public void PlayAndSpeed_StoreTheRequest_AndRejectBadValues()
    {
        animator.Play("Idle");
        animator.Play("Idle");
        animator.Play("");
        animator.Speed = 0.5f;
        animator.Speed = -1f;
        animator.Speed = float.PositiveInfinity;

        Assert.Equal("Idle", animator.CurrentState);
        // Playing the current state again counts as another play, while the empty name is rejected
        // and does not.
        Assert.Equal(2, animator.PlayCount);
        Assert.Equal(0.5f, animator.Speed);
        // One line each for the empty state name, the negative speed and the infinite speed.
        Assert.Equal(3, logLines.Count);
    }

    [Fact]
    public void RepeatedSetsAndGetsOfKnownNames_DoNotAllocate()
    {
        // A first pass gets one-time allocations, such as storage for new names, out of the way
        // before the measurement.
        Cycle();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Cycle();
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());

        void Cycle()
        {
            animator.SetTrigger("Throw");
            animator.ConsumeTrigger("Throw");
            animator.SetBool("IsCarrying", true);
            animator.SetFloat("Speed", 1f);
            animator.SetInteger("Stack", 2);
            // IsCarrying is true, so && does not stop early and the float and integer getters are
            // measured too.
            _ = animator.GetBool("IsCarrying") && animator.GetFloat("Speed") > animator.GetInteger("Stack");
        }
    }
}
