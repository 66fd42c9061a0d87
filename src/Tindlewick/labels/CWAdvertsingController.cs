using System.Globalization;
using Tindlewick.Platform.Tweening;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Labels;

/// <summary>
/// The label of a video offer or a stand-and-wait pad: a bar that fills while the player stands on the pad, the
/// cash on offer and a timer. Progress is shown as it comes, except that an emptied bar drains over
/// <see cref="DrainSeconds"/>, so leaving the pad reads as a drain rather than a flicker.
/// </summary>
public class CWAdvertsingController : CWUpgradeRequirementController
{
    public const float DrainSeconds = 0.25f;

    public UiImage? fillUp;
    public UiText? textForExtraCashTMP;
    public UiText? timerText;

    private readonly Func<float> getFill;
    private readonly Action<float> setFill;

    public CWAdvertsingController()
    {
        getFill = () => fillUp?.FillAmount ?? 0f;
        setFill = value =>
        {
            if (fillUp != null)
            {
                fillUp.FillAmount = value;
            }
        };
    }

    public override void ResetForNewUse()
    {
        base.ResetForNewUse();
        if (fillUp != null)
        {
            World.Tweens.Kill(fillUp);
            fillUp.FillAmount = 0f;
        }
    }

    public override void SetCashAmount(int amount)
    {
        if (textForExtraCashTMP != null)
        {
            textForExtraCashTMP.GameObject.SetActive(true);
            textForExtraCashTMP.SetText(amount.ToString(CultureInfo.InvariantCulture));
        }
    }

    public override void HideCashText() => textForExtraCashTMP?.GameObject.SetActive(false);

    public override void FillingUpProgress(float progress)
    {
        if (fillUp == null)
        {
            return;
        }

        World.Tweens.Kill(fillUp);
        if (progress != 0f)
        {
            fillUp.FillAmount = progress;
            return;
        }

        World.Tweens.To(getFill, setFill, 0f, DrainSeconds).SetTarget(fillUp);
    }

    public override void UpdateTimerText(string inputTimerText) => timerText?.SetText(inputTimerText);
}
