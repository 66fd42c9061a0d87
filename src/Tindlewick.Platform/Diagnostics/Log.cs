namespace Tindlewick.Platform.Diagnostics;

/// <summary>
/// The engine's plain-text log. Lines carry no level: the game writes a handful of diagnostics
/// and hosts decide where they go (console, test capture).
/// </summary>
public static class Log
{
    private static Action<string> sink = Console.WriteLine;

    /// <summary>Routes every later line to <paramref name="newSink"/>; the host owns the choice.</summary>
    public static void SetSink(Action<string> newSink) => sink = newSink;

    public static void ResetSink() => sink = Console.WriteLine;

    public static void Write(string line) => sink(line);
}
