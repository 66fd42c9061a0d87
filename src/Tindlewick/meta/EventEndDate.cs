using System.Globalization;
using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Meta;

/// <summary>An event store's end date as a scene writes it, "yyyy/MM/dd", meaning midnight local time of that day.</summary>
public static class EventEndDate
{
    public const string Format = "yyyy/MM/dd";

    /// <summary>Whole seconds from <paramref name="now"/> to the end date, days included; negative once it has
    /// passed. A date that does not read counts as ended (-1): a typo in a scene must hide an event, not crash
    /// the menu or offer it for ever.</summary>
    public static double SecondsUntil(string? endDate, DateTime now)
    {
        if (!DateTime.TryParseExact(endDate, Format, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var end))
        {
            Log.Write($"Event end date '{endDate}' does not read as {Format}; the event counts as ended.");
            return -1;
        }

        return Math.Floor((DateTime.SpecifyKind(end, DateTimeKind.Local) - now).TotalSeconds);
    }
}
