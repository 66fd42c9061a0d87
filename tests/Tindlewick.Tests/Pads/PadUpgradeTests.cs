/*
 * Takes upgrade pads through payment and, in two of the tests, a relaunch, to pin down what
 * survives and what the player reads on the label. A test builds its objects in a PadTestStore,
 * steps the host or calls PopIn so the label exists, then pays and settles before checking. After
 * Relaunch the same objects are built again under the same names, so progress seen on them has to
 * come from what the store kept. RequirementText reads the label's first row, or null when there
 * is no label or row.
 */
using Tindlewick.Items;
using Tindlewick.Labels;
using Tindlewick.Mats;
using Xunit;

namespace Tindlewick.Tests.Pads;

public sealed class PadUpgradeTests
{
    private const string UpgradePad = """{"objectTypeReq": 40, "objectToActivate": ["PadUpgradeLamp"]}""";

    [Fact]
    public void A_bought_upgrade_pad_stays_bought_after_a_restart_and_is_not_counted_again()
    {
        using var store = new PadTestStore();
        var built = store.Build(PadTestStore.Target("PadUpgradeLamp"), PadTestStore.Pad("PadUpgradeSimple", UpgradePad, "MatActivateUpgrade"));
        // The lamp starts hidden, so finding it active later shows that the pad opened it.
        built["PadUpgradeLamp"].SetActive(false);
        var pad = PadTestStore.Get<MatActivateUpgradeController>(built, "PadUpgradeSimple");
        store.Host.Step();
        Assert.Equal("0/40", RequirementText(pad.cwRequirementInstance));

        store.Pay(pad, 40);
        store.Settle();
        Assert.True(built["PadUpgradeLamp"].ActiveSelf);
        Assert.False(pad.GameObject.ActiveSelf);
        Assert.Equal(new[] { "NextLevel" }, store.Registry.Calls);

        store.Relaunch();
        // The list still holds the first purchase's "NextLevel"; clearing it lets the final Empty
        // check prove that restoring the pad adds no second call.
        store.Registry.Calls.Clear();
        built = store.Build(PadTestStore.Target("PadUpgradeLamp"), PadTestStore.Pad("PadUpgradeSimple", UpgradePad, "MatActivateUpgrade"));
        // Hidden again after the rebuild, so only the restored pad can account for an active lamp.
        built["PadUpgradeLamp"].SetActive(false);
        store.Host.Step(2);

        Assert.True(built["PadUpgradeLamp"].ActiveSelf);
        Assert.False(built["PadUpgradeSimple"].ActiveSelf);
        Assert.Empty(store.Registry.Calls);
    }

    [Fact]
    public void Cash_paid_into_an_upgrade_pad_before_a_restart_still_counts()
    {
        using var store = new PadTestStore();
        var pad = PadTestStore.Get<MatActivateUpgradeController>(
            store.Build(PadTestStore.Target("PadUpgradeLamp"), PadTestStore.Pad("PadUpgradeSimple", UpgradePad, "MatActivateUpgrade")), "PadUpgradeSimple");
        store.Host.Step();
        store.Pay(pad, 15);
        store.Settle();

        store.Relaunch();
        pad = PadTestStore.Get<MatActivateUpgradeController>(
            store.Build(PadTestStore.Target("PadUpgradeLamp"), PadTestStore.Pad("PadUpgradeSimple", UpgradePad, "MatActivateUpgrade")), "PadUpgradeSimple");
        store.Host.Step();

        Assert.Equal(15, pad.currentProgress);
        // 40 required less the 15 paid before the relaunch leaves 25, while the label counts
        // upwards as "15/40".
        Assert.Equal(25, pad.RemainingAmountForCash(MyObjectType.Coin));
        Assert.Equal("15/40", RequirementText(pad.cwRequirementInstance));
    }

    [Fact]
    public void An_upgrade_unlock_pad_shows_what_is_left_on_its_pooled_upgrade_label()
    {
        using var store = new PadTestStore();
        var pad = PadTestStore.Get<MatUnlockUpgradeController>(
            store.Build(PadTestStore.Pad("PadUnlockUpgrade", """{"objectTypeReq": 60, "unlocked": true, "upgradeType": "Stack"}""", "MatUnlockUpgrade")), "PadUnlockUpgrade");
        store.PopIn();
        Assert.Equal((int)CommUItype.UnlockWorkerUI, pad.CommUIType);
        Assert.Equal("60", RequirementText(pad.cwRequirementInstance));

        store.Pay(pad, 25);
        store.Settle();
        // This pad's label counts down instead: 60 - 25 = 35.
        Assert.Equal("35", RequirementText(pad.cwRequirementInstance));

        // Keep the label now, because the last payment (25 + 35 = 60) makes the pad drop its
        // reference, and the test must still see that the label was deactivated.
        var label = pad.cwRequirementInstance!;
        store.Pay(pad, 35);
        store.Settle();
        Assert.False(label.GameObject.ActiveSelf);
        Assert.Null(pad.cwRequirementInstance);
    }

    /// <summary>The first row's text: what the pad still needs.</summary>
    private static string? RequirementText(CWRequirementController? label) =>
        label?.cWHolderControllerList is [var first, ..] ? first.requirementTMP?.Text : null;
}
