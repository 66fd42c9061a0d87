namespace Tindlewick.Desktop.Cli;

/// <summary>What the command line asked for: a run with options, the help text, or nothing because it was wrong.</summary>
public sealed record CommandLineParseResult
{
    private CommandLineParseResult(DesktopOptions? options, string? error, bool helpRequested)
    {
        Options = options;
        Error = error;
        HelpRequested = helpRequested;
    }

    public DesktopOptions? Options { get; }

    /// <summary>One sentence naming the flag that was wrong and why.</summary>
    public string? Error { get; }

    public bool HelpRequested { get; }

    public static CommandLineParseResult Run(DesktopOptions options) => new(options, null, false);

    public static CommandLineParseResult Help() => new(null, null, true);

    public static CommandLineParseResult Invalid(string error) => new(null, error, false);
}
