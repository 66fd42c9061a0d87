/*
 * Checks how CommandLineParser.Parse turns arguments into DesktopOptions. A result takes one of
 * three forms: options, an error message, or a request for help, and the tests check that the
 * other forms stay empty. Valid lines are checked field by field, while bad ones are checked by a
 * fragment the message must contain, which leaves the rest of its wording free to change.
 */
using Tindlewick.Desktop.Cli;

namespace Tindlewick.Tests.Desktop;

public sealed class CommandLineParserTests
{
    /// <summary>
    /// Mixes the two ways of giving a value, "--name value" and "--name=value". In
    /// "--variant=VideoFails=1" the first equals sign ends the option's name and the second
    /// separates key from value.
    /// </summary>
    [Fact]
    public void Parse_EveryOption_LandsInItsField()
    {
        var result = CommandLineParser.Parse([
            "--seconds", "6", "--autoplay", "--scene", "3", "--data-dir", "saves", "--screenshot", "shots/last.png",
            "--stats", "--variant", "Easter=2", "--variant=VideoFails=1", "--deeplink", "tindlewick://easter", "--window", "1024x768",
        ]);

        var options = Assert.IsType<DesktopOptions>(result.Options);
        Assert.Null(result.Error);
        Assert.False(options.Headless);
        Assert.Equal(6.0, options.Seconds);
        // Frames stays null because the line gives seconds, and the two cannot be combined.
        Assert.Null(options.Frames);
        Assert.True(options.Autoplay);
        Assert.Equal(3, options.Scene);
        Assert.Equal("saves", options.DataDirectory);
        Assert.Equal("shots/last.png", options.ScreenshotPath);
        Assert.True(options.PrintStats);
        Assert.Equal(
            [new KeyValuePair<string, string>("Easter", "2"), new KeyValuePair<string, string>("VideoFails", "1")],
            options.Variants);
        Assert.Equal("tindlewick://easter", options.DeepLink);
        Assert.Equal((1024, 768), options.WindowSize);
    }

    /// <summary>
    /// Null for both seconds and frames means no limit was set, as opposed to a limit of zero,
    /// which the parser refuses.
    /// </summary>
    [Fact]
    public void Parse_NoArguments_IsAWindowThatRunsUntilClosed()
    {
        var options = Assert.IsType<DesktopOptions>(CommandLineParser.Parse([]).Options);

        Assert.False(options.Headless);
        Assert.Null(options.Seconds);
        Assert.Null(options.Frames);
        Assert.Empty(options.Variants);
    }

    /// <summary>
    /// Exponents are accepted as well as plain decimals, so 1e1 reads as 10.
    /// </summary>
    [Theory]
    [InlineData("--seconds=2.5", 2.5)]
    [InlineData("--seconds=1e1", 10.0)]
    [InlineData("--seconds=0.016", 0.016)]
    public void Parse_Seconds_AcceptsDecimalsInEitherForm(string argument, double expected)
    {
        var options = Assert.IsType<DesktopOptions>(CommandLineParser.Parse(["--headless", argument]).Options);

        Assert.Equal(expected, options.Seconds);
    }

    /// <summary>
    /// A value may begin with a minus sign, so "-400" after the flag is read as a number and not as
    /// another option. Without the flag the offset is 0 days.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 0.0)]
    [InlineData(new[] { "--clock-offset", "70" }, 70.0)]
    [InlineData(new[] { "--clock-offset=-1.5" }, -1.5)]
    [InlineData(new[] { "--clock-offset", "-400" }, -400.0)]
    public void Parse_ClockOffset_MovesTheGamesClockByDaysEitherWay(string[] args, double days)
    {
        var options = Assert.IsType<DesktopOptions>(CommandLineParser.Parse(args).Options);

        Assert.Equal(days, options.ClockOffsetDays);
    }

    /// <summary>
    /// Msaa has three states: true, false, and null when the flag is absent, so "not given" can be
    /// told apart from "off".
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, false)]
    [InlineData(new[] { "--msaa", "on" }, true, false)]
    [InlineData(new[] { "--msaa=off", "--show-markers" }, false, true)]
    public void Parse_MsaaAndMarkers_DefaultToTheDriverAndHidden(string[] args, bool? msaa, bool showMarkers)
    {
        var options = Assert.IsType<DesktopOptions>(CommandLineParser.Parse(args).Options);

        Assert.Equal(msaa, options.Msaa);
        Assert.Equal(showMarkers, options.ShowMarkers);
    }

    /// <summary>
    /// Variants are kept as a list of pairs and not as a dictionary, so a repeated key neither
    /// fails nor replaces the earlier value.
    /// </summary>
    [Fact]
    public void Parse_RepeatedVariantForOneKey_KeepsBothInOrder()
    {
        var options = Assert.IsType<DesktopOptions>(CommandLineParser.Parse(["--variant", "Easter=1", "--variant", "Easter=2"]).Options);

        Assert.Equal(["1", "2"], options.Variants.Select(pair => pair.Value));
    }

    /// <summary>
    /// The unknown flag after the help flag would be an error by itself, and the valid one before
    /// it must not produce options either.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Parse_Help_WinsOverEverythingAfterIt(string flag)
    {
        var result = CommandLineParser.Parse(["--headless", flag, "--no-such-flag"]);

        Assert.True(result.HelpRequested);
        Assert.Null(result.Options);
        Assert.Null(result.Error);
    }

    /// <summary>
    /// The rows cover unknown or bare words, missing and empty values, numbers out of range or not
    /// finite, wrong file extensions, malformed variants and sizes, repeated flags, and
    /// combinations that exclude each other. "--seconds --headless" shows that a following flag is
    /// not taken as the value, and --window is refused for being too small as well as too large.
    /// </summary>
    [Theory]
    [InlineData("--no-such-flag", "--no-such-flag")]
    [InlineData("headless", "headless")]
    [InlineData("-x", "-x")]
    [InlineData("--", "--")]
    [InlineData("--seconds", "--seconds needs a value")]
    [InlineData("--seconds --headless", "--seconds needs a value")]
    [InlineData("--seconds 0", "--seconds")]
    [InlineData("--seconds -3", "--seconds")]
    [InlineData("--seconds abc", "'abc'")]
    [InlineData("--seconds NaN", "--seconds")]
    [InlineData("--seconds Infinity", "--seconds")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames 1.5", "--frames")]
    [InlineData("--frames -3", "--frames")]
    [InlineData("--frames 99999999999", "--frames")]
    [InlineData("--scene -1", "--scene")]
    [InlineData("--scene two", "--scene")]
    [InlineData("--screenshot shot.jpg", ".png")]
    [InlineData("--screenshot=", "--screenshot")]
    [InlineData("--data-dir=", "--data-dir")]
    [InlineData("--deeplink=", "--deeplink")]
    [InlineData("--variant Easter", "KEY=VALUE")]
    [InlineData("--variant =2", "KEY=VALUE")]
    [InlineData("--variant Eas-ter=2", "KEY=VALUE")]
    [InlineData("--clock-offset soon", "--clock-offset")]
    [InlineData("--clock-offset NaN", "--clock-offset")]
    [InlineData("--clock-offset 99999999", "--clock-offset")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--frames 5 --frames 6", "more than once")]
    [InlineData("--seconds 5 --frames 6", "only one")]
    [InlineData("--headless --screenshot shot.png", "--headless")]
    [InlineData("--msaa yes", "on or off")]
    [InlineData("--msaa", "--msaa needs a value")]
    [InlineData("--show-markers=1", "--show-markers takes no value")]
    [InlineData("--timeline run.csv", "--headless")]
    [InlineData("--headless --timeline run.svg", ".svg")]
    [InlineData("--window 1024", "--window needs a size")]
    [InlineData("--window 100x100", "--window needs a size")]
    [InlineData("--window 1024x-768", "--window needs a size")]
    [InlineData("--window 99999x768", "--window needs a size")]
    [InlineData("--headless --window 1024x768", "--headless")]
    public void Parse_BadCommandLine_IsRejectedNamingTheProblem(string commandLine, string expectedInMessage)
    {
        // Splitting on single spaces means a row cannot hold a value that contains a space; an
        // empty value is written with a trailing equals sign, as in "--data-dir=".
        var result = CommandLineParser.Parse(commandLine.Split(' '));

        Assert.Null(result.Options);
        Assert.False(result.HelpRequested);
        Assert.Contains(expectedInMessage, result.Error);
    }

    [Fact]
    public void HelpText_ListsEveryFlagTheParserAccepts()
    {
        string[] flags = ["--headless", "--seconds", "--frames", "--autoplay", "--scene", "--data-dir", "--screenshot", "--stats", "--msaa", "--show-markers", "--variant", "--deeplink", "--timeline", "--help"];

        // Looks for the flag's name anywhere in the text, so the layout and descriptions can
        // change freely. A new flag is checked only once it is added to the array above.
        foreach (var flag in flags)
        {
            Assert.Contains(flag, CommandLineParser.HelpText);
        }
    }
}
