/*
 * Steps a world holding overlapping colliders and compares the enter, stay and exit calls their
 * recorders receive with an exact transcript. The recorders of a test write to one shared list, so
 * the transcript shows the order between objects as well as the calls themselves. New contacts are
 * found when the world steps, while deactivating or disabling a collider ends its contacts inside
 * that very call. Lines begin with the frame count, which is 0 during the first step and 1 between
 * the first and second.
 */
using System.Numerics;
using Tindlewick.Platform;
using Tindlewick.Platform.Triggers;

namespace Tindlewick.Tests.Platform.Triggers;

public sealed class TriggerContactTests
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so the world and the list start empty each
    /// time. The exception test turns the rethrow flag off.
    /// </summary>
    private readonly World world = new() { RethrowComponentExceptions = true };
    private readonly List<string> lines = [];

    [Fact]
    public void SphereMovingThroughBox_GetsEnterStayExit_OnBothSides_PadFirstAsRegisteredFirst()
    {
        // Pad is created before Ball, which is why its line comes first in each frame. Half the
        // box is 1 and the ball's radius 0.5, so at x = -1.5 in frame 3 they just touch, and that
        // counts as contact.
        TriggerObjects.Box(world, "Pad", Vector3.Zero, new Vector3(2f, 2f, 2f), lines);
        var ball = TriggerObjects.Sphere(world, "Ball", new Vector3(-3f, 0f, 0f), 0.5f, lines);

        // Frame f runs with the ball at x = -3 + 0.5 f: it touches the box (|x| <= 1.5) in frames 3 to 9.
        for (var frame = 0; frame <= 11; frame++)
        {
            ball.Transform.Position = new Vector3(-3f + 0.5f * frame, 0f, 0f);
            world.Step();
        }

        Assert.Equal(
            [
                "3 Pad enter Ball", "3 Ball enter Pad",
                "4 Pad stay Ball", "4 Ball stay Pad",
                "5 Pad stay Ball", "5 Ball stay Pad",
                "6 Pad stay Ball", "6 Ball stay Pad",
                "7 Pad stay Ball", "7 Ball stay Pad",
                "8 Pad stay Ball", "8 Ball stay Pad",
                "9 Pad stay Ball", "9 Ball stay Pad",
                "10 Pad exit Ball", "10 Ball exit Pad",
            ],
            lines);
    }

    /// <summary>
    /// Desk is registered before NewPad, yet its stay comes after NewPad's enter: the kind of call
    /// decides first, registration order after that.
    /// </summary>
    [Fact]
    public void ExitsGoFirst_ThenEnters_ThenStays_EachInRegistrationOrder()
    {
        var carrier = TriggerObjects.Sphere(world, "Carrier", Vector3.Zero, 1f, lines);
        var oldPad = TriggerObjects.Box(world, "OldPad", new Vector3(0f, 0f, 1f), Vector3.One, lines);
        TriggerObjects.Box(world, "Desk", new Vector3(0f, 0f, -1f), Vector3.One, lines);
        var newPad = TriggerObjects.Box(world, "NewPad", new Vector3(10f, 0f, 0f), Vector3.One, lines);
        // This step pairs Carrier with OldPad and Desk, whose boxes begin 0.5 from its centre.
        // Those enters are cleared so that the list holds just the second step.
        world.Step();
        lines.Clear();

        oldPad.Transform.Position = new Vector3(-10f, 0f, 0f);
        // The box now spans x from 0.5 to 1.5, inside the carrier's radius of 1, while OldPad has
        // gone far out of reach.
        newPad.Transform.Position = new Vector3(1f, 0f, 0.3f);
        world.Step();

        Assert.Equal(
            [
                "1 Carrier exit OldPad", "1 OldPad exit Carrier",
                "1 Carrier enter NewPad", "1 NewPad enter Carrier",
                "1 Carrier stay Desk", "1 Desk stay Carrier",
            ],
            lines);
        Assert.True(world.Triggers.IsTouching(carrier.Collider(), newPad.Collider()));
        Assert.False(world.Triggers.IsTouching(carrier.Collider(), oldPad.Collider()));
    }

    /// <summary>
    /// Ways to take the bill's collider out of play, each carried out by the local Remove function.
    /// </summary>
    public enum Removal
    {
        DeactivateObject,
        DisableCollider,
        DeactivateParent,
        /// <summary>
        /// Called between steps, Destroy sends the exits at once; called from a handler during a
        /// step, it waits for the end of that frame.
        /// </summary>
        DestroyOutsideFrame,
    }

    [Theory]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateParent)]
    [InlineData(Removal.DestroyOutsideFrame)]
    public void RemovingACollider_SendsItsExitsAtOnceToBothSides_AndNeverAgain(Removal removal)
    {
        var pad = TriggerObjects.Box(world, "Pad", Vector3.Zero, Vector3.One, lines);
        var holder = world.CreateObject("Holder");
        var bill = TriggerObjects.Sphere(world, "Bill", Vector3.Zero, 0.5f, lines);
        // Both components are fetched while the bill is alive, because the checks after its
        // removal still use them.
        var billCollider = bill.Collider();
        var billRecorder = bill.Recorder();
        bill.Transform.SetParent(holder.Transform);
        world.Step();
        lines.Clear();

        Remove(removal);
        // No step has run since the clear, so these lines come from the removal call itself. They
        // carry frame 1 because one step is complete.
        Assert.Equal(["1 Pad exit Bill", "1 Bill exit Pad"], lines);

        // Repeats the same removal, then goes through the other routes and two more steps. The
        // pair is already gone, so none of this may add a second exit.
        Remove(removal);
        billCollider.Enabled = false;
        bill.SetActive(false);
        world.Destroy(bill);
        world.Step();
        world.Step();

        Assert.Equal(["1 Pad exit Bill", "1 Bill exit Pad"], lines);
        Assert.False(world.Triggers.IsTouching(pad.Collider(), billCollider));
        Assert.False(billRecorder.WasCalledWhileDestroyed);

        void Remove(Removal how)
        {
            switch (how)
            {
                case Removal.DeactivateObject: bill.SetActive(false); break;
                case Removal.DisableCollider: billCollider.Enabled = false; break;
                case Removal.DeactivateParent: holder.SetActive(false); break;
                case Removal.DestroyOutsideFrame: world.Destroy(bill); break;
            }
        }
    }

    [Fact]
    public void ReactivatingWhileOverlapping_GivesEnterAtTheNextStep_NotBefore()
    {
        var pad = TriggerObjects.Box(world, "Pad", Vector3.Zero, Vector3.One, lines);
        var bill = TriggerObjects.Sphere(world, "Bill", Vector3.Zero, 0.5f, lines);
        world.Step();
        bill.SetActive(false);
        lines.Clear();

        bill.SetActive(true);
        // Reactivating does not search for overlaps by itself; the pair stays absent until the
        // next step finds it.
        Assert.Empty(lines);
        Assert.False(world.Triggers.IsTouching(pad.Collider(), bill.Collider()));

        world.Step();
        Assert.Equal(["1 Pad enter Bill", "1 Bill enter Pad"], lines);
        Assert.True(world.Triggers.IsTouching(pad.Collider(), bill.Collider()));
    }

    /// <summary>
    /// Even though the bill is active again before the frame ends, the pair is not quietly kept.
    /// Frame 1 ends it and frame 2 reports a new enter instead of a stay.
    /// </summary>
    [Fact]
    public void DisableAndReenableWithinOneFrame_StillEndsThePairAndStartsItAfresh()
    {
        var pad = TriggerObjects.Box(world, "Pad", Vector3.Zero, Vector3.One, lines);
        var bill = TriggerObjects.Sphere(world, "Bill", Vector3.Zero, 0.5f, lines);
        // The recorder writes its line before it runs React, so the pad's stay is listed ahead of
        // the exits that the reaction causes.
        pad.Recorder().React = (what, _) =>
        {
            if (what == "stay")
            {
                // Sends both exits from inside the pad's stay call. The bill's own stay for frame
                // 1 is then dropped, since its pair no longer exists.
                bill.SetActive(false);
                bill.SetActive(true);
            }
        };
        world.Step();
        world.Step();
        world.Step();

        Assert.Equal(
            [
                "0 Pad enter Bill", "0 Bill enter Pad",
                "1 Pad stay Bill", "1 Pad exit Bill", "1 Bill exit Pad",
                "2 Pad enter Bill", "2 Bill enter Pad",
            ],
            lines);
    }

    /// <summary>
    /// The spheres lie 1 apart with radius 0.3, so they touch the pad but not one another, and the
    /// transcript holds pad pairs alone.
    /// </summary>
    [Fact]
    public void HandlersDeactivatingAndDestroyingDuringEnter_BreakNothing_AndDestroyedObjectsHearNothingMore()
    {
        var pad = TriggerObjects.Box(world, "Pad", Vector3.Zero, new Vector3(4f, 1f, 4f), lines);
        var hidden = TriggerObjects.Sphere(world, "Hidden", new Vector3(-1f, 0f, 0f), 0.3f, lines);
        var doomed = TriggerObjects.Sphere(world, "Doomed", Vector3.Zero, 0.3f, lines);
        var doomedRecorder = doomed.Recorder();
        var kept = TriggerObjects.Sphere(world, "Kept", new Vector3(1f, 0f, 0f), 0.3f, lines);
        pad.Recorder().React = (what, other) =>
        {
            if (what != "enter")
            {
                return;
            }

            if (other.GameObject == hidden)
            {
                hidden.SetActive(false);
            }
            else if (other.GameObject == doomed)
            {
                // Destruction is deferred here, so Doomed still receives its own enter, and its
                // exit arrives before it counts as destroyed.
                world.Destroy(doomed);
            }
        };

        world.Step();
        world.Step();

        Assert.Equal(
            [
                // Hidden is switched off inside the pad's enter: the pad, which entered, gets its exit at once;
                // Hidden never entered, so it gets neither call.
                "0 Pad enter Hidden", "0 Pad exit Hidden",
                "0 Pad enter Doomed", "0 Doomed enter Pad",
                "0 Pad enter Kept", "0 Kept enter Pad",

                // Destruction waits for the end of the frame, which sends the exits then.
                "0 Pad exit Doomed", "0 Doomed exit Pad",
                "1 Pad stay Kept", "1 Kept stay Pad",
            ],
            lines);
        Assert.True(doomed.IsDestroyed);
        Assert.False(doomedRecorder.WasCalledWhileDestroyed);
        Assert.True(world.Triggers.IsTouching(pad.Collider(), kept.Collider()));
    }

    /// <summary>
    /// The pad's handler throws for both spheres. The recorder adds its line before the reaction
    /// throws, so the pad's calls still show in the list, and the exception count of 2 matches its
    /// two enters.
    /// </summary>
    [Fact]
    public void HandlerThatThrows_IsLogged_AndTheOtherSideAndLaterPairsStillHearTheirCalls()
    {
        // With rethrowing off, the world logs and counts a handler's exception and carries on with
        // the remaining calls.
        world.RethrowComponentExceptions = false;
        var pad = TriggerObjects.Box(world, "Pad", Vector3.Zero, new Vector3(4f, 1f, 4f), lines);
        TriggerObjects.Sphere(world, "First", new Vector3(-1f, 0f, 0f), 0.5f, lines);
        TriggerObjects.Sphere(world, "Second", new Vector3(1f, 0f, 0f), 0.5f, lines);
        pad.Recorder().React = (_, _) => throw new InvalidOperationException("handler fault");
        var logged = new List<string>();
        Tindlewick.Platform.Diagnostics.Log.SetSink(logged.Add);
        // The sink is set through a static call and would outlive this test, so it is reset even
        // if the step throws.
        try
        {
            world.Step();
        }
        finally
        {
            Tindlewick.Platform.Diagnostics.Log.ResetSink();
        }

        Assert.Equal(["0 Pad enter First", "0 First enter Pad", "0 Pad enter Second", "0 Second enter Pad"], lines);
        Assert.Equal(2, world.ComponentExceptionCount);
        Assert.All(logged, line => Assert.Contains("OnTriggerEnter", line));
    }
}
