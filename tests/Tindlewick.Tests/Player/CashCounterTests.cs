/*
 * Checks the cash counter on the HUD: its place and figure, the way a rise counts up, and its
 * shake and pulse animations. Each test makes its own PlayerTestStore, triggers the counter or the
 * player, moves time on through the store's Host or SettleCounter, and then reads the figure,
 * rectangle or scale. Animated states are sampled twice, once under way and once after time to
 * settle, because the counter must come back exactly to where it began.
 */
using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Ui;
using Xunit;

namespace Tindlewick.Tests.Player;

public sealed class CashCounterTests
{
    [Fact]
    public void The_counter_sits_in_the_top_left_corner_on_the_hud_and_shows_the_wallet()
    {
        using var store = new PlayerTestStore();
        // Setting the amount alone is not relied on to refresh the display; UpdateCashText passes
        // it on, and settling lets the count reach 345.
        store.Player.cashAmount = 345;
        store.Player.UpdateCashText();
        store.SettleCounter();

        var rect = store.Counter.cashRT!;
        Assert.Equal(Vector2.Zero, rect.AnchorMin);
        Assert.Same(store.Counter, store.Player.counterInstance);
        Assert.Same(store.Counter.GetCashText(), store.Player.cashText);
        Assert.Equal("345", store.CashFigure);
        Assert.True(store.Counter.GetCashText()!.Bold);
    }

    /// <summary>A fixed pill left a gap between bill and figure for small sums; it grows with the figure instead,
    /// and even a six-figure wallet stays clear of the middle of a 1280-wide screen.</summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(9, 10)]
    [InlineData(99, 12345)]
    [InlineData(5000, 999999)]
    public void The_pill_hugs_its_figure(int smaller, int larger)
    {
        using var store = new PlayerTestStore();
        var rect = store.Counter.cashRT!;
        store.Counter.ShowCash(smaller);
        store.SettleCounter();
        var smallWidth = rect.SizeDelta.X;
        store.Counter.ShowCash(larger);
        store.SettleCounter();
        var largeWidth = rect.SizeDelta.X;

        // From 99 to 12345 is three more digits, so the pill must grow by three times
        // hugWidthPerDigit. From 0 to 5 is none, so the width must stay the same, with 0 counted
        // as one digit.
        var extraDigits = larger.ToString().Length - smaller.ToString().Length;
        Assert.Equal(extraDigits * store.Counter.hugWidthPerDigit, largeWidth - smallWidth, 0.01f);
        // The pill is anchored to the left edge, so position plus width is its right end, and 640
        // is half of 1280.
        Assert.True(rect.AnchoredPosition.X + largeWidth < 640f, $"A {largeWidth}-wide pill reaches the middle of the screen.");
    }

    /// <summary>Cash coming in counts up on unscaled time, so it runs in a paused game too; a second rise during a
    /// count carries on from the figure shown, never back down; cash going out shows at once.</summary>
    [Fact]
    public void A_rise_counts_up_without_going_back_and_a_drop_shows_at_once()
    {
        using var store = new PlayerTestStore();
        var counter = store.Counter;
        counter.ShowCash(100);
        store.SettleCounter();
        // With the time scale at zero, anything driven by scaled time would stand still, and the
        // figures below would never leave 100.
        store.World.Time.TimeScale = 0f;

        counter.ShowCash(160);
        // The rise must not jump: until a frame has been stepped the old figure stays.
        Assert.Equal("100", store.CashFigure);
        var figures = new List<int>();
        for (var frame = 0; frame < 6; frame++)
        {
            store.Host.Step();
            figures.Add(int.Parse(store.CashFigure));
        }

        counter.ShowCash(300);
        store.SettleCounter();
        figures.Add(int.Parse(store.CashFigure));

        // The third frame has to be strictly between 100 and 160, which proves that the figure
        // moves and does so gradually.
        Assert.InRange(figures[2], 101, 159);
        // Equal to its own sorted copy means the sequence never falls, including across the change
        // of target from 160 to 300.
        Assert.Equal(figures.Order(), figures);
        Assert.Equal(300, figures[^1]);

        counter.ShowCash(40);
        // No step comes between the call and the check, so a drop may not wait for even one frame.
        Assert.Equal("40", store.CashFigure);
    }

    [Fact]
    public void A_single_shake_moves_the_counter_and_returns_it_to_rest()
    {
        using var store = new PlayerTestStore();
        var rect = store.Counter.cashRT!;
        var rest = rect.AnchoredPosition;

        store.Counter.ShakeCashOnce();
        store.Host.Step(5);
        // Sampled mid-shake. The lower bound catches a counter that never moved, the upper one a
        // shake that throws it too far.
        var moved = Vector2.Distance(rect.AnchoredPosition, rest);
        store.Host.StepSeconds(0.3f);

        Assert.InRange(moved, 0.5f, CounterController.ShakeStrength * 1.5f);
        // An exact comparison: the end of the shake has to restore the rest position itself, as
        // any rounding left over from added offsets would fail here.
        Assert.Equal(rest, rect.AnchoredPosition);
        Assert.False(store.Counter.isShakingCash);
    }

    [Fact]
    public void Shaking_goes_on_until_stopped_and_then_settles_back()
    {
        using var store = new PlayerTestStore();
        var counter = store.Counter;
        var rect = counter.cashRT!;
        var rest = rect.AnchoredPosition;

        counter.ShakingCash();
        // Called twice on purpose. The single stop below must end the shaking, so the second call
        // may not leave another shake running or take a shaken position as the new rest.
        counter.ShakingCash();
        store.Host.StepSeconds(1.05f);
        Assert.True(counter.isShakingCash);
        Assert.NotEqual(rest, rect.AnchoredPosition);

        counter.StopShakingCash();
        store.Host.StepSeconds(0.25f);
        Assert.False(counter.isShakingCash);
        Assert.Equal(rest, rect.AnchoredPosition);
    }

    [Fact]
    public void Pulsing_swells_the_counter_until_stopped()
    {
        using var store = new PlayerTestStore();
        var counter = store.Counter;
        var scale = counter.cashRT!.Transform;

        counter.PulsatingCash();
        // One half period swells the counter to PulseScale and the next brings it back to 1. The
        // 0.02 tolerance allows for frames that do not land exactly on the peak.
        store.Host.StepSeconds(CounterController.PulseHalfSeconds);
        Assert.Equal(CounterController.PulseScale, scale.LocalScale.X, 0.02f);
        store.Host.StepSeconds(CounterController.PulseHalfSeconds);
        Assert.Equal(1f, scale.LocalScale.X, 0.02f);

        // Stopping a little way into the next swell makes the counter return from an in-between
        // scale, and it must end at exactly one.
        store.Host.StepSeconds(0.1f);
        counter.StopPulsatingCash();
        store.Host.StepSeconds(0.3f);
        Assert.False(counter.isPulsatingCash);
        Assert.Equal(Vector3.One, scale.LocalScale);
    }

    [Fact]
    public void Without_a_linked_counter_the_player_takes_the_one_on_the_hud()
    {
        using var store = new PlayerTestStore();

        // With the link set to null the player has to find the counter by itself, and it must be
        // the existing one and not a new copy.
        var player = store.RebuildPlayer("""{"counter": null}""");

        Assert.Same(store.Counter, player.counterInstance);
    }
}
