/*
 * Checks the two text forms of a DateTime, file time and binary, by feeding the parsers bad input
 * and by round trips. A failed parse must return false and leave default in the out value.
 */
using Tindlewick.Platform.Services;

namespace Tindlewick.Tests.Platform.Services;

public sealed class ClockFormatsTests
{
    /// <summary>
    /// Only bare digits pass: a sign or leading space spoils even 10000000, which is valid on its
    /// own below. The last two cases are numeric but too large, one for a long and the other for a
    /// DateTime.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("abc")]
    [InlineData("12.5")]
    [InlineData("1e5")]
    [InlineData("-1")]
    [InlineData("+10000000")]
    [InlineData(" 10000000")]
    [InlineData("99999999999999999999")]
    [InlineData("9223372036854775807")]
    public void TryParseFileTime_RejectsTextThatIsNoFileTime(string? text)
    {
        Assert.False(ClockFormats.TryParseFileTime(text, out DateTime parsed));
        Assert.Equal(default, parsed);
    }

    /// <summary>
    /// A single minus is legal in this form, so the sign case uses two. The last value fits a long,
    /// but its ticks lie beyond DateTime.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("--5")]
    [InlineData("0x10")]
    [InlineData("99999999999999999999")]
    [InlineData("4611686018427387903")]
    public void TryParseBinary_RejectsTextThatIsNoDateTime(string? text)
    {
        Assert.False(ClockFormats.TryParseBinary(text, out DateTime parsed));
        Assert.Equal(default, parsed);
    }

    [Fact]
    public void FileTimeText_CountsHundredNanosecondsSince1601Utc()
    {
        DateTime oneSecondIn = new DateTime(1601, 1, 1, 0, 0, 1, DateTimeKind.Utc).ToLocalTime();

        // 10,000,000 units of 100 ns make one second.
        Assert.Equal("10000000", ClockFormats.ToFileTimeText(oneSecondIn));
        Assert.True(ClockFormats.TryParseFileTime("10000000", out DateTime parsed));
        Assert.Equal(oneSecondIn, parsed);
    }

    [Fact]
    public void FileTimeText_RoundTripsALocalTimeToTheTick()
    {
        DateTime quit = new DateTime(2025, 2, 14, 21, 5, 33, DateTimeKind.Local).AddTicks(1234567);

        Assert.True(ClockFormats.TryParseFileTime(ClockFormats.ToFileTimeText(quit), out DateTime parsed));

        Assert.Equal(quit, parsed);
        // DateTime equality ignores Kind, so it needs its own check.
        Assert.Equal(DateTimeKind.Local, parsed.Kind);
    }

    [Theory]
    [InlineData(DateTimeKind.Local)]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Unspecified)]
    public void BinaryText_RoundTripsTheInstantAndKind(DateTimeKind kind)
    {
        DateTime expiry = new DateTime(2025, 7, 1, 18, 30, 0, kind).AddTicks(42);

        Assert.True(ClockFormats.TryParseBinary(ClockFormats.ToBinaryText(expiry), out DateTime parsed));

        Assert.Equal(expiry, parsed);
        Assert.Equal(kind, parsed.Kind);
    }

    [Fact]
    public void BinaryText_OfALocalTime_IsNegative()
    {
        string text = ClockFormats.ToBinaryText(new DateTime(2025, 7, 1, 18, 30, 0, DateTimeKind.Local));

        // ToBinary marks local times in the top bit, which makes the number negative.
        Assert.StartsWith("-", text);
    }
}
