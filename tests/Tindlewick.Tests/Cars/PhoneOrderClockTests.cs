/*
 * Checks PhoneOrderClock without a store or host: how an expiry is written, read back and counted
 * down. Time zones are passed in as arguments and the clock is set by hand, so most results do not
 * depend on the machine. Reading must refuse any text that is not the binary form of a local date,
 * since CustomerManager's saved value may be damaged.
 */
using Tindlewick.Platform.Services.Headless;
using Tindlewick.Visitors;

namespace Tindlewick.Tests.Cars;

/// <summary>The expiry's stored form across time zones, and the countdown texts.</summary>
public sealed class PhoneOrderClockTests
{
    /// <summary>
    /// Custom zones with a fixed offset and no daylight saving, so the hours below hold on every
    /// date.
    /// </summary>
    private static readonly TimeZoneInfo Plus5 = TimeZoneInfo.CreateCustomTimeZone("Test+5", TimeSpan.FromHours(5), "Test+5", "Test+5");
    private static readonly TimeZoneInfo Minus8 = TimeZoneInfo.CreateCustomTimeZone("Test-8", TimeSpan.FromHours(-8), "Test-8", "Test-8");

    [Fact]
    public void The_expiry_is_the_local_binary_form_of_now_plus_two_hours_and_reads_back_as_the_same_instant_in_any_zone()
    {
        var clock = new ManualClock(new DateTime(2026, 3, 14, 9, 30, 0, DateTimeKind.Local));
        var text = PhoneOrderClock.ExpiryText(clock.LocalNow, Plus5);

        // A local date sets the top bit of its 64-bit binary form, which makes the number
        // negative.
        Assert.StartsWith("-", text);
        Assert.True(PhoneOrderClock.TryReadExpiry(text, out var utc));
        // 09:30 plus two hours is 11:30 in the +5 zone, so 06:30 UTC; in the -8 zone that is 22:30
        // the evening before.
        Assert.Equal(new DateTime(2026, 3, 14, 6, 30, 0, DateTimeKind.Utc), utc);
        Assert.Equal(new DateTime(2026, 3, 14, 11, 30, 0), PhoneOrderClock.ToLocal(utc, Plus5), TimeSpan.Zero);
        Assert.Equal(new DateTime(2026, 3, 13, 22, 30, 0), PhoneOrderClock.ToLocal(utc, Minus8), TimeSpan.Zero);
        Assert.Equal(7200.0, PhoneOrderClock.SecondsUntil(utc, clock.LocalNow, Plus5), 6);
        clock.Advance(TimeSpan.FromSeconds(7199.2));
        // 7200 seconds less the 7199.2 that passed leaves 0.8, so fractions are kept here and
        // rounded only in the texts.
        Assert.Equal(0.8, PhoneOrderClock.SecondsUntil(utc, clock.LocalNow, Plus5), 6);

        // The platform's own binary form of a local time reads the same.
        var system = DateTime.SpecifyKind(new DateTime(2026, 3, 14, 11, 30, 0), DateTimeKind.Local);
        Assert.True(PhoneOrderClock.TryReadExpiry(system.ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture), out var systemUtc));
        // This value is in the machine's own zone, so the expected instant is worked out instead
        // of written down.
        Assert.Equal(system.ToUniversalTime(), systemUtc);
    }

    /// <summary>
    /// The last three rows are whole numbers that fit in 64 bits, and -1 even has the right sign,
    /// so parsing alone is not enough to accept a text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("soon")]
    [InlineData("12.5")]
    [InlineData("638769000000000000")]
    [InlineData("-1")]
    [InlineData("9223372036854775807")]
    public void Text_that_is_no_local_binary_date_reads_as_none(string text) =>
        Assert.False(PhoneOrderClock.TryReadExpiry(text, out _));

    /// <summary>
    /// Seconds are rounded up before being split into units: 59.5 becomes 60 and shows as 00h 01m
    /// 00s, and 3540.01 becomes 3541, or 59m 01s. Negative time counts as zero.
    /// </summary>
    [Theory]
    [InlineData(7199.2f, "02h 00m 00s", "02h 00m")]
    [InlineData(7200f, "02h 00m 00s", "02h 00m")]
    [InlineData(3599.5f, "01h 00m 00s", "01h 00m")]
    [InlineData(3540.01f, "00h 59m 01s", "00h 59m")]
    [InlineData(59.5f, "00h 01m 00s", "00h 01m")]
    [InlineData(0.2f, "00h 00m 01s", "00h 00m")]
    [InlineData(0f, "00h 00m 00s", "00h 00m")]
    [InlineData(-30f, "00h 00m 00s", "00h 00m")]
    public void Countdowns_round_up_to_whole_seconds_and_never_show_sixty(float seconds, string full, string button)
    {
        Assert.Equal(full, PhoneOrderClock.Countdown(seconds));
        Assert.Equal(button, PhoneOrderClock.ShortCountdown(seconds));
        Assert.DoesNotContain("60s", PhoneOrderClock.Countdown(seconds));
    }
}
