using System.Globalization;

namespace Tindlewick.Platform.Services;

/// <summary>
/// The two texts in which the game stores a moment: the file-time form (100-nanosecond steps since
/// 1601-01-01 UTC, in decimal) for time stamps, and the signed 64-bit binary form for the phone order's
/// expiry. Parsing never throws: a text that is not such a moment gives false.
/// </summary>
public static class ClockFormats
{
    /// <summary>The file-time text of a local time; throws for times before 1601, which no clock reports.</summary>
    public static string ToFileTimeText(DateTime localTime) =>
        localTime.ToFileTime().ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads a file-time text back as local time.</summary>
    public static bool TryParseFileTime(string? text, out DateTime localTime)
    {
        localTime = default;
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long fileTime))
        {
            return false;
        }

        try
        {
            localTime = DateTime.FromFileTime(fileTime);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// Whole seconds from a file-time text to <paramref name="localNow"/>, negative when the clock was set back.
    /// Both are compared as UTC counts, so a daylight-saving change while away neither adds nor takes an hour.
    /// A text that is no file time gives false.
    /// </summary>
    public static bool TryElapsedSeconds(string? text, DateTime localNow, out long seconds)
    {
        seconds = 0;
        if (!TryParseFileTime(text, out _))
        {
            return false;
        }

        var stamp = long.Parse(text!, NumberStyles.None, CultureInfo.InvariantCulture);
        seconds = (localNow.ToFileTime() - stamp) / TimeSpan.TicksPerSecond;
        return true;
    }

    /// <summary>The binary text; a local time is stored as its UTC instant with the local flag (a negative number).</summary>
    public static string ToBinaryText(DateTime time) => time.ToBinary().ToString(CultureInfo.InvariantCulture);

    public static bool TryParseBinary(string? text, out DateTime time)
    {
        time = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long binary))
        {
            return false;
        }

        try
        {
            time = DateTime.FromBinary(binary);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
