/*
 * Carries one reusable label through a rise and fade. Start resets it and shows it, Advance moves
 * it on by the seconds given until it hides itself, and Add changes the amount on the way. The
 * label's active flag alone records that it is in use, so hiding it frees the text.
 */
using System.Numerics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Ui;

/// <summary>One pooled label: where it started, what it says and how far through its rise it is.</summary>
public sealed class FloatingCashText(GameObject label, UiText text)
{
    private Vector3 start;

    public GameObject Label { get; } = label;

    public UiText Text { get; } = text;

    public int Amount { get; private set; }

    public float Age { get; private set; }

    public bool IsShowing => Label.ActiveSelf;

    public void Start(Vector3 position, int amount)
    {
        start = position;
        Amount = amount;
        Age = 0f;
        Text.SetText(FloatingCashTexts.TextOf(amount));
        var colour = amount > 0 ? FloatingCashTexts.GainColour : FloatingCashTexts.PaidColour;
        Text.Colour = colour;
        Text.OutlineColour = FloatingCashTexts.OutlineColour;
        Label.Transform.Position = position;
        Label.SetActive(true);
    }

    /// <summary>
    /// Age and start stay as they are, so a merged amount neither restarts the rise nor prolongs
    /// it.
    /// </summary>
    public void Add(int amount)
    {
        // Summing as long keeps large amounts from wrapping: 2,000,000,000 plus 500,000,000 stops
        // at 2,147,483,647.
        Amount = (int)Math.Clamp((long)Amount + amount, int.MinValue + 1, int.MaxValue);
        Text.SetText(FloatingCashTexts.TextOf(Amount));
    }

    public void Advance(float seconds)
    {
        if (!IsShowing)
        {
            return;
        }

        Age += seconds;
        var share = Age / FloatingCashTexts.RiseSeconds;
        if (share >= 1f)
        {
            Label.SetActive(false);
            return;
        }

        // Quick off the mark, slowing as it goes, as a thing thrown up would.
        var rise = 1f - ((1f - share) * (1f - share));
        // Measured from start, not from the current position, so steps don't compound: at half the
        // time rise is 0.75, which is 1.05 up.
        Label.Transform.Position = start + new Vector3(0f, FloatingCashTexts.RiseMetres * rise, 0f);
        // Opaque up to a share of 0.45, then linear to 0: at 0.725 fade is 0.5 and alpha 127.
        var fade = share <= FloatingCashTexts.FadeFromShare ? 1f : 1f - ((share - FloatingCashTexts.FadeFromShare) / (1f - FloatingCashTexts.FadeFromShare));
        var alpha = (byte)(255f * fade);
        var colour = Amount > 0 ? FloatingCashTexts.GainColour : FloatingCashTexts.PaidColour;
        Text.Colour = colour.WithAlpha(alpha);
        Text.OutlineColour = FloatingCashTexts.OutlineColour.WithAlpha(alpha);
    }
}
