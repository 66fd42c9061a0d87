using System.Globalization;
using System.Text;

namespace Tindlewick.Visitors;

/// <summary>
/// The phone order's expiry and its countdowns. The expiry is stored as the decimal text of the signed 64-bit
/// binary form of a local time: bits 0 to 61 hold the instant as UTC ticks, bit 63 marks it as local, so the
/// text is negative. The time zone is a parameter so a stored expiry reads back as the same instant wherever
/// it is read. Countdowns round up to whole seconds first, so a remainder never shows as "60s".
/// </summary>
public static class PhoneOrderClock
{
    public const double OrderHours = 2.0;

    private const long LocalFlag = unchecked((long)0x8000_0000_0000_0000);
    private const long KindMask = unchecked((long)0xC000_0000_0000_0000);
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;

    /// <summary>The binary text of the expiry of an order placed at <paramref name="localNow"/>.</summary>
    public static string ExpiryText(DateTime localNow, TimeZoneInfo zone) =>
        ToBinaryText(ToUtc(localNow, zone).AddHours(OrderHours));

    /// <summary>The binary text of a UTC instant marked as local time.</summary>
    public static string ToBinaryText(DateTime utc) =>
        (utc.Ticks | LocalFlag).ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads an expiry written as local (or UTC) binary text; anything else gives false.</summary>
    public static bool TryReadExpiry(string? text, out DateTime utc)
    {
        utc = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary))
        {
            return false;
        }

        var kind = binary & KindMask;
        var ticks = binary & TicksMask;
        if ((kind != LocalFlag && kind != 0x4000_0000_0000_0000) || ticks > DateTime.MaxValue.Ticks)
        {
            return false;
        }

        utc = new DateTime(ticks, DateTimeKind.Utc);
        return true;
    }

    /// <summary>The same instant as local time in <paramref name="zone"/>.</summary>
    public static DateTime ToLocal(DateTime utc, TimeZoneInfo zone) =>
        DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(utc, zone), DateTimeKind.Local);

    /// <summary>Seconds from <paramref name="localNow"/> to <paramref name="expiryUtc"/>; negative once past.</summary>
    public static double SecondsUntil(DateTime expiryUtc, DateTime localNow, TimeZoneInfo zone) =>
        (expiryUtc - ToUtc(localNow, zone)).TotalSeconds;

    /// <summary>A local clock reading as UTC. A reading inside a spring-forward gap, which no clock should give,
    /// is taken at the zone's standard offset rather than refused.</summary>
    public static DateTime ToUtc(DateTime localNow, TimeZoneInfo zone)
    {
        var wall = DateTime.SpecifyKind(localNow, DateTimeKind.Unspecified);
        return zone.IsInvalidTime(wall)
            ? DateTime.SpecifyKind(wall - zone.BaseUtcOffset, DateTimeKind.Utc)
            : TimeZoneInfo.ConvertTimeToUtc(wall, zone);
    }

    /// <summary>The whole seconds a countdown shows for <paramref name="seconds"/>: rounded up, never below 0.</summary>
    public static int WholeSeconds(float seconds) =>
        seconds <= 0f ? 0 : (int)Math.Min(int.MaxValue, Math.Ceiling(seconds));

    /// <summary>"{0:00}h {1:00}m {2:00}s" of a whole-second count.</summary>
    public static void WriteCountdown(StringBuilder builder, int wholeSeconds)
    {
        builder.Clear();
        AppendTwoDigits(builder, wholeSeconds / 3600).Append("h ");
        AppendTwoDigits(builder, wholeSeconds / 60 % 60).Append("m ");
        AppendTwoDigits(builder, wholeSeconds % 60).Append('s');
    }

    /// <summary>"{0:00}h {1:00}m" of a whole-second count, for the HUD's phone button.</summary>
    public static void WriteShortCountdown(StringBuilder builder, int wholeSeconds)
    {
        builder.Clear();
        AppendTwoDigits(builder, wholeSeconds / 3600).Append("h ");
        AppendTwoDigits(builder, wholeSeconds / 60 % 60).Append('m');
    }

    public static string Countdown(float seconds)
    {
        var builder = new StringBuilder();
        WriteCountdown(builder, WholeSeconds(seconds));
        return builder.ToString();
    }

    public static string ShortCountdown(float seconds)
    {
        var builder = new StringBuilder();
        WriteShortCountdown(builder, WholeSeconds(seconds));
        return builder.ToString();
    }

    private static StringBuilder AppendTwoDigits(StringBuilder builder, int value)
    {
        if (value < 10)
        {
            builder.Append('0');
        }

        return builder.Append(value);
    }
}
