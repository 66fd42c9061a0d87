/*
 * Tests the labels that float over pads and list what they still need. A label is taken from the
 * game manager's pool, given rows with CreateRequirementFor, and then addressed by row index,
 * where the index is the order of those calls. Kinds, rows and texts therefore have to stay in
 * step, and a label that returns to the pool must lose its rows before the next owner adds any.
 * The timed tests on the offer bar and the cash row step the host by frames and read values
 * midway.
 */
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Labels;
using Tindlewick.Mats;
using Tindlewick.Platform.Rendering;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Labels;

/// <summary>The requirement labels: rows in call order, indices out of range ignored, pooled labels emptied
/// before their next pad, the offer bar's drain and the cash row's pulse.</summary>
public sealed class RequirementLabelTests
{
    /// <summary>
    /// Asks for the base controller type, which also finds the derived controllers that some kinds
    /// of label carry. An empty pool or a label without a controller fails here with a null
    /// reference.
    /// </summary>
    private static CWRequirementController PooledLabel(CommUItype kind) =>
        GameManager.instance!.GetPooledCommUI(kind)!.GetComponent<CWRequirementController>()!;

    /// <summary>
    /// A row without a text element gets its own wording, so it cannot pass for a row whose text is
    /// empty.
    /// </summary>
    private static string[] RowTexts(CWRequirementController label) =>
        label.cWHolderControllerList!.Select(row => row.requirementTMP?.Text ?? "(no text)").ToArray();

    [Fact]
    public void Rows_come_in_call_order_and_each_row_takes_its_own_text_and_icon()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var label = PooledLabel(CommUItype.UnlockWorkerUI);

        label.CreateRequirementFor(MyObjectType.Coin);
        label.CreateRequirementFor(MyObjectType.Tomato);
        label.UpdateCWRequirement(0, "40");
        label.UpdateCWRequirement(1, "3");

        Assert.Equal([MyObjectType.Coin, MyObjectType.Tomato], label.objectList);
        Assert.Equal(["40", "3"], RowTexts(label));
        var icons = MyObjectManager.instance!;
        // Row 1 belongs to the tomato, the second call, so its icon must be the tomato's and not
        // the coin's.
        Assert.Equal(icons.GetObjectIcon(MyObjectType.Tomato), label.cWHolderControllerList![1].objectIconList!.SpriteName);
        Assert.Equal(1, label.GetIndexFor(MyObjectType.Tomato));
    }

    /// <summary>
    /// With two rows, 2 is the first index past the end and -1 the value GetIndexFor gives for a
    /// missing kind. The two extremes would expose a range check that overflows.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_row_index_out_of_range_changes_nothing(int index)
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var label = PooledLabel(CommUItype.UnlockWorkerUI);
        label.CreateRequirementFor(MyObjectType.Coin);
        label.CreateRequirementFor(MyObjectType.Tomato);
        label.UpdateCWRequirement(0, "a");
        label.UpdateCWRequirement(1, "b");

        label.UpdateCWRequirement(index, "changed");
        label.TurnOffIndex(index);
        label.TurnOnIndex(index);

        Assert.Equal(["a", "b"], RowTexts(label));
        Assert.All(label.cWHolderControllerList!, row => Assert.True(row.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_index_of_a_kind_the_label_does_not_list_is_minus_one_and_using_it_is_harmless()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var label = PooledLabel(CommUItype.SkillUpgradeUI);
        label.CreateRequirementFor(MyObjectType.Coin);

        // Callers may pass the result on without checking it, so -1 has to be accepted by the
        // update and the switch-off alike.
        var missing = label.GetIndexFor(MyObjectType.Egg);
        label.UpdateCWRequirement(missing, "x");
        label.TurnOffIndex(missing);

        Assert.Equal(-1, missing);
        // The coin row was never given a text, so it must still be empty: the "x" did not land on
        // it.
        Assert.Equal([string.Empty], RowTexts(label));
        Assert.True(label.cWHolderControllerList![0].GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(CommUItype.SkillUpgradeUI)]
    [InlineData(CommUItype.UnlockWorkerUI)]
    [InlineData(CommUItype.AdsUI)]
    public void A_pooled_label_handed_to_a_second_owner_shows_only_the_second_owners_row(CommUItype kind)
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var first = PooledLabel(kind);
        first.CreateRequirementFor(MyObjectType.Coin);
        first.CreateRequirementFor(MyObjectType.Egg);
        first.UpdateCWRequirement(0, "120");
        // A copy of the list is needed, because the label's own list is emptied and refilled for
        // the second owner.
        var oldRows = first.cWHolderControllerList!.ToArray();
        // Switching the label off is what returns it to the pool; the next request then yields the
        // same object.
        first.GameObject.SetActive(false);

        var second = PooledLabel(kind);
        second.CreateRequirementFor(MyObjectType.Tomato);
        second.UpdateCWRequirement(0, "7");
        // The step lets destroyed rows leave the object tree before they are searched for.
        host.Step();

        Assert.Same(first, second);
        Assert.Equal([MyObjectType.Tomato], second.objectList);
        Assert.Equal(["7"], RowTexts(second));
        Assert.All(oldRows, row => Assert.True(row.IsDestroyed));
        var rowsInTree = new List<CWHolderController>();
        // Inactive objects are included, so a leftover row that was merely hidden would be counted
        // as well.
        second.GameObject.GetComponentsInChildren(rowsInTree, includeInactive: true);
        Assert.Single(rowsInTree);
    }

    [Fact]
    public void Hiding_and_showing_the_holder_reaches_every_row_and_the_name_line()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        // Accepts subclasses too, since the test needs only the name line that this type adds to
        // the rows.
        var label = Assert.IsAssignableFrom<CWUpgradeRequirementController>(PooledLabel(CommUItype.UnlockWorkerUI));
        label.CreateRequirementFor(MyObjectType.Coin);
        label.CreateRequirementFor(MyObjectType.Egg);

        label.HideHolder();
        Assert.All(label.cWHolderControllerList!, row => Assert.False(row.GameObject.ActiveSelf));
        Assert.False(label.textHolder!.ActiveSelf);
        label.ShowHolder();
        Assert.All(label.cWHolderControllerList!, row => Assert.True(row.GameObject.ActiveSelf));
        Assert.True(label.textHolder.ActiveSelf);
    }

    [Fact]
    public void An_offer_bar_shows_progress_at_once_but_drains_over_a_quarter_second_when_emptied()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var label = Assert.IsType<CWAdvertsingController>(PooledLabel(CommUItype.AdsUI));
        var fill = label.fillUp!;

        label.FillingUpProgress(0.8f);
        Assert.Equal(0.8f, fill.FillAmount, 3);
        label.FillingUpProgress(0f);
        host.Step();
        // One frame into the drain the bar must have moved but not far. An even fall from 0.8 over
        // 15 frames would stand near 0.75, while an instant one would read 0.
        Assert.InRange(fill.FillAmount, 0.5f, 0.79f);
        host.StepSeconds(CWAdvertsingController.DrainSeconds / 2f);
        Assert.InRange(fill.FillAmount, 0.01f, 0.5f);

        // Progress coming back mid-drain wins at once; the drain does not pull it down afterwards.
        label.FillingUpProgress(0.3f);
        // A whole drain time passes, so a drain still running in the background would have pulled
        // the bar below 0.3 by now.
        host.StepSeconds(CWAdvertsingController.DrainSeconds);
        Assert.Equal(0.3f, fill.FillAmount, 3);

        label.FillingUpProgress(0f);
        // The extra frame covers the rounding of seconds to frames, so the drain has finished when
        // exactly zero is expected.
        host.StepSeconds(CWAdvertsingController.DrainSeconds + (1f / 60f));
        Assert.Equal(0f, fill.FillAmount);
    }

    [Fact]
    public void An_offer_label_reset_for_new_use_starts_empty_at_once_and_writes_the_cash_as_a_plain_number()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var label = Assert.IsType<CWAdvertsingController>(PooledLabel(CommUItype.AdsUI));
        label.FillingUpProgress(0.6f);
        // Starts a drain that the reset has to cut short. Left running, it would still show most
        // of the 0.6 after the single step below.
        label.FillingUpProgress(0f);

        label.ResetForNewUse();
        // A five-digit amount shows that no thousands separator or shortened form is used.
        label.SetCashAmount(12500);
        host.Step();

        Assert.Equal(0f, label.fillUp!.FillAmount);
        Assert.Equal("12500", label.textForExtraCashTMP!.Text);
        label.HideCashText();
        Assert.False(label.textForExtraCashTMP.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_cash_row_pulses_between_white_and_red_until_stopped_and_a_second_start_does_not_restart_it()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var label = PooledLabel(CommUItype.UnlockWorkerUI);
        label.CreateRequirementFor(MyObjectType.Coin);
        var row = label.cWHolderControllerList![0];
        var text = row.requirementTMP!;

        // A quarter second (15 frames) each way; the second start, mid-way, must not restart the beat.
        row.PulsatingCashText();
        host.Step(7);
        row.PulsatingCashText();
        // 7 + 8 frames make one full quarter second from the first start. Had the second start
        // begun a new beat, the text would be only 8 frames in, about halfway, and its green value
        // too high for the range below.
        host.Step(8);
        Assert.True(row.isPulsatingCash);
        Assert.InRange(text.Colour.G, CWHolderController.PulseColour.G, CWHolderController.PulseColour.G + 12);
        host.Step(15);
        // After another 15 frames the text is back near white; 243 is 255 less the same slack of
        // 12 that the red end is allowed. Green is a good channel to read because it differs
        // widely between white and red.
        Assert.InRange(text.Colour.G, (byte)243, (byte)255);
        host.Step(15);
        Assert.InRange(text.Colour.G, CWHolderController.PulseColour.G, CWHolderController.PulseColour.G + 12);

        row.StopPulsatingCashText();
        // The wait lasts a full beat and one frame, so the stop may let a running beat play out
        // before the text is white.
        host.StepSeconds(CWHolderController.PulseSeconds + (1f / 60f));
        Assert.False(row.isPulsatingCash);
        Assert.Equal(Rgba.White, text.Colour);
        // A further beat shows that the pulse does not start again by itself.
        host.StepSeconds(CWHolderController.PulseSeconds);
        Assert.Equal(Rgba.White, text.Colour);
    }
}
