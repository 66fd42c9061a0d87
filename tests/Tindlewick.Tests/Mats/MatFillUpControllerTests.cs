/*
 * Drives a fill-up pad through its timer, its indicator and its hide delay. CountingPad builds a
 * pad whose completions can be read, StepOn and StepOff stand in for the player's trigger calls,
 * and the host's clock moves the fill between them. The pad fills in 2.5 seconds, and the standing
 * times in the tests are chosen to fall just short of that or just past it.
 */
using System.Numerics;
using Tindlewick.Content.Kinds;
using Tindlewick.Labels;
using Tindlewick.Mats;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Tests.Mats;

/// <summary>The fill-up pad: one action per full fill, an early exit empties it, and it never hides mid-fill.</summary>
public sealed class MatFillUpControllerTests
{
    /// <summary>
    /// Leaving after 2.0 s drains the fill to 0 without an action. After 2.6 s the action has come
    /// and the fill stays at 1. Standing for 8 s is long enough for three fills, yet it still
    /// counts once because the pad was not left.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 0, 0f)]
    [InlineData(2.6f, 1, 1f)]
    [InlineData(8.0f, 1, 1f)]
    public void The_pad_acts_once_per_full_fill_and_empties_when_left_early(float standSeconds, int completions, float fillAfterLeaving)
    {
        using var store = new MatTestStore();
        var pad = CountingPad(store);

        StepOn(pad);
        store.Host.StepSeconds(standSeconds);
        StepOff(pad);
        // The extra frame of 1/60 s lets the drain finish in spite of rounding to whole frames.
        store.Host.StepSeconds(CWAdvertsingController.DrainSeconds + (1f / 60f));

        Assert.Equal(completions, pad.completions);
        Assert.Equal(0f, pad.currentTimer);
        Assert.Equal(fillAfterLeaving, Fill(pad).FillAmount, 3);
    }

    [Fact]
    public void The_action_comes_when_the_fill_time_is_reached_and_again_only_after_a_new_full_fill()
    {
        using var store = new MatTestStore();
        var pad = CountingPad(store);

        StepOn(pad);
        store.Host.StepSeconds(2.45f);
        Assert.Equal(0, pad.completions);
        // At 2.45 of 2.5 seconds the fill is about 0.98: nearly full, with no action yet.
        Assert.InRange(Fill(pad).FillAmount, 0.95f, 1f);
        store.Host.StepSeconds(0.1f);
        Assert.Equal(1, pad.completions);

        // Leaving and returning without a frame in between must still start the fill from nothing.
        // After 2.3 s there is no second action, and the further 0.3 s brings it.
        StepOff(pad);
        StepOn(pad);
        store.Host.StepSeconds(2.3f);
        Assert.Equal(1, pad.completions);
        store.Host.StepSeconds(0.3f);
        Assert.Equal(2, pad.completions);
    }

    [Fact]
    public void The_indicator_swells_while_stood_on()
    {
        using var store = new MatTestStore();
        var pad = CountingPad(store);
        var indicator = pad.commUIInstance!.Transform;
        Assert.True(Vector3.Distance(pad.commUISlot!.Position, indicator.Position) < 1e-3f);

        StepOn(pad);
        store.Host.StepSeconds(0.25f);
        Assert.True(Vector3.Distance(new Vector3(1.5f), indicator.LocalScale) < 1e-3f);
        StepOff(pad);
        store.Host.StepSeconds(0.25f);
        Assert.True(Vector3.Distance(Vector3.One, indicator.LocalScale) < 1e-3f);
    }

    [Fact]
    public void A_pad_with_a_hide_delay_waits_while_it_is_being_filled_and_hides_afterwards()
    {
        using var store = new MatTestStore();
        var pad = CountingPad(store);
        // The delay is shorter than the two seconds stood below, which are in turn shorter than a
        // fill. The pad would thus vanish under the player if the hide timer ran, and no
        // completion can interfere.
        pad.hideTimer = 1f;
        pad.shouldStartCountingHideTimer = true;

        StepOn(pad);
        store.Host.StepSeconds(2f);
        Assert.True(pad.GameObject.ActiveSelf);
        Assert.Equal(0f, pad.currentHideTimer);
        StepOff(pad);
        // Counting starts on leaving: 0.9 s is inside the one-second delay, and 1.3 s is past it
        // with time left to shrink to zero.
        store.Host.StepSeconds(0.9f);
        Assert.True(pad.GameObject.ActiveSelf);
        store.Host.StepSeconds(0.4f);

        Assert.False(pad.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, pad.Transform.LocalScale);
        Assert.Equal(0, pad.completions);
    }

    private static CountingFillUpPad CountingPad(MatTestStore store)
    {
        var padObject = store.World.CreateObject("TravelPad");
        // The indicator kind and its anchor must be in place before the pad is switched on, and
        // the frame stepped afterwards leaves commUIInstance ready for the tests.
        padObject.SetActive(false);
        padObject.Transform.Position = new Vector3(3f, 0f, -3f);
        var anchor = store.World.CreateObject("TravelPad_CommUISlot", padObject.Transform);
        anchor.Transform.LocalPosition = new Vector3(0f, 2.5f, 0f);
        var pad = padObject.AddComponent<CountingFillUpPad>();
        pad.rvUI = MatKinds.FillUpIndicator;
        pad.commUISlot = anchor.Transform;
        padObject.SetActive(true);
        store.Host.Step();
        return pad;
    }

    /// <summary>What the human player does on entering a fill-up pad's trigger.</summary>
    private static void StepOn(MatFillUpController pad)
    {
        // Both calls are needed: one runs the timer and the other tells the pad it is stood on.
        // StepOff undoes them in the same order.
        pad.StartCountingUp();
        pad.SteppedOnMatFillUp();
    }

    private static void StepOff(MatFillUpController pad)
    {
        pad.ResetCounter();
        pad.SteppedAwayFromMatFillUp();
    }

    /// <summary>
    /// The fill image is found by name below the indicator, so this works only once the pad has
    /// created its indicator.
    /// </summary>
    private static UiImage Fill(MatFillUpController pad) =>
        pad.commUIInstance!.FindInChildren(MatFillUpController.FillImageName)!.GetComponent<UiImage>()!;
}
