/*
 * Checks the floating cash texts by running a store frame by frame and reading the texts its
 * counter holds. Each test builds its own PlayerTestStore, moves cash by a bill, a desk or a pad,
 * steps the host and then looks at the texts that are showing. Rise and fade are measured against
 * FloatingCashTexts.RiseSeconds, so the checks follow a change of that length.
 */
using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Ui;
using Tindlewick.Tests.Carriers;
using Tindlewick.Tests.Player;
using Tindlewick.Ui;
using Xunit;

namespace Tindlewick.Tests.Ui;

/// <summary>
/// The "+N" and "-N" over the store, read from the world labels the renderer draws: what they say, where they
/// stand, how they rise and fade, and that a stream of bills adds up on one text.
/// </summary>
public sealed class FloatingCashTextsTests
{
    /// <summary>
    /// Texts stay in the list after they have faded, so IsShowing decides which ones count as on
    /// screen.
    /// </summary>
    private static FloatingCashText[] Showing(PlayerTestStore store) =>
        store.Counter.floatingTexts!.Texts.Where(text => text.IsShowing).ToArray();

    [Fact]
    public void A_picked_up_bill_raises_a_plus_one_over_the_player_that_rises_fades_and_goes()
    {
        using var store = new PlayerTestStore();
        var bill = GameManager.instance!.GetPooledObject(MyObjectType.Coin)!;
        bill.Transform.Position = PlayerTestStore.Ground + new Vector3(0f, 0f, 2f);

        store.Player.HumanPickUpCash(bill, false);
        store.Host.Step();

        var text = Assert.Single(Showing(store));
        Assert.Equal("+1", text.Text.Text);
        Assert.Equal(UiRenderMode.WorldSpace, text.Label.GetComponent<UiCanvas>()!.RenderMode);
        var start = text.Label.Transform.Position;
        Assert.Equal(store.Player.Transform.Position.X, start.X, 3);
        Assert.True(start.Y > store.Player.Transform.Position.Y + 2f, "The text starts below the player's head.");
        Assert.Equal(255, text.Text.Colour.A);

        store.Host.StepSeconds(FloatingCashTexts.RiseSeconds * 0.8f);
        Assert.True(text.Label.Transform.Position.Y > start.Y + 1f, "The text has not risen.");
        Assert.InRange(text.Text.Colour.A, 1, 200);
        Assert.Equal(text.Text.Colour.A, text.Text.OutlineColour.A);

        // 0.8 and 0.3 of the rise add up to 1.1, just past the end, so the text must be gone.
        store.Host.StepSeconds(FloatingCashTexts.RiseSeconds * 0.3f);
        Assert.Empty(Showing(store));
    }

    [Fact]
    public void Desk_bills_flying_in_a_frame_apart_add_up_on_one_text()
    {
        using var store = new PlayerTestStore();
        var desk = CarrierFixture.OutputPad<MatCashOutputController>(store.World, "DeskCash", PlayerTestStore.Ground + new Vector3(6f, 0f, 0f), slotCount: 10);
        store.Host.Step();
        for (var i = 0; i < 5; i++)
        {
            desk.CustomerGiveCash(desk.Transform.Position, false);
        }

        store.Place(desk.Transform.Position);
        store.Host.RunUntil(() => store.Player.cashAmount == 5, 60, "the desk's bills to reach the wallet");
        store.Host.Step();

        var text = Assert.Single(Showing(store));
        Assert.Equal("+5", text.Text.Text);
        Assert.Equal(FloatingCashTexts.GainColour.WithAlpha(text.Text.Colour.A), text.Text.Colour);
    }

    /// <summary>What the "-N" texts said adds up to what left the wallet, and no "+" shows while paying.</summary>
    [Fact]
    public void Paying_a_pad_shows_minus_texts_that_add_up_to_the_price()
    {
        using var store = new PlayerTestStore();
        store.Player.cashAmount = 30;
        // Wait out a full rise so that a text for the 30 put in the wallet is gone; the loop below
        // fails on a showing text without a minus.
        store.Host.StepSeconds(FloatingCashTexts.RiseSeconds + 0.05f);
        var pad = store.CashPad("Unlock", PlayerTestStore.Ground + new Vector3(8f, 0f, 0f), 25);
        store.Place(pad.Transform.Position);

        var said = new Dictionary<FloatingCashText, (float Age, int Amount)>();
        var total = 0;
        // Going on after the pad is full lets the last texts end and be counted; 720 frames is the
        // limit if they do not.
        for (var frame = 0; frame < 60 * 12 && (pad.currentProgress < 25 || said.Count > 0); frame++)
        {
            store.Host.Step();
            foreach (var text in store.Counter.floatingTexts!.Texts)
            {
                var known = said.TryGetValue(text, out var last);
                // A text is counted once, when it ends: it stopped showing, or its age fell
                // because the object started on a new text. If one reads -3, then -7, then goes,
                // only -7 is added.
                if (known && (!text.IsShowing || text.Age < last.Age))
                {
                    total += last.Amount;
                    said.Remove(text);
                }

                if (text.IsShowing)
                {
                    Assert.StartsWith("-", text.Text.Text);
                    said[text] = (text.Age, text.Amount);
                }
            }
        }

        Assert.Equal(25, pad.currentProgress);
        Assert.Equal(-25, total);
    }
}
