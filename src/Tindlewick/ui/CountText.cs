using System.Globalization;

namespace Tindlewick.Ui;

/// <summary>
/// "{have}/{want}" labels. Pads and shoppers rewrite them every time an item lands, so each text is made once
/// and shared instead of formatted anew each time.
/// </summary>
public static class CountText
{
    /// <summary>Requirements from here on are rare enough to be formatted each time.</summary>
    public const int MostCachedWant = 1000;

    private static readonly string?[]?[] Rows = new string?[]?[MostCachedWant];

    public static string Of(int have, int want)
    {
        if ((uint)want < MostCachedWant && (uint)have <= (uint)want)
        {
            var row = Rows[want] ??= new string?[want + 1];
            return row[have] ??= Format(have, want);
        }

        return Format(have, want);
    }

    private static string Format(int have, int want) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", have, want);
}
