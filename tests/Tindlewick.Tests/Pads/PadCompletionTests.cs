/*
 * Follows unlock pads through completion: pads are built from JSON settings, popped in, paid in
 * full and left to settle. The tests then look at the order of events, the record in the save
 * file, the camera highlight that was scheduled, or whether a refund pad is still there. What a
 * pad holds in memory and what is on disk are checked separately, because completion writes the
 * record itself and later save rounds leave it alone.
 */
using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Mats;
using Tindlewick.Platform.Events;
using Xunit;

namespace Tindlewick.Tests.Pads;

public sealed class PadCompletionTests
{
    [Fact]
    public void Completion_sets_the_flags_before_other_pads_hear_of_it_tells_the_registry_then_saves()
    {
        using var store = new PadTestStore();
        // The first entry to open is null on purpose: it must be logged as missing under the pad's
        // name without keeping the second entry from opening.
        var built = store.Build(
            PadTestStore.Target("PadOpened"),
            PadTestStore.Pad("PadOrdered", """{"objectTypeReq": 30, "unlocked": true, "objectToActivate": [null, "PadOpened"]}"""));
        var pad = PadTestStore.Get<MatActivateController>(built, "PadOrdered");
        var opened = PadTestStore.Get<RecordingTarget>(built, "PadOpened");
        pad.matActivateIndex = 3;
        store.PopIn();

        // The event listener and the registry write to the same list, so their relative order is
        // recorded. Each entry also captures the pad's flags or the disk state at that moment,
        // which could not be told apart afterwards.
        var seen = new List<string>();
        EventManager.StartListening(GameEvents.MatIsCompleted, () =>
            seen.Add($"MatIsCompleted paid={pad.isCompletedAndShouldBeTurnedOff} unlocked={pad.isUnlocked} opened={opened.Openings.Count}"));
        store.Registry.OnCall = call => seen.Add($"{call} saved={IsPaidOnDisk(store)}");

        // 20 of 30 completes nothing; the further 10 reaches the requirement. A completion fired
        // by the first payment would show up as an extra or early entry in the list.
        store.Pay(pad, 20);
        store.Pay(pad, 10);
        store.Settle();

        // The registry calls still see saved=False, so the save must come after them. Saving
        // earlier would put a paid pad on disk before the registry had moved on.
        Assert.Equal(
            new[] { "MatIsCompleted paid=True unlocked=True opened=1", "NextLevelMatUnlock(3) saved=False", "NextLevel saved=False" },
            seen);
        Assert.True(IsPaidOnDisk(store));
        Assert.False(pad.GameObject.ActiveSelf);
        Assert.Null(pad.matActivateUIInstance);
        Assert.Contains(MatActivateController.MissingTargetText + "PadOrdered", store.Host.LogLines);

        // Paid pads no longer take part in the save cycle: their record stays as completion left it.
        pad.currentProgress = 0;
        // Were the paid pad still listening, this would write the zero just set; the 30 on disk
        // shows that it is not.
        EventManager.TriggerEvent(GameEvents.StartSaving);
        Assert.True(GameApp.Current.SaveFile.KeyExists("PadOrdered"));
        Assert.Equal(30, (int)store.RecordOnDisk("PadOrdered")!["currentProgress"]!);
    }

    [Fact]
    public void The_record_holds_exactly_the_pad_fields_and_the_special_pad_keeps_its_older_flag_name()
    {
        using var store = new PadTestStore();
        var built = store.Build(
            PadTestStore.Pad("PadPlainRecord", """{"objectTypeReq": 30, "unlocked": true}"""),
            PadTestStore.Pad("PadBlueprintialRecord", """{"objectTypeReq": 30, "unlocked": true}""", "MatSpecialConditionActivate"));
        store.PopIn();
        store.Pay(PadTestStore.Get<MatActivateController>(built, "PadPlainRecord"), 30);
        store.Pay(PadTestStore.Get<MatActivateController>(built, "PadBlueprintialRecord"), 30);
        store.Settle();

        Assert.Equal(new[] { "currentProgress", "isCompletedAndShouldBeTurnedOff", "isUnlocked" }, FieldNames(store, "PadPlainRecord"));
        // The special pad's completion flag is saved under a slightly different name from the
        // plain pad's. Players' records depend on that spelling, so changing it would make
        // finished pads load as unpaid.
        Assert.Equal(new[] { "currentProgress", "isCompletedAndShouldBeTurnOff", "isUnlocked" }, FieldNames(store, "PadBlueprintialRecord"));
        Assert.Equal("MatSpecialConditionActivateController", (string)RecordType(store, "PadBlueprintialRecord")!);

        // Starts again from the saved file: the older flag name has to load into the same
        // isCompletedAndShouldBeTurnedOff field, and the pad has to switch itself off without
        // being paid.
        store.Relaunch();
        built = store.Build(
            PadTestStore.Pad("PadBlueprintialRecord", """{"objectTypeReq": 30, "unlocked": true}""", "MatSpecialConditionActivate"));
        store.Host.Step();
        var special = PadTestStore.Get<MatActivateController>(built, "PadBlueprintialRecord");
        Assert.True(special.isCompletedAndShouldBeTurnedOff);
        Assert.False(special.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Either of the two settings makes a safe-box player. Only a control player facing a second
    /// object kept for safe-box players sees the first object alone.
    /// </summary>
    [Theory]
    [InlineData(AbSafeBoxManage.SafeBox, AbEaster.Control, true, true)]
    [InlineData(AbSafeBoxManage.Control, AbEaster.SafeBox, true, true)]
    [InlineData(AbSafeBoxManage.Control, AbEaster.Control, true, false)]
    [InlineData(AbSafeBoxManage.Control, AbEaster.Control, false, true)]
    public void Both_objects_are_shown_unless_the_second_is_kept_for_safe_box_players(AbSafeBoxManage safeBox, AbEaster easter, bool keptForSafeBox, bool showsBoth)
    {
        using var store = new PadTestStore();
        // JSON needs lower-case literals, while formatting a bool directly would give True or
        // False.
        var flag = keptForSafeBox ? "true" : "false";
        var built = store.Build(
            PadTestStore.Target("PadFirstSight"),
            PadTestStore.Target("PadSecondSight"),
            PadTestStore.Pad("PadHighlights", $$"""{"objectTypeReq": 10, "unlocked": true, "highlight": "PadFirstSight", "secondHighlight": "PadSecondSight", "highlightSecondOnlyForSafeBox": {{flag}}}"""));
        store.PopIn();
        // Set after the pad is built and popped in, so the choice has to be read no earlier than
        // completion. Both are static, so each case assigns both and does not depend on what was
        // there before.
        MyQuillon.AbSafeBoxManageType = safeBox;
        MyQuillon.AbEasterType = easter;

        store.Pay(PadTestStore.Get<MatActivateController>(built, "PadHighlights"), 10);
        store.Settle();

        var camera = GameManager.instance!.cameraInstance!;
        // The highlight is a delayed call on the camera, so the test asks which of the two is
        // pending; exactly one must be.
        Assert.Equal(showsBoth, camera.IsInvoking(nameof(CameraController.StartTheMultipleHighlight)));
        Assert.Equal(!showsBoth, camera.IsInvoking(nameof(CameraController.StartTheHighlight)));
    }

    /// <summary>
    /// An unpaid refund pad is removed quietly. A paid one that was not refunded shows the menu
    /// once and is then removed, and only the paid and refunded one stays.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, false)]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, true, true)]
    [InlineData(true, true, false, false)]
    public void A_refund_pad_lives_on_only_when_paid_and_already_refunded(bool paid, bool refunded, bool removed, bool offersRefund)
    {
        using var store = new PadTestStore();
        var built = store.Build(PadTestStore.Pad("PadRefund", """{"objectTypeReq": 30, "unlocked": true, "progressType": "Refund"}"""));
        var pad = PadTestStore.Get<MatActivateController>(built, "PadRefund");
        var menu = new CountingRefundMenu();
        pad.coffeeRefundMenu = menu;
        // Set before the first step after building, because the pad makes its decision as it
        // starts.
        pad.isCompletedAndShouldBeTurnedOff = paid;
        GameManager.instance!.playerHumanInstance!.hasCoffeeBeenRefunded = refunded;

        store.Host.Step(2);

        Assert.Equal(removed, pad.IsDestroyed);
        Assert.Equal(offersRefund ? 1 : 0, menu.Shown);
    }

    /// <summary>
    /// A missing record counts as not paid, which is the state before the first save.
    /// </summary>
    private static bool IsPaidOnDisk(PadTestStore store) =>
        store.RecordOnDisk("PadOrdered") is { } record && (bool)record["isCompletedAndShouldBeTurnedOff"]!;

    private static string[] FieldNames(PadTestStore store, string key)
    {
        var names = store.RecordOnDisk(key)!.Select(field => field.Key).ToArray();
        // Ordinal order makes the comparison independent of the culture and of the order in which
        // the fields were written.
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    /// <summary>
    /// Reads the save file directly, because the type name is stored beside the pad's fields and is
    /// not among those RecordOnDisk returns.
    /// </summary>
    private static System.Text.Json.Nodes.JsonNode? RecordType(PadTestStore store, string key)
    {
        var path = Path.Combine(store.Host.DataDirectory, GameApp.SaveFileName);
        return System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))![key]!["__type"];
    }

    private sealed class CountingRefundMenu : ICoffeeRefundMenu
    {
        public int Shown { get; private set; }

        public void ShowCoffeeRefundMenu() => Shown++;
    }
}
