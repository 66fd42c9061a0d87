/*
 * Checks the lists a carrier keeps of the pads it stands on, above all what remains correct when
 * it leaves one of several. Tests place pads side by side and move the carrier between spots that
 * touch one or both, stepping after each move so that entries and exits are seen in a known order.
 * They then compare the list, the current pad, the pads' matIndex and the on-pad flags, and let
 * time run to see that work goes on with the pad that remains. Small pad and listener classes at
 * the end count the calls they receive.
 */
using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Objects;
using Tindlewick.Tests.Hosting;
using static Tindlewick.Tests.Carriers.CarrierFixture;

namespace Tindlewick.Tests.Carriers;

public class CarrierPadListTests
{
    /// <summary>
    /// Pads are 2 wide, so Left covers x from -2 to 0 and Right from 0.2 to 2.2, relative to
    /// Ground. OnBoth lies in the gap, 0.1 from either edge, where the carrier's own reach touches
    /// both; OnLeftOnly is 1.4 from Right's edge. Changing PadSize or these offsets can break that.
    /// </summary>
    private static readonly Vector3 Left = Ground + new Vector3(-1f, 0f, 0f);
    private static readonly Vector3 Right = Ground + new Vector3(1.2f, 0f, 0f);
    private static readonly Vector3 OnBoth = Ground + new Vector3(0.1f, 0f, 0f);
    private static readonly Vector3 OnLeftOnly = Ground + new Vector3(-1.2f, 0f, 0f);

    /// <summary>
    /// With Tomato the pad left last is a goods pad, with Coin another cash pad. In both cases the
    /// exit must work out the current pad and the cash flag from what is still listed, not simply
    /// clear them.
    /// </summary>
    [Theory]
    [InlineData(MyObjectType.Tomato)]
    [InlineData(MyObjectType.Coin)]
    public void Leaving_the_pad_entered_last_keeps_paying_onto_the_cash_pad_that_remains(MyObjectType secondPadKind)
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var carrier = Carrier(host.World, Away);
        var unlockPad = InputPad(host.World, "UnlockPad", Left, MyObjectType.Coin, 50);
        var secondPad = InputPad(host.World, "SecondPad", Right, secondPadKind, 50);
        host.Step();

        carrier.Transform.Position = Left;
        host.Step();
        carrier.Transform.Position = OnBoth;
        host.StepSeconds(1f);
        carrier.Transform.Position = OnLeftOnly;
        host.Step();
        Assert.Equal(new[] { unlockPad }, carrier.matInputControllerList);
        Assert.Same(unlockPad, carrier.currentMatInputInstance);
        Assert.True(carrier.isOnInputCashMat);

        // Payments made while touching both pads may have gone to either, so only those after this
        // count are checked.
        var paidBefore = carrier.cashPaidOnto.Count;
        host.StepSeconds(1.5f);

        Assert.True(carrier.cashPaidOnto.Count >= paidBefore + 2, $"paid {carrier.cashPaidOnto.Count - paidBefore} times after leaving the second pad");
        Assert.All(carrier.cashPaidOnto.Skip(paidBefore), paidPad => Assert.Same(unlockPad, paidPad));
    }

    [Fact]
    public void Leaving_one_of_two_goods_pads_keeps_dropping_on_the_other_with_its_index_renumbered()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var carrier = Carrier(host.World, Away, stackLevel: 1);
        var leftPad = InputPad(host.World, "LeftPad", Left, MyObjectType.Tomato, 5);
        var rightPad = InputPad(host.World, "RightPad", Right, MyObjectType.Milk, 5);
        host.Step();
        carrier.Load(MyObjectType.Milk, MyObjectType.Milk, MyObjectType.Milk, MyObjectType.Milk);
        host.StepSeconds(0.5f);

        // With drop-offs held back, the four milks are still on the stack when the carrier has
        // left the first pad, so what follows tests the remaining entry alone.
        carrier.allowDropOff = false;
        carrier.Transform.Position = Left;
        host.Step();
        carrier.Transform.Position = OnBoth;
        host.Step();
        carrier.Transform.Position = Ground + new Vector3(1.3f, 0f, 0f);
        host.Step();
        Assert.Equal(new MatController[] { rightPad }, carrier.matInputControllerList);
        // The right pad was entered second, at index 1. Once the left one is removed it must move
        // to 0, or its index would point past the end of the list.
        Assert.Equal(0, rightPad.matIndex);
        Assert.Same(rightPad, carrier.currentMatInputInstance);
        Assert.Null(leftPad.playerInstance);

        carrier.allowDropOff = true;
        host.RunUntil(() => carrier.carryingCount == 0, 20, "every milk to go onto the pad that remains");
        Assert.Equal(4, rightPad.currentProgress);
    }

    [Fact]
    public void Leaving_one_of_two_cash_output_pads_keeps_collecting_from_the_other()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var carrier = Carrier(host.World, Away);
        OutputPad<RecordingOutputPad>(host.World, "LeftCash", Left, cashOnly: true);
        var rightPad = OutputPad<RecordingOutputPad>(host.World, "RightCash", Right, cashOnly: true);
        host.Step();

        carrier.Transform.Position = Left;
        host.Step();
        carrier.Transform.Position = OnBoth;
        host.Step();
        carrier.Transform.Position = Ground + new Vector3(1.3f, 0f, 0f);
        host.Step();
        // Cash is asked for once per frame, so five steps must add exactly five calls on the pad
        // that remains.
        var askedBefore = rightPad.askedForCash;
        host.Step(5);

        Assert.True(carrier.isOnOutputCashMat);
        Assert.Equal(askedBefore + 5, rightPad.askedForCash);
        Assert.Equal(0, rightPad.matIndex);
        Assert.Same(rightPad, carrier.currentMatOutputInstance);
    }

    [Fact]
    public void Leaving_the_last_pads_clears_the_flags_and_timers_and_a_second_exit_changes_nothing()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var carrier = Carrier(host.World, Away);
        var cashPad = InputPad<CountingPad>(host.World, "UnlockPad", Left, MyObjectType.Coin, 50);
        OutputPad(host.World, "Output", Right);
        host.Step();
        carrier.Transform.Position = OnBoth;
        host.StepSeconds(0.4f);
        // A value other than the resting 1 is needed here to show that leaving the last input pad
        // resets the multiplier.
        carrier.cashDropOfffMultiplier = 3f;

        carrier.Transform.Position = Away;
        host.Step();

        Assert.Empty(carrier.matInputControllerList);
        Assert.Empty(carrier.matOutputControllerList);
        Assert.Null(carrier.currentMatInputInstance);
        Assert.Null(carrier.currentMatOutputInstance);
        Assert.False(carrier.isOnInputMat || carrier.isOnInputCashMat || carrier.isOnOutputMat || carrier.isOnOutputCashMat);
        Assert.Equal(0f, carrier.currentDropOffRateForInputMat);
        Assert.Equal(0f, carrier.currentDropOffRateForCash);
        Assert.Equal(0f, carrier.currentCashDelayDropOff);
        Assert.Equal(0f, carrier.currentPickUpRateForOutputMat);
        Assert.Equal(1f, carrier.cashDropOfffMultiplier);
        Assert.Null(cashPad.playerInstance);

        // The 2 is a marker: a second exit for a pad no longer listed must return early. If it ran
        // the clean-up again, the multiplier would go back to 1 and steppedAway would reach 2.
        carrier.cashDropOfffMultiplier = 2f;
        carrier.OnTriggerExitCalledByMatInput(cashPad);
        Assert.Equal(1, cashPad.steppedOn);
        Assert.Equal(1, cashPad.steppedAway);
        Assert.Equal(2f, carrier.cashDropOfffMultiplier);
    }

    [Fact]
    public void A_pad_switched_off_underfoot_pushes_the_carrier_off_it()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var carrier = Carrier(host.World, Ground);
        var pad = InputPad(host.World, "Pad", Ground, MyObjectType.Tomato, 5);
        host.Step(2);
        Assert.Same(carrier, pad.playerInstance);

        // The carrier does not move, so its exit has to come from the pad being switched off.
        pad.GameObject.SetActive(false);
        host.Step();

        Assert.Empty(carrier.matInputControllerList);
        Assert.False(carrier.isOnInputMat);
        Assert.Null(carrier.currentMatInputInstance);
    }

    [Fact]
    public void Desk_fill_up_and_safe_box_pads_are_told_apart_by_their_layer()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var carrier = Carrier(host.World, Away);
        var fillUpSpot = Ground + new Vector3(10f, 0f, 0f);
        var safeSpot = Ground + new Vector3(20f, 0f, 0f);
        var desk = Pad(host.World, "Desk", Left, PlayerController.CashierLayer).AddComponent<StepListener>();
        // Both spots carry the same component, so only the layer can tell a fill-up pad from a
        // safe. The desk differs in being told through its step listener.
        Pad(host.World, "FillUp", fillUpSpot, PlayerController.FillUpMatLayer).AddComponent<PlainMaster>();
        Pad(host.World, "Safe", safeSpot, PlayerController.SafeBoxMatLayer).AddComponent<PlainMaster>();
        host.Step();

        // Spots lie far enough apart that each move leaves one pad and enters the next; the final
        // move to Away ends the visit to the safe.
        foreach (var spot in new[] { Left, fillUpSpot, safeSpot, Away })
        {
            carrier.Transform.Position = spot;
            host.Step();
        }

        Assert.Equal(new[] { "on", "away" }, desk.steps);
        Assert.Equal(new[] { "fill-up on FillUp", "fill-up off FillUp", "safe on Safe", "safe off Safe" }, carrier.padSteps);
    }


    /// <summary>
    /// Counts requests without calling the base method, so no cash moves and the count depends only
    /// on how often the carrier asks.
    /// </summary>
    private sealed class RecordingOutputPad : MatOutputController
    {
        public int askedForCash;

        public override void GetCash(Vector3 pos, PlayerController playerInstance) => askedForCash++;
    }

    /// <summary>
    /// Replaces both step callbacks with counters, which shows whether an exit was reported once or
    /// twice.
    /// </summary>
    private sealed class CountingPad : MatController
    {
        public int steppedOn;
        public int steppedAway;

        public override void SteppedOn() => steppedOn++;

        public override void SteppedAway() => steppedAway++;
    }

    private sealed class StepListener : Component, IMatStepListener
    {
        public readonly List<string> steps = new();

        public void SteppedOn() => steps.Add("on");

        public void SteppedAway() => steps.Add("away");
    }

    /// <summary>
    /// Adds nothing to its base; it is there so that a pad on a master's layer has a component to
    /// be found.
    /// </summary>
    private sealed class PlainMaster : MasterController
    {
    }
}
