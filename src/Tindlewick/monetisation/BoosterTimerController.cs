using System.Globalization;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Monetisation;

/// <summary>A running booster's HUD widget: a bar that empties and the time left as "05m 00s". The booster is
/// active while this widget is shown.</summary>
public sealed class BoosterTimerController : Component
{
    /// <summary>Texts are made once per whole second shown and shared, so the countdown does not allocate.</summary>
    private static readonly string?[] Texts = new string?[60 * 60];

    public float currentTimer;
    public float maxTimer;
    public UiImage? fillImage;
    public UiText? timerText;
    public int lastShownSeconds = -1;

    public bool IsRunning => !GameObject.IsDestroyed && GameObject.ActiveSelf;

    /// <summary>The text for <paramref name="remainingSeconds"/>: the seconds are rounded up first, so 299.98 s
    /// reads "05m 00s" and never "04m 60s".</summary>
    public static string TextFor(float remainingSeconds) => TextForWholeSeconds(WholeSeconds(remainingSeconds));

    public void StartTimer(float timer)
    {
        maxTimer = timer;
        currentTimer = timer;
        lastShownSeconds = -1;
        GameObject.SetActive(true);
        Show();
    }

    public float GetRemainingTimer() => IsRunning ? MathF.Max(0f, currentTimer) : 0f;

    protected override void Update()
    {
        currentTimer -= World.Time.DeltaTime;
        if (currentTimer <= 0f)
        {
            currentTimer = 0f;
            GameObject.SetActive(false);
            return;
        }

        Show();
    }

    private static int WholeSeconds(float remainingSeconds) =>
        float.IsFinite(remainingSeconds) && remainingSeconds > 0f ? (int)MathF.Min(MathF.Ceiling(remainingSeconds), int.MaxValue / 2) : 0;

    private static string TextForWholeSeconds(int seconds)
    {
        var shown = seconds % Texts.Length;
        return Texts[shown] ??= string.Format(CultureInfo.InvariantCulture, "{0:00}m {1:00}s", shown / 60, shown % 60);
    }

    private void Show()
    {
        if (fillImage != null)
        {
            fillImage.FillAmount = maxTimer > 0f ? Math.Clamp(currentTimer / maxTimer, 0f, 1f) : 0f;
        }

        var seconds = WholeSeconds(currentTimer);
        if (seconds == lastShownSeconds)
        {
            return;
        }

        lastShownSeconds = seconds;
        timerText?.SetText(TextForWholeSeconds(seconds));
    }
}
