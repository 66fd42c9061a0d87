/*
 * Builds pads from their kind name and JSON settings and inspects the result, mostly without
 * running a frame. LastBuildProblems tells how many settings the build rejected, so good settings
 * are expected to give 0 and one bad setting exactly 1, with the default left in place.
 */
using System.Numerics;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Triggers;

namespace Tindlewick.Tests.Mats;

/// <summary>The pad builders: layer, trigger, look and slots per kind, and bad settings reported.</summary>
public sealed class MatKindsTests
{
    /// <summary>
    /// Each row gives kind, layer and slot count for a pad built from empty settings, so the slot
    /// counts are the defaults. A changed default grid has to be changed here too.
    /// </summary>
    [Theory]
    [InlineData("MatInput", 10, 8)]
    [InlineData("MatOutput", 11, 8)]
    [InlineData("MatCashOutput", 11, 10)]
    [InlineData("MatCashWorker", 11, 0)]
    [InlineData("MatTrash", 10, 1)]
    [InlineData("MatFillUp", 17, 0)]
    public void Each_pad_lies_on_its_layer_with_a_two_metre_trigger_a_plate_and_its_slots(string kind, int layer, int slots)
    {
        using var store = new MatTestStore();
        var pad = store.BuildObject(kind, "Pad", "{}");

        Assert.Equal(0, store.LastBuildProblems);
        Assert.Equal(layer, pad.Layer);
        Assert.Equal(new Vector3(2f, 1f, 2f), pad.GetComponent<BoxTrigger>()!.Size);
        Assert.NotEmpty(pad.GetComponent<ShapeLook>()!.Parts);
        var found = new List<SlotController>();
        // Inactive children are included so that a slot that starts switched off is still counted.
        pad.GetComponentsInChildren(found, includeInactive: true);
        Assert.Equal(slots, found.Count);
    }

    [Fact]
    public void Settings_give_the_accepted_kind_the_requirement_and_the_slot_grid()
    {
        using var store = new MatTestStore();
        // Three rows of two give six slots. The jump height of 0 is a legal value and must not be
        // mistaken for a missing setting.
        var mat = store.Build<MatInputController>(
            "MatInput",
            "FlowerInput",
            """{"objectType": "FlowerTulip", "objectTypeReq": 12, "slotRows": 3, "slotColumns": 2, "slotSpacing": 0.5, "jumpHeight": 0}""");
        store.Host.Step();

        Assert.Equal(0, store.LastBuildProblems);
        Assert.Equal(MyObjectType.FlowerTulip, mat.objectType);
        Assert.Equal(12, mat.objectTypeReq);
        Assert.Equal(0f, mat.jumpHeight);
        Assert.Equal(6, mat.SlotControllerList.Length);
        // Slots 0 and 1 are neighbours, so their distance is the spacing. Using the length leaves
        // open along which axis the grid runs.
        var step = mat.SlotControllerList[1].Transform.LocalPosition - mat.SlotControllerList[0].Transform.LocalPosition;
        Assert.Equal(0.5f, step.Length(), 3);
    }

    /// <summary>
    /// Each row breaks one setting. The text "7" needs its own refusal, because .NET's enum parsing
    /// accepts numbers written as text. Both defaults are checked in every case, since the setting
    /// not named keeps its default as well.
    /// </summary>
    [Theory]
    [InlineData("""{"objectType": "Tomatoes"}""")]
    [InlineData("""{"objectType": "7"}""")]
    [InlineData("""{"objectType": "NumberOfTypes"}""")]
    [InlineData("""{"objectTypeReq": -3}""")]
    public void A_bad_setting_is_reported_and_the_default_kept(string settings)
    {
        using var store = new MatTestStore();
        var mat = store.Build<MatInputController>("MatInput", "BadInput", settings);

        Assert.Equal(1, store.LastBuildProblems);
        Assert.Equal(MyObjectType.Wheat, mat.objectType);
        Assert.Equal(0, mat.objectTypeReq);
    }

    [Fact]
    public void A_fill_up_pad_refuses_a_fill_time_that_is_not_positive()
    {
        using var store = new MatTestStore();
        // Zero is the boundary: it is refused like a negative time would be, and the default of
        // 2.5 seconds stays.
        var pad = store.Build<MatFillUpController>("MatFillUp", "BadFill", """{"timer": 0}""");

        Assert.Equal(1, store.LastBuildProblems);
        Assert.Equal(2.5f, pad.timer);
    }
}
