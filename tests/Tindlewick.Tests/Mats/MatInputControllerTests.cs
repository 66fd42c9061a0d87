/*
 * Follows an input pad's label and its messages to an owner while carriers come and go. A
 * RecordingInputOwner set as factoryInstance notes steps on, steps away and landings, and carriers
 * are moved simply by setting their position and letting the host run, so the pad's trigger does
 * the rest. The last two tests change the requirement directly and watch the label and the log.
 */
using System.Numerics;
using Tindlewick.Items;
using Tindlewick.Mats;

namespace Tindlewick.Tests.Mats;

/// <summary>The input pad's label, its owner's notifications, and carriers stepping on and off.</summary>
public sealed class MatInputControllerTests
{
    /// <summary>
    /// The label height of 3 is the offset the first test adds to the pad's position.
    /// </summary>
    private const string CarrotInput = """{"objectType": "Carrot", "objectTypeReq": 4, "labelHeight": 3}""";

    [Fact]
    public void The_label_stands_over_the_pad_and_swells_while_a_carrier_is_on_it()
    {
        using var store = new MatTestStore();
        var padPosition = new Vector3(6f, 0f, -4f);
        var mat = store.Build<MatInputController>("MatInput", "CarrotInput", CarrotInput, padPosition);
        var owner = new RecordingInputOwner();
        mat.factoryInstance = owner;
        store.Host.Step();
        var label = mat.factoryUIInstance!.Transform;
        Assert.Equal("0/4", mat.RequirementText!.Text);
        Assert.True(Vector3.Distance(padPosition + new Vector3(0f, 3f, 0f), label.Position) < 1e-3f);
        // The resting scale is read and not assumed, so the swell is checked as a factor of 1.5
        // and the return against the same value.
        var rest = label.LocalScale;

        var carrier = store.Carrier("Walker", padPosition);
        store.Host.StepSeconds(0.25f);
        Assert.Same(carrier, mat.playerInstance);
        Assert.Equal(1, owner.steppedOn);
        Assert.True(Vector3.Distance(rest * 1.5f, label.LocalScale) < 1e-3f);

        // Ten metres is well outside the two-metre trigger, so the next frames see the carrier
        // leave.
        carrier.Transform.Position = padPosition + new Vector3(10f, 0f, 0f);
        store.Host.StepSeconds(0.25f);
        Assert.Null(mat.playerInstance);
        Assert.Equal(1, owner.steppedAway);
        Assert.True(Vector3.Distance(rest, label.LocalScale) < 1e-3f);
    }

    [Fact]
    public void A_carrier_hands_over_its_items_and_the_owner_hears_of_each_landing()
    {
        using var store = new MatTestStore();
        // The index of 2 happens to equal the requirement. The expected notifications { 2, 2 } are
        // that index sent once for each of two landings, not progress values.
        var mat = store.Build<MatInputController>("MatInput", "CarrotInput", """{"objectType": "Carrot", "objectTypeReq": 2, "matInputIndex": 2}""", new Vector3(-5f, 0f, 0f));
        var owner = new RecordingInputOwner();
        mat.factoryInstance = owner;
        // The carrier starts six metres away so that it can load up before it touches the pad.
        var carrier = store.Carrier("Walker", new Vector3(-5f, 0f, 6f));
        store.Host.Step();
        // Three carrots against a requirement of two leave one in hand, which shows that the pad
        // stops taking when its count is reached.
        for (var i = 0; i < 3; i++)
        {
            carrier.PickUp(store.Item(MyObjectType.Carrot, carrier.Transform.Position), MyObjectType.Carrot);
        }

        store.Host.StepSeconds(0.5f);
        carrier.Transform.Position = new Vector3(-5f, 0f, 0f);
        store.Host.RunUntil(() => mat.IsInputSlotFull, 120, "the pad to take its two carrots");

        Assert.Equal(1, carrier.carryingCount);
        Assert.Equal(new[] { 2, 2 }, owner.notifications);
        Assert.Equal("2/2", mat.RequirementText!.Text);
    }

    [Fact]
    public void A_new_requirement_with_the_upgrade_pop_hides_the_label_then_overshoots_and_settles()
    {
        using var store = new MatTestStore();
        var mat = store.Build<MatInputController>("MatInput", "CarrotInput", CarrotInput);
        store.Host.Step();
        var label = mat.factoryUIInstance!.Transform;

        // The value replaces the old requirement of 4 and is not added to it. The number and text
        // change at once, while the label runs its pop over the following seconds.
        mat.UpdateMatInputRequirement(9, shouldAnimate: true);

        Assert.Equal("0/9", mat.RequirementText!.Text);
        Assert.Equal(4 + 5, mat.objectTypeReq);
        // Times add up from the call: the label is hidden at 0.9 s, at double size at 1.3 s and
        // back at normal size by 1.9 s. Changing the pop's timings means moving these marks.
        store.Host.StepSeconds(0.9f);
        Assert.Equal(Vector3.Zero, label.LocalScale);
        store.Host.StepSeconds(0.4f);
        Assert.True(Vector3.Distance(new Vector3(2f), label.LocalScale) < 1e-3f, $"overshoot, was {label.LocalScale}");
        store.Host.StepSeconds(0.6f);
        Assert.True(Vector3.Distance(Vector3.One, label.LocalScale) < 1e-3f, $"settled, was {label.LocalScale}");
    }

    [Fact]
    public void A_negative_requirement_is_refused_with_a_log_line()
    {
        using var store = new MatTestStore();
        var mat = store.Build<MatInputController>("MatInput", "CarrotInput", CarrotInput);
        store.Host.Step();

        // The refusal leaves both the number and the label text at 4, and the log line holds the
        // pad's name and the refused value.
        mat.UpdateMatInputRequirement(-2, shouldAnimate: false);

        Assert.Equal(4, mat.objectTypeReq);
        Assert.Equal("0/4", mat.RequirementText!.Text);
        Assert.Contains(store.Host.LogLines, line => line.Contains("CarrotInput") && line.Contains("-2"));
    }
}
