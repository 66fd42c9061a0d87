using System.Globalization;
using System.Numerics;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Tweening;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Ui;

/// <summary>
/// The player's cash counter on the head-up display: the wallet's figure on a pill that hugs it, growing a digit's
/// width at a time, which pulses while a grant is counted in and shakes when a payment finds the wallet empty. Every motion targets the counter's transform, so killing
/// the counter's tweens ends pulse and shake alike. Cash coming in counts up to the new figure over
/// <see cref="CountUpSeconds"/> of unscaled time instead of jumping; cash going out shows at once, so the counter
/// never shows more than the wallet could pay.
/// </summary>
public sealed class CounterController : Component
{
    public const float PulseScale = 1.25f;
    public const float PulseHalfSeconds = 0.25f;
    public const float PulseSettleSeconds = 0.25f;
    public const float ShakeSeconds = 0.25f;
    public const float ShakeStrength = 10f;
    public const int ShakeVibrato = 20;
    public const float ShakeReturnSeconds = 0.2f;
    public const float CountUpSeconds = 0.3f;

    /// <summary>The pill's width besides its digits (the bill and the margins) and per digit, in canvas units.</summary>
    public float hugWidthWithoutDigits = 150f;
    public float hugWidthPerDigit = 42f;

    public bool isPulsatingCash;
    public bool isShakingCash;
    public UiRect? cashRT;
    public UiText? cashTMP;
    public Vector2 originalCashPos;

    /// <summary>The "+N" and "-N" texts over the store, made beside the counter: the wallet's echo in the world.</summary>
    public FloatingCashTexts? floatingTexts;

    private Func<Vector3>? anchoredPositionGetter;
    private Action<Vector3>? anchoredPositionSetter;
    private int shownAmount = int.MinValue;
    private int targetAmount = int.MinValue;
    private int countFrom;
    private float countElapsed;

    protected override void Awake()
    {
        // Beside the counter rather than under it, so the counter's pulse does not swell the texts.
        floatingTexts ??= World.CreateObject($"{Name}_FloatingTexts", Transform.Parent).AddComponent<FloatingCashTexts>();
        cashRT ??= GameObject.GetComponent<UiRect>();
        if (cashRT == null)
        {
            Log.Write($"Cash counter '{Name}' has no rectangle; it neither pulses nor shakes.");
            return;
        }

        originalCashPos = cashRT.AnchoredPosition;
    }

    /// <summary>The figure the counter is heading for: the last amount asked for.</summary>
    public int TargetAmount => targetAmount;

    /// <summary>The figure on the pill now; below <see cref="TargetAmount"/> while a rise is counted in.</summary>
    public int ShownAmount => shownAmount;

    /// <summary>Shows <paramref name="amount"/>: the first figure and any drop at once, a rise counted up to from
    /// the figure shown now. The same figure again costs nothing, so a wallet refreshed every frame makes no
    /// garbage.</summary>
    public void ShowCash(int amount)
    {
        if (cashTMP == null || amount == targetAmount)
        {
            return;
        }

        var rises = targetAmount != int.MinValue && amount > shownAmount;
        targetAmount = amount;
        if (rises)
        {
            countFrom = shownAmount;
            countElapsed = 0f;
            return;
        }

        Display(amount);
    }

    protected override void OnDestroy()
    {
        if (floatingTexts != null && !floatingTexts.IsDestroyed)
        {
            World.Destroy(floatingTexts.GameObject);
        }
    }

    protected override void Update()
    {
        if (shownAmount == targetAmount || cashTMP == null)
        {
            return;
        }

        countElapsed += World.Time.UnscaledDeltaTime;
        var share = Math.Clamp(countElapsed / CountUpSeconds, 0f, 1f);
        var eased = 1f - ((1f - share) * (1f - share));
        Display(share >= 1f ? targetAmount : countFrom + (int)((targetAmount - (long)countFrom) * eased));
    }

    private void Display(int amount)
    {
        if (amount == shownAmount)
        {
            return;
        }

        shownAmount = amount;
        var text = amount.ToString(CultureInfo.InvariantCulture);
        cashTMP!.SetText(text);
        if (cashRT != null)
        {
            cashRT.SizeDelta = cashRT.SizeDelta with { X = hugWidthWithoutDigits + (hugWidthPerDigit * text.Length) };
        }
    }

    public void PulsatingCash()
    {
        if (isPulsatingCash || cashRT == null)
        {
            return;
        }

        isPulsatingCash = true;
        cashRT.Transform.DoKill();
        cashRT.Transform.DoScale(PulseScale, PulseHalfSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    public void StopPulsatingCash()
    {
        if (cashRT == null)
        {
            return;
        }

        cashRT.Transform.DoKill();
        cashRT.Transform.DoScale(1f, PulseSettleSeconds);
        isPulsatingCash = false;
    }

    public void ShakeCashOnce()
    {
        if (cashRT == null)
        {
            return;
        }

        cashRT.Transform.DoKill();
        Shake();
    }

    public void ShakingCash()
    {
        if (isShakingCash || cashRT == null)
        {
            return;
        }

        isShakingCash = true;
        cashRT.Transform.DoKill();
        Shake().SetLoops(-1, LoopType.Yoyo);
    }

    public void StopShakingCash()
    {
        if (cashRT == null)
        {
            return;
        }

        cashRT.Transform.DoKill();
        EnsureAccessors();
        World.Tweens.To(anchoredPositionGetter!, anchoredPositionSetter!, new Vector3(originalCashPos, 0f), ShakeReturnSeconds)
            .SetTarget(cashRT.Transform);
        isShakingCash = false;
    }

    public UiText? GetCashText() => cashTMP;

    /// <summary>A position shake in the canvas plane about the recorded rest position.</summary>
    private Tween Shake()
    {
        cashRT!.AnchoredPosition = originalCashPos;
        EnsureAccessors();
        return World.Tweens.Shake(anchoredPositionGetter!, anchoredPositionSetter!, ShakeSeconds, new Vector3(ShakeStrength, ShakeStrength, 0f), ShakeVibrato, 0f)
            .SetTarget(cashRT.Transform);
    }

    /// <summary>The tweens reach the anchored position through one pair of accessors, made on first use.</summary>
    private void EnsureAccessors()
    {
        var rect = cashRT!;
        anchoredPositionGetter ??= () => new Vector3(rect.AnchoredPosition, 0f);
        anchoredPositionSetter ??= value => rect.AnchoredPosition = new Vector2(value.X, value.Y);
    }
}
