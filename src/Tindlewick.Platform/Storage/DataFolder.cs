using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Platform.Storage;

/// <summary>
/// Where the per-user files live: the <c>--data-dir</c> override, else TINDLEWICK_DATA_DIR, else
/// $XDG_DATA_HOME/tindlewick, else ~/.local/share/tindlewick.
/// </summary>
public static class DataFolder
{
    public const string OverrideVariable = "TINDLEWICK_DATA_DIR";

    private const string AppFolderName = "tindlewick";

    /// <summary>
    /// The data folder for these settings. Reads the environment only through
    /// <paramref name="readEnvironment"/>, so every case can be tested; touches no disk.
    /// </summary>
    public static string Resolve(string? overridePath, Func<string, string?> readEnvironment)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }

        string? fromVariable = readEnvironment(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(fromVariable))
        {
            return Path.GetFullPath(fromVariable);
        }

        string? dataHome = readEnvironment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(dataHome))
        {
            if (Path.IsPathRooted(dataHome))
            {
                return Path.Combine(dataHome, AppFolderName);
            }

            // The XDG rules say a relative value is invalid and must be ignored.
            Log.Write($"Ignoring XDG_DATA_HOME \"{dataHome}\": it is not an absolute path");
        }

        return Path.Combine(HomeFolder(readEnvironment), ".local", "share", AppFolderName);
    }

    /// <summary><see cref="Resolve"/>, then makes sure the folder exists.</summary>
    public static string ResolveAndCreate(string? overridePath, Func<string, string?> readEnvironment)
    {
        string folder = Resolve(overridePath, readEnvironment);
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static string HomeFolder(Func<string, string?> readEnvironment)
    {
        string? home = readEnvironment("HOME");
        if (!string.IsNullOrWhiteSpace(home))
        {
            return home;
        }

        string profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrEmpty(profile))
        {
            return profile;
        }

        string besideGame = AppContext.BaseDirectory;
        Log.Write($"No home folder is known; keeping player data beside the game in {besideGame}");
        return besideGame;
    }
}
