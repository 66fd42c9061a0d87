using System.Globalization;
using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Content.Templates;
using Tindlewick.Core;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Ui;

/// <summary>
/// The "+N" that rises above the player where cash comes into the wallet (the desk's cash pile, loose bills, a
/// grant) and the "-N" where it goes out (a pad being paid), each fading as it rises. It watches the wallet, so
/// every way cash moves shows without the payers knowing of it. Cash arriving in a quick stream, a bill a frame,
/// adds up on the youngest text of its sign instead of piling texts up. The texts are a fixed pool of world
/// labels made once, and their "+N" strings are kept once made, so a steady frame makes no garbage.
/// </summary>
public sealed class FloatingCashTexts : Component
{
    public const int PoolSize = 8;
    public const float RiseSeconds = 1f;
    public const float RiseMetres = 1.4f;

    /// <summary>A text this young takes in more cash of its sign instead of a new text rising beside it.</summary>
    public const float MergeSeconds = 0.35f;

    /// <summary>From this share of its rise on, a text fades out.</summary>
    public const float FadeFromShare = 0.45f;

    public const float HeightAbovePlayer = 2.8f;

    /// <summary>Amounts from here on are rare enough to be formatted each time.</summary>
    public const int MostCachedAmount = 1000;

    public static readonly Rgba GainColour = new(140, 240, 110);
    public static readonly Rgba PaidColour = new(255, 150, 70);
    public static readonly Rgba OutlineColour = new(28, 30, 40);

    private static readonly string?[] GainTexts = new string?[MostCachedAmount];
    private static readonly string?[] PaidTexts = new string?[MostCachedAmount];

    private readonly FloatingCashText[] texts = new FloatingCashText[PoolSize];
    private PlayerHumanController? watched;
    private int lastCash;

    /// <summary>The pooled texts, for tests that read what the renderer would draw.</summary>
    public IReadOnlyList<FloatingCashText> Texts => texts;

    /// <summary>The text of <paramref name="amount"/> gained (positive) or paid (negative).</summary>
    public static string TextOf(int amount)
    {
        var size = amount < 0 ? -(long)amount : amount;
        if (size < MostCachedAmount)
        {
            var cache = amount < 0 ? PaidTexts : GainTexts;
            return cache[size] ??= Format(amount);
        }

        return Format(amount);
    }

    protected override void Awake()
    {
        for (var i = 0; i < texts.Length; i++)
        {
            var label = World.CreateObject($"{Name}_Text{i}", Transform);
            UiFactory.AddWorldCanvas(label, LabelTemplates.WorldScale);
            var text = UiFactory.Text(label, "Amount", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320f, 90f), string.Empty, 68f, GainColour);
            text.Bold = true;
            text.OutlineColour = OutlineColour;
            text.OutlineWidth = 5f;
            label.SetActive(false);
            texts[i] = new FloatingCashText(label, text);
        }
    }

    /// <summary>Raises a text for <paramref name="amount"/> at <paramref name="position"/>, or adds it to the
    /// youngest text of its sign while that is young enough.</summary>
    public void Show(Vector3 position, int amount)
    {
        if (amount == 0)
        {
            return;
        }

        FloatingCashText? youngest = null;
        FloatingCashText? free = null;
        FloatingCashText? oldest = null;
        foreach (var text in texts)
        {
            if (!text.IsShowing)
            {
                free ??= text;
                continue;
            }

            if (oldest == null || text.Age > oldest.Age)
            {
                oldest = text;
            }

            if (text.Amount > 0 == amount > 0 && text.Age < MergeSeconds && (youngest == null || text.Age < youngest.Age))
            {
                youngest = text;
            }
        }

        if (youngest != null)
        {
            youngest.Add(amount);
            return;
        }

        (free ?? oldest)!.Start(position, amount);
    }

    protected override void Update()
    {
        WatchWallet();
        var step = World.Time.UnscaledDeltaTime;
        foreach (var text in texts)
        {
            text.Advance(step);
        }
    }

    /// <summary>A wallet seen for the first time is only noted: a loaded save is no cash coming in.</summary>
    private void WatchWallet()
    {
        var player = GameManager.instance?.playerHumanInstance;
        if (player == null || player.IsDestroyed)
        {
            watched = null;
            return;
        }

        if (player != watched)
        {
            watched = player;
            lastCash = player.cashAmount;
            return;
        }

        var cash = player.cashAmount;
        if (cash != lastCash)
        {
            Show(player.Transform.Position + new Vector3(0f, HeightAbovePlayer, 0f), (int)Math.Clamp((long)cash - lastCash, int.MinValue + 1, int.MaxValue));
            lastCash = cash;
        }
    }

    private static string Format(int amount) => amount < 0
        ? "-" + (-(long)amount).ToString(CultureInfo.InvariantCulture)
        : "+" + amount.ToString(CultureInfo.InvariantCulture);
}
