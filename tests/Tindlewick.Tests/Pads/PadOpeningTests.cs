/*
 * Checks when and how pads and their targets open: the wait and growth of one pad, the chain from
 * a paid pad to the objects it lists, the gate that needs two paid pads, and the place of the
 * label. Each test builds its objects together through PadTestStore, then alternates paying or
 * activating with stepping simulated time, and looks at scale, unlock state and label in between.
 * The reload test depends on what the first run saved, because it relaunches the store and builds
 * objects of the same names again.
 */
using System.Globalization;
using System.Numerics;
using Tindlewick.Content.Kinds;
using Tindlewick.Core;
using Tindlewick.Fixtures;
using Tindlewick.Mats;
using Tindlewick.Tests.Content;
using Xunit;

namespace Tindlewick.Tests.Pads;

public sealed class PadOpeningTests
{
    /// <summary>
    /// Follows one opening along its timeline. For a delay of 0.5 s, 29 frames pass at zero scale,
    /// the next step ends at 0.625 s with the pad about half grown, and the last ones go past 0.75
    /// s, where the pad is full size and its label appears.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(1.25f)]
    public void An_opened_pad_waits_its_delay_grows_in_a_quarter_second_and_only_then_shows_its_label(float delay)
    {
        using var store = new PadTestStore();
        var pad = PadTestStore.Get<MatActivateController>(store.Build(PadTestStore.Pad("PadDelayed", """{"objectTypeReq": 40}""")), "PadDelayed");
        store.Host.Step();
        // Its settings do not unlock it, so it stays hidden until something activates it.
        Assert.False(pad.GameObject.ActiveSelf);

        pad.ActivateObject(null, delay);
        Assert.True(pad.GameObject.ActiveSelf);
        var waitFrames = (int)MathF.Round(delay * 60f);
        // Without a delay there is no waiting time to look at, as the growth starts at once, so
        // the zero-scale check is left out.
        if (waitFrames > 1)
        {
            store.Host.Step(waitFrames - 1);
            Assert.Equal(Vector3.Zero, pad.Transform.LocalScale);
        }

        // Takes off the frames already stepped, so that the total comes to the delay plus 0.125 s,
        // the middle of the quarter-second growth. The bounds are wide because only "growing, not
        // done" matters.
        store.Host.StepSeconds(delay + 0.125f - (Math.Max(0, waitFrames - 1) / 60f));
        Assert.InRange(pad.Transform.LocalScale.X, 0.05f, 0.95f);
        Assert.Null(pad.matActivateUIInstance);

        // The other half of the growth, with two frames to spare for rounding. The label exists
        // from here on but still has its own pop to run.
        store.Host.StepSeconds(0.125f + (2f / 60f));
        Assert.Equal(pad.OriginalScale, pad.Transform.LocalScale);
        Assert.NotNull(pad.matActivateUIInstance);

        store.Host.StepSeconds(MatActivateController.LabelPopSeconds + 0.05f);
        Assert.Equal("40", PadTestStore.LabelText(pad));
        Assert.Equal(Vector3.One, pad.matActivateUIInstance!.Transform.LocalScale);
    }

    [Fact]
    public void A_paid_pad_opens_its_objects_with_their_delays_and_at_load_reopens_the_unopened_ones_after_one_second()
    {
        using var store = new PadTestStore();
        const string shelfSettings = """{"objectType": "Tomato"}""";
        var built = store.Build(
            PadTestStore.Pad("PadShelfTomato", shelfSettings, "Shelf", new Vector3(0f, 0f, 6f)),
            PadTestStore.Pad("PadNext", """{"objectTypeReq": 30}""", offset: new Vector3(4f, 0f, 0f)),
            PadTestStore.Pad("PadFirst", """{"objectTypeReq": 20, "unlocked": true, "objectToActivate": ["PadShelfTomato", "PadNext"], "delays": [0, 2]}"""));
        var shelf = PadTestStore.Get<ShelfController>(built, "PadShelfTomato");
        var next = PadTestStore.Get<MatActivateController>(built, "PadNext");
        var first = PadTestStore.Get<MatActivateController>(built, "PadFirst");
        store.PopIn();
        Assert.False(shelf.isUnlocked);
        Assert.False(next.GameObject.ActiveSelf);

        store.Pay(first, 20);
        store.Settle();
        Assert.True(shelf.isUnlocked);
        Assert.True(next.isUnlocked);
        Assert.Equal(2f, next.AnimDelay);
        // Settle has already run about 0.05 s past the landing, so this makes about 1.95 s, just
        // short of the delay of 2 s. The 0.4 s after it reach 2.35 s, beyond the delay and the
        // quarter second of growth.
        store.Host.StepSeconds(1.9f);
        Assert.Equal(Vector3.Zero, next.Transform.LocalScale);
        store.Host.StepSeconds(0.4f);
        Assert.Equal(next.OriginalScale, next.Transform.LocalScale);

        // A store update adds two objects to the paid pad's list; only they are opened at the next load, and
        // with 1 s each, as the delay list is shorter than the list.
        store.Relaunch();
        // PadFirst no longer has unlocked in its settings, so its paid state can only come from
        // the save. The shelf and PadNext keep their names and are recognised as opened already.
        built = store.Build(
            PadTestStore.Pad("PadShelfTomato", shelfSettings, "Shelf", new Vector3(0f, 0f, 6f)),
            PadTestStore.Pad("PadNext", """{"objectTypeReq": 30}""", offset: new Vector3(4f, 0f, 0f)),
            PadTestStore.Target("PadLamp"),
            PadTestStore.Pad("PadAdded", """{"objectTypeReq": 45, "enableArrowSlotWhenActivated": true}""", offset: new Vector3(8f, 0f, 0f)),
            PadTestStore.Pad("PadFirst", """{"objectTypeReq": 20, "objectToActivate": ["PadShelfTomato", "PadNext", "PadLamp", "PadAdded"], "delays": [0, 2]}"""));
        first = PadTestStore.Get<MatActivateController>(built, "PadFirst");
        next = PadTestStore.Get<MatActivateController>(built, "PadNext");
        var lamp = PadTestStore.Get<RecordingTarget>(built, "PadLamp");
        var added = PadTestStore.Get<MatActivateController>(built, "PadAdded");
        store.Host.Step();

        Assert.False(first.GameObject.ActiveSelf);
        Assert.True(PadTestStore.Get<ShelfController>(built, "PadShelfTomato").isUnlocked);
        Assert.True(next.GameObject.ActiveSelf);
        // One entry in the whole list: the lamp is opened once, by PadFirst, with the fallback
        // delay.
        Assert.Equal(new[] { ("PadFirst", 1f) }, lamp.Openings.Select(o => (o.Activator!, o.Delay)).ToArray());
        Assert.Equal(1f, added.AnimDelay);
        // At about 0.9 s the pad still waits its 1 s; at about 1.4 s it has waited and grown.
        store.Host.StepSeconds(0.9f);
        Assert.Equal(Vector3.Zero, added.Transform.LocalScale);
        store.Host.StepSeconds(0.5f);
        Assert.Equal(added.OriginalScale, added.Transform.LocalScale);
        Assert.NotNull(added.arrowTransform);
        Assert.Equal(1, CountArrows());
    }

    /// <summary>
    /// Only PadA lists the gate among the objects it opens, while the gate itself checks both pads.
    /// Paying PadA first must leave the gate waiting, and paying PadB last must open it although
    /// PadB never names it; the other order must give the same result.
    /// </summary>
    [Theory]
    [InlineData("PadA", "PadB")]
    [InlineData("PadB", "PadA")]
    public void A_pad_waiting_for_two_pads_shows_when_the_second_of_them_is_paid(string paidFirst, string paidSecond)
    {
        using var store = new PadTestStore();
        var built = store.Build(
            PadTestStore.Pad("PadGate", """{"objectTypeReq": 12, "matToBeChecked": ["PadA", "PadB"]}""", offset: new Vector3(8f, 0f, 0f)),
            PadTestStore.Pad("PadA", """{"objectTypeReq": 10, "unlocked": true, "objectToActivate": ["PadGate"]}"""),
            PadTestStore.Pad("PadB", """{"objectTypeReq": 10, "unlocked": true}""", offset: new Vector3(4f, 0f, 0f)));
        var gate = PadTestStore.Get<MatActivateController>(built, "PadGate");
        store.PopIn();

        store.Pay(PadTestStore.Get<MatActivateController>(built, paidFirst), 10);
        store.Settle();
        Assert.False(gate.GameObject.ActiveSelf);
        Assert.False(gate.isUnlocked);

        store.Pay(PadTestStore.Get<MatActivateController>(built, paidSecond), 10);
        store.Settle();
        Assert.True(gate.GameObject.ActiveSelf);
        Assert.True(gate.isUnlocked);
        Assert.False(gate.IsWaitingForMatToBeChecked);
        store.PopIn();
        Assert.Equal("12", PadTestStore.LabelText(gate));
    }

    /// <summary>
    /// The cases fix when a place counts as set: a positive x or z is enough, and so is a y on
    /// either side of zero, but a negative x or z alone is not. So (0, 0, -2) falls back to the
    /// shared place, while (0, -0.3, 0) is used.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0f, false)]
    [InlineData(0f, 0f, 0f, false)]
    [InlineData(0f, 0f, -2f, false)]
    [InlineData(0.5f, 0f, 0f, true)]
    [InlineData(0f, -0.3f, 0f, true)]
    [InlineData(-3f, 1.5f, -3f, true)]
    [InlineData(0f, 0f, 0.4f, true)]
    public void The_label_sits_at_the_pad_own_place_only_when_that_place_is_set(float x, float y, float z, bool usesOwn)
    {
        using var store = new PadTestStore();
        var own = new Vector3(x, y, z);
        // Formatted with the invariant culture because a decimal comma would turn 0.5 into two
        // array elements and shift the coordinates.
        var settings = string.Create(CultureInfo.InvariantCulture, $$"""{"objectTypeReq": 10, "unlocked": true, "matActivateUIPos": [{{x}}, {{y}}, {{z}}]}""");
        var pad = PadTestStore.Get<MatActivateController>(store.Build(PadTestStore.Pad("PadLabelPlace", settings)), "PadLabelPlace");
        store.PopIn();

        var expected = usesOwn ? own : pad.globalPosForMatActivateUI;
        Assert.Equal(expected, pad.requirementTextSlot!.LocalPosition);
        // The slot is set in local space, but the label hangs elsewhere in the hierarchy, so the
        // two are compared by world position.
        Assert.Equal(pad.requirementTextSlot.Position, pad.matActivateUIInstance!.Transform.Position);
    }

    /// <summary>
    /// Counts only active direct children of the label holder whose names start with the guide
    /// arrow's name; arrows switched off are not counted.
    /// </summary>
    private static int CountArrows()
    {
        var holder = GameManager.instance!.matUICanvasHolderTransform!;
        var count = 0;
        for (var i = 0; i < holder.ChildCount; i++)
        {
            if (holder.GetChild(i).GameObject.Name.StartsWith(ProductionKinds.GuideArrow.Name, StringComparison.Ordinal) && holder.GetChild(i).GameObject.ActiveSelf)
            {
                count++;
            }
        }

        return count;
    }
}
