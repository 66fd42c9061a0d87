namespace Tindlewick.Desktop.Cli;

/// <summary>How this run of the desktop app was asked to behave, as read from the command line.</summary>
public sealed record DesktopOptions
{
    public bool Headless { get; init; }

    /// <summary>Game time to play, in seconds; null means "until closed" in a window.</summary>
    public double? Seconds { get; init; }

    public int? Frames { get; init; }

    public bool Autoplay { get; init; }

    public int? Scene { get; init; }

    public string? DataDirectory { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool PrintStats { get; init; }

    /// <summary>Where to write the icon atlas, a development check of the UI's pictures.</summary>
    public string? IconAtlasPath { get; init; }

    /// <summary>4x anti-aliasing forced on or off; null leaves it to the graphics driver (off on software OpenGL).</summary>
    public bool? Msaa { get; init; }

    /// <summary>Draws the development markers in shipped stores too.</summary>
    public bool ShowMarkers { get; init; }

    /// <summary>Raw KEY=VALUE pairs from the command line, in the order given; values are checked later.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Variants { get; init; } = [];

    public string? DeepLink { get; init; }

    /// <summary>The window's size in pixels at opening; null opens the default 1280x720.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Development: days added to the computer's clock as the game reads it, to meet an event's end or
    /// a day's rollover without waiting; negative goes back.</summary>
    public double ClockOffsetDays { get; init; }

    /// <summary>Where a headless run writes its progress steps; the plot goes beside it with ".svg".</summary>
    public string? TimelinePath { get; init; }
}
