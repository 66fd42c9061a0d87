using System.Globalization;
using System.Text;

namespace Tindlewick.Core;

/// <summary>The countdown shown under every timed offer and event: days only when a day or more is left, hours
/// only when an hour or more is. Every part is cut toward zero, so a countdown never shows more than is left.</summary>
public static class CountdownText
{
    public const int SecondsPerDay = 86400;
    public const int SecondsPerHour = 3600;

    public static string Format(double remainingSeconds)
    {
        var builder = new StringBuilder(16);
        Append(builder, remainingSeconds);
        return builder.ToString();
    }

    /// <summary>Writes the countdown into <paramref name="builder"/>, for callers that rebuild it every minute
    /// without making a new string each frame.</summary>
    public static void Append(StringBuilder builder, double remainingSeconds)
    {
        var total = remainingSeconds <= 0 || double.IsNaN(remainingSeconds) ? 0L : (long)Math.Min(remainingSeconds, long.MaxValue / 2);
        var days = total / SecondsPerDay;
        var hours = total % SecondsPerDay / SecondsPerHour;
        var minutes = total % SecondsPerHour / 60;
        var seconds = total % 60;
        var culture = CultureInfo.InvariantCulture;
        if (total >= SecondsPerDay)
        {
            builder.AppendFormat(culture, "{0}d {1}h {2:00}m {3:00}s", days, hours, minutes, seconds);
        }
        else if (total >= SecondsPerHour)
        {
            builder.AppendFormat(culture, "{0}h {1:00}m {2:00}s", hours, minutes, seconds);
        }
        else
        {
            builder.AppendFormat(culture, "{0:00}m {1:00}s", minutes, seconds);
        }
    }
}
