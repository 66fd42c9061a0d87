using System.Globalization;
using Tindlewick.Platform.Tweening;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Ui;

/// <summary>
/// A cash text counting up to a video's payout on real time, so it ends while the game is paused. The cash
/// reaches the wallet before the count starts; the count is only the show of it.
/// </summary>
public sealed class CashCountUp
{
    private float shown;

    public void Run(TweenManager tweens, UiText text, int from, int to, float seconds, float delay, object owner, Action onComplete)
    {
        shown = from;
        text.SetText(from.ToString(CultureInfo.InvariantCulture));
        tweens.To(
                () => shown,
                value =>
                {
                    shown = value;
                    text.SetText(((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture));
                },
                to,
                seconds)
            .SetDelay(delay)
            .SetUpdate(true)
            .SetTarget(owner)
            .OnComplete(onComplete);
    }
}
