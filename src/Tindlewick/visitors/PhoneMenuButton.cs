using System.Text;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;

namespace Tindlewick.Visitors;

/// <summary>The HUD's phone button: its badge, and the order's time left as "{0:00}h {1:00}m", rewritten only
/// when the whole second changes. It reads the expiry each time it is shown, so a new order never shows the
/// last one's time.</summary>
public sealed class PhoneMenuButton : MyMenuButton
{
    public UiText? timerTMP;
    public readonly StringBuilder timerSB = new();
    public float timeRemaining;
    public int previousSeconds = -1;
    public int secondsRemainder;

    protected override void OnEnable() => ReadExpiry();

    protected override void Update()
    {
        timeRemaining -= World.Time.UnscaledDeltaTime;
        ShowTime();
    }

    /// <summary>The time left from the order's stored expiry.</summary>
    public void ReadExpiry()
    {
        timeRemaining = CustomerManager.instance?.PhoneOrderSecondsRemaining() ?? 0f;
        previousSeconds = -1;
        ShowTime();
    }

    private void ShowTime()
    {
        secondsRemainder = PhoneOrderClock.WholeSeconds(timeRemaining);
        if (secondsRemainder == previousSeconds || timerTMP == null)
        {
            return;
        }

        previousSeconds = secondsRemainder;
        PhoneOrderClock.WriteShortCountdown(timerSB, secondsRemainder);
        timerTMP.SetText(timerSB.ToString());
    }
}
