/*
 * Watches a thief's speech bubble through its animations. A new bubble grows from small to full
 * size with its content holder hidden, and asking for a face turns the holder on and sets the
 * picture. The caught face works in stages: the thief picture stays for a delay, the holder
 * shrinks, the picture changes, and the holder grows back. The bubble's own scale carries the
 * pop-in while the holder's scale carries the swap, so the tests read different transforms.
 */
using System.Numerics;
using Tindlewick.Content.Kinds;
using Tindlewick.Tests.Hosting;
using Tindlewick.Ui;
using Tindlewick.Visitors;

namespace Tindlewick.Tests.Labels;

/// <summary>The speech bubble: it pops in hidden, each face shows the bubble with its picture, and the caught
/// face swaps to the sad one with a shrink and a grow.</summary>
public sealed class SpeechBubbleTests
{
    /// <summary>
    /// The one step sets the pop-in going, which means the bubble is returned small but no longer
    /// at zero size.
    /// </summary>
    private static CWCommUIController Bubble(TestHost host)
    {
        var bubble = host.World.Instantiate(ThiefKinds.Bubble).GetComponent<CWCommUIController>()!;
        host.Step();
        return bubble;
    }

    [Fact]
    public void A_new_bubble_pops_in_to_full_size_with_nothing_to_say()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var bubble = Bubble(host);

        Assert.False(bubble.commHolderObj!.ActiveSelf);
        Assert.InRange(bubble.Transform.LocalScale.X, 0.01f, 0.99f);
        // Together with the step taken in Bubble this is slightly more than the pop-in time, so
        // the scale can be compared exactly.
        host.StepSeconds(CWCommUIController.PopInSeconds);
        Assert.Equal(Vector3.One, bubble.Transform.LocalScale);
    }

    [Theory]
    [InlineData("cashier", IconNames.GoToDesk)]
    [InlineData("happy", IconNames.Happy)]
    [InlineData("thief", IconNames.Thief)]
    public void Each_face_shows_the_bubble_with_its_picture(string face, string picture)
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var bubble = Bubble(host);

        switch (face)
        {
            case "cashier":
                bubble.TurnOnCashier();
                break;
            case "happy":
                bubble.TurnOnHappyFace();
                break;
            // Handles the "thief" row, and would also take a misspelt face, which the picture
            // check would then catch.
            default:
                bubble.TurnOnThiefFace();
                break;
        }

        Assert.True(bubble.commHolderObj!.ActiveSelf);
        Assert.True(bubble.commRow!.commIcon!.ActiveSelf);
        Assert.Equal(picture, bubble.commRow!.communicationIcon!.SpriteName);
    }

    [Fact]
    public void The_caught_face_keeps_the_thief_for_half_a_second_then_shrinks_and_grows_back_sad()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var bubble = Bubble(host);
        // The pop-in is finished first, so it cannot overlap with the swap.
        host.StepSeconds(CWCommUIController.PopInSeconds);
        bubble.TurnOnThiefFace();
        var holder = bubble.commHolderObj!.Transform;

        bubble.TurnOnCaughtFace();
        // Stops 0.05 seconds short of the swap delay, when neither the picture nor the size may
        // have changed.
        host.StepSeconds(CWCommUIController.CaughtSwapDelaySeconds - 0.05f);
        Assert.Equal(IconNames.Thief, bubble.commRow!.communicationIcon!.SpriteName);
        Assert.Equal(Vector3.One, holder.LocalScale);

        // Makes up the 0.05 seconds, then adds the shrink and one frame. That lands just after the
        // picture changes, with the holder still under half size.
        host.StepSeconds(0.05f + CWCommUIController.CaughtShrinkSeconds + (1f / 60f));
        Assert.Equal(IconNames.Caught, bubble.commRow!.communicationIcon!.SpriteName);
        Assert.True(holder.LocalScale.X < 0.5f);

        host.StepSeconds(CWCommUIController.CaughtGrowSeconds + (1f / 60f));
        Assert.Equal(Vector3.One, holder.LocalScale);
        Assert.True(bubble.commHolderObj.ActiveSelf);
    }
}
