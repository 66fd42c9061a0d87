/*
 * Turns the argument list into a run with options, a help request or a one-sentence error. Parse
 * walks the arguments once, splits off inline values, sets switches itself and hands valued flags
 * to Apply, which checks the value and replaces the immutable options record with an updated copy.
 * The first problem met ends the walk. Validate runs after the walk, because flags that conflict
 * may come in either order.
 */
using System.Globalization;
using Tindlewick.Desktop.Services;

namespace Tindlewick.Desktop.Cli;

/// <summary>
/// Reads the desktop app's flags. Pure: no console, no environment, no files, so every rule can be tested.
/// Values follow their flag as the next argument or after an equals sign (<c>--seconds 5</c>, <c>--seconds=5</c>).
/// </summary>
public static class CommandLineParser
{
    /// <summary>
    /// Both limits are inclusive and hold for width and height alike; the error text for --window
    /// quotes them.
    /// </summary>
    public const int MinWindowSide = 320;
    public const int MaxWindowSide = 7680;

    /// <summary>
    /// Parsing does not read this text, so a new or changed flag has to be edited here as well as
    /// in IsKnown and in IsSwitch or Apply.
    /// </summary>
    public const string HelpText =
        """
        Usage: Tindlewick.Desktop [options]

          --headless            run without a window, as fast as the CPU allows, on fixed 1/60 s steps
          --seconds N           play N seconds of game time, then save and exit (headless default: 10)
          --frames N            play N frames, then save and exit
          --autoplay            let the bot play
          --scene N             start in the scene with build index N instead of the last one played
          --data-dir DIR        keep preferences and the save file in DIR
          --screenshot FILE     write the last frame to FILE (a .png) on exit; needs a window
          --window WxH          open the window at W by H pixels (e.g. 1024x768) instead of 1280x720
          --timeline FILE       headless: write each progress step to FILE (comma-separated) and a plot of
                                every store's completion against time beside it (FILE with .svg)
          --stats               print frame-time statistics on exit (waits for the GPU every frame to time it)
          --msaa on|off         force 4x anti-aliasing on or off (default: on, except on software OpenGL)
          --show-markers        draw the development markers (spawn, exit and queue points) in every scene
          --icon-atlas FILE     development: write the UI's pictures to FILE (a .png) at start; needs a window
          --variant KEY=VALUE   force the experiment variant KEY to the whole number VALUE (repeatable)
          --deeplink URL        start as if opened through the link URL
          --clock-offset DAYS   development: move the game's clock DAYS days (decimals and negatives allowed)
          --help, -h            show this text
        """;

    /// <summary>
    /// An empty list gives a run with default options. Bad input comes back as an Invalid result,
    /// not as an exception.
    /// </summary>
    public static CommandLineParseResult Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        // Collected apart from the options because --variant may repeat; the list is attached once
        // the walk is over.
        var variants = new List<KeyValuePair<string, string>>();
        // Holds flag names without their values, so "--seconds 5 --seconds=6" is caught as a
        // repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);

        for (var i = 0; i < args.Count; i++)
        {
            var argument = args[i];
            // Help wins over whatever follows it, even a wrong flag, but an error earlier in the
            // list is returned first.
            if (argument is "--help" or "-h")
            {
                return CommandLineParseResult.Help();
            }

            // The length test turns away a bare "--", which would otherwise pass as an option with
            // no name.
            if (!argument.StartsWith("--", StringComparison.Ordinal) || argument.Length == 2)
            {
                return CommandLineParseResult.Invalid($"Unexpected argument '{argument}'; every option starts with '--'.");
            }

            // Splits at the first equals sign, so "--variant=KEY=2" gives the name "--variant" and
            // the value "KEY=2".
            var equals = argument.IndexOf('=');
            var name = equals < 0 ? argument : argument[..equals];
            string? inlineValue = equals < 0 ? null : argument[(equals + 1)..];

            if (!IsKnown(name))
            {
                return CommandLineParseResult.Invalid($"Unknown option '{name}'.");
            }

            // Checked before switches and valued flags part ways, so a repeated --headless is
            // refused too.
            if (name != "--variant" && !seen.Add(name))
            {
                return CommandLineParseResult.Invalid($"{name} was given more than once.");
            }

            if (IsSwitch(name))
            {
                // Even an empty inline value, as in "--stats=", is not null and is refused.
                if (inlineValue != null)
                {
                    return CommandLineParseResult.Invalid($"{name} takes no value.");
                }

                // The last arm stands for --stats. A switch added to IsSwitch without its own arm
                // here would turn on the statistics instead.
                options = name switch
                {
                    "--headless" => options with { Headless = true },
                    "--autoplay" => options with { Autoplay = true },
                    "--show-markers" => options with { ShowMarkers = true },
                    _ => options with { PrintStats = true },
                };
                continue;
            }

            var value = inlineValue;
            if (value == null)
            {
                // A following argument that begins with two dashes counts as the next flag, not as
                // a value. One dash is let through, so "--clock-offset -3" works; a value that
                // itself begins with "--" has to be given after an equals sign.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return CommandLineParseResult.Invalid($"{name} needs a value.");
                }

                // Moves the loop past the value, which would otherwise be read as an option on the
                // next turn.
                value = args[++i];
            }

            var error = Apply(name, value, ref options, variants);
            if (error != null)
            {
                return CommandLineParseResult.Invalid(error);
            }
        }

        options = options with { Variants = variants };
        // A null from Validate means the combination is fine; a string is the error to report.
        return Validate(options) is { } combinationError
            ? CommandLineParseResult.Invalid(combinationError)
            : CommandLineParseResult.Run(options);
    }

    private static bool IsSwitch(string name) => name is "--headless" or "--autoplay" or "--stats" or "--show-markers";

    /// <summary>
    /// Valued flags listed here need a matching case in Apply, or they end in its default error.
    /// </summary>
    private static bool IsKnown(string name) => IsSwitch(name) || name is "--seconds" or "--frames" or "--scene"
        or "--data-dir" or "--screenshot" or "--icon-atlas" or "--variant" or "--deeplink" or "--msaa" or "--timeline" or "--window"
        or "--clock-offset";

    /// <summary>
    /// Returns null on success or the error sentence. The options are replaced only after the value
    /// has passed its check; variants are appended to the caller's list instead.
    /// </summary>
    private static string? Apply(string name, string value, ref DesktopOptions options, List<KeyValuePair<string, string>> variants)
    {
        switch (name)
        {
            case "--seconds":
                // The invariant culture keeps the decimal point a point on every computer.
                // Exponents parse, so "1e2" is 100 seconds; the finite check stops infinity and
                // NaN, and NaN would slip past the comparison with zero.
                if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
                    || !double.IsFinite(seconds) || seconds <= 0)
                {
                    return $"--seconds needs a positive number of seconds, not '{value}'.";
                }

                options = options with { Seconds = seconds };
                return null;

            case "--clock-offset":
                // A hundred years either way is far past any date the game keeps and far inside DateTime's range.
                if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var days)
                    || !double.IsFinite(days) || Math.Abs(days) > 36_500)
                {
                    return $"--clock-offset needs a number of days within a hundred years, not '{value}'.";
                }

                options = options with { ClockOffsetDays = days };
                return null;

            case "--frames":
                // NumberStyles.None takes digits alone: signs, spaces and separators fail. Zero
                // parses, so it needs the separate test.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                {
                    return $"--frames needs a positive whole number of frames, not '{value}'.";
                }

                options = options with { Frames = frames };
                return null;

            case "--scene":
                // With no sign allowed, a negative index cannot parse, so zero or more needs no
                // further test. Whether a scene has that index is not checked here.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var scene))
                {
                    return $"--scene needs a scene build index (0 or more), not '{value}'.";
                }

                options = options with { Scene = scene };
                return null;

            case "--data-dir":
                if (string.IsNullOrWhiteSpace(value))
                {
                    return "--data-dir needs a folder.";
                }

                options = options with { DataDirectory = value };
                return null;

            case "--screenshot":
                if (string.IsNullOrWhiteSpace(value) || !value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                {
                    return $"--screenshot needs a file name ending in .png, not '{value}'.";
                }

                options = options with { ScreenshotPath = value };
                return null;

            case "--icon-atlas":
                if (string.IsNullOrWhiteSpace(value) || !value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                {
                    return $"--icon-atlas needs a file name ending in .png, not '{value}'.";
                }

                options = options with { IconAtlasPath = value };
                return null;

            case "--timeline":
                // An .svg name is refused because the plot is written beside the rows under that
                // ending, and the two would share one file.
                if (string.IsNullOrWhiteSpace(value) || value.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
                {
                    return $"--timeline needs a file name for the rows (the plot goes beside it as .svg), not '{value}'.";
                }

                options = options with { TimelinePath = value };
                return null;

            case "--variant":
                var equals = value.IndexOf('=');
                // Without an equals sign the key is left empty and goes to the same key check as
                // the rest.
                var key = equals < 0 ? string.Empty : value[..equals];
                if (!VariantOverrides.IsValidKey(key))
                {
                    return $"--variant needs KEY=VALUE with a key of letters, digits and underscores, not '{value}'.";
                }

                // The value is stored as text, without testing that it is a whole number. A
                // repeated key adds another pair, in the order given.
                variants.Add(new KeyValuePair<string, string>(key, value[(equals + 1)..]));
                return null;

            case "--msaa":
                // Case matters: "On" is refused. Leaving the flag out keeps Msaa null, which is
                // different from "off".
                if (value is not ("on" or "off"))
                {
                    return $"--msaa needs on or off, not '{value}'.";
                }

                options = options with { Msaa = value == "on" };
                return null;

            case "--window":
                if (!TryParseWindowSize(value, out var size))
                {
                    return $"--window needs a size like 1024x768, from {MinWindowSide} to {MaxWindowSide} pixels a side, not '{value}'.";
                }

                options = options with { WindowSize = size };
                return null;

            case "--deeplink":
                if (string.IsNullOrWhiteSpace(value))
                {
                    return "--deeplink needs a link.";
                }

                options = options with { DeepLink = value };
                return null;

            default:
                return $"Unknown option '{name}'.";
        }
    }

    /// <summary>
    /// Accepts a lower-case x between two runs of digits. "1024x768" gives (1024, 768); "1024X768",
    /// "x768" and "1024x" fail, and so does "800x600x2", since the height would be "600x2". On
    /// failure the size stays at its default.
    /// </summary>
    private static bool TryParseWindowSize(string value, out (int Width, int Height) size)
    {
        size = default;
        var x = value.IndexOf('x');
        if (x <= 0
            || !int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || width is < MinWindowSide or > MaxWindowSide
            || height is < MinWindowSide or > MaxWindowSide)
        {
            return false;
        }

        size = (width, height);
        return true;
    }

    /// <summary>
    /// Checks rules that span several flags and returns the first one broken, or null. Options left
    /// out are null, so a null test tells whether a flag was given.
    /// </summary>
    private static string? Validate(DesktopOptions options)
    {
        if (options.Seconds != null && options.Frames != null)
        {
            return "--seconds and --frames both set when the run ends; give only one.";
        }

        if (options.Headless && options.ScreenshotPath != null)
        {
            return "--screenshot needs a window, so it cannot be combined with --headless.";
        }

        // The reverse of the checks around it: this flag requires --headless, where the others
        // exclude it.
        if (!options.Headless && options.TimelinePath != null)
        {
            return "--timeline reports a headless run; add --headless.";
        }

        if (options.Headless && options.WindowSize != null)
        {
            return "--window sizes a window, so it cannot be combined with --headless.";
        }

        if (options.Headless && options.IconAtlasPath != null)
        {
            return "--icon-atlas needs a window, so it cannot be combined with --headless.";
        }

        return null;
    }
}
