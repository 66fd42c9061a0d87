namespace Tindlewick.Desktop.Rendering;

/// <summary>
/// Finds TrueType fonts in the system's standard font folders: a known bold sans first, any .ttf as a last
/// resort, and a regular face to go with it; and fallback fonts for the Chinese characters the UI font lacks.
/// Looks only, loads nothing.
/// </summary>
public static class FontLocator
{
    /// <summary>Fonts with Chinese characters, best first (a collection's first face is used). On Debian they come
    /// from fonts-wqy-microhei, fonts-wqy-zenhei, fonts-noto-cjk and fonts-droid-fallback.</summary>
    private static readonly string[] FallbackNames =
    [
        "wqy-microhei.ttc", "wqy-zenhei.ttc", "NotoSansCJK-Bold.ttc", "NotoSansCJK-Regular.ttc", "NotoSansCJKsc-Bold.otf",
        "NotoSansCJKsc-Regular.otf", "NotoSansSC-Bold.otf", "NotoSansSC-Regular.otf", "DroidSansFallbackFull.ttf",
        "DroidSansFallback.ttf", "msyhbd.ttc", "msyh.ttc", "PingFang.ttc",
    ];

    private static readonly string[] BoldNames =
        ["DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "arialbd.ttf", "Arial Bold.ttf", "segoeuib.ttf"];

    private static readonly string[] RegularNames =
        ["DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "arial.ttf", "Arial.ttf", "segoeui.ttf"];

    /// <summary>The standard font folders of Linux, macOS and Windows that exist on this machine.</summary>
    public static List<string> SystemFontFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var candidates = new List<string>
        {
            "/usr/share/fonts",
            "/usr/local/share/fonts",
            "/Library/Fonts",
            "/System/Library/Fonts",
            Environment.GetFolderPath(Environment.SpecialFolder.Fonts),
        };
        if (!string.IsNullOrEmpty(home))
        {
            candidates.Add(Path.Combine(home, ".local", "share", "fonts"));
            candidates.Add(Path.Combine(home, ".fonts"));
            candidates.Add(Path.Combine(home, "Library", "Fonts"));
        }

        return candidates.FindAll(folder => !string.IsNullOrEmpty(folder) && Directory.Exists(folder));
    }

    /// <summary>The bold face to draw the UI with and a regular face, either null when nothing fits.</summary>
    public static (string? Bold, string? Regular) Find(IReadOnlyList<string> folders)
    {
        var files = new List<string>();
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive };
        foreach (var folder in folders)
        {
            try
            {
                files.AddRange(Directory.EnumerateFiles(folder, "*.ttf", options));
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // A font folder we may not read is no reason to stop looking in the others.
            }
        }

        files.Sort(StringComparer.Ordinal);
        var bold = FirstNamed(files, BoldNames) ?? (files.Count > 0 ? files[0] : null);
        var regular = FirstNamed(files, RegularNames) ?? bold;
        return (bold, regular);
    }

    /// <summary>The fallback fonts found, best first.</summary>
    public static List<string> FindFallbacks(IReadOnlyList<string> folders)
    {
        var files = new List<string>();
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true };
        foreach (var folder in folders)
        {
            try
            {
                files.AddRange(Directory.EnumerateFiles(folder, "*.*", options));
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // As above: one unreadable folder does not end the search.
            }
        }

        files.Sort(StringComparer.Ordinal);
        var found = new List<string>();
        foreach (var name in FallbackNames)
        {
            var match = files.Find(file => string.Equals(Path.GetFileName(file), name, StringComparison.OrdinalIgnoreCase));
            if (match != null)
            {
                found.Add(match);
            }
        }

        return found;
    }

    private static string? FirstNamed(List<string> files, string[] names)
    {
        foreach (var name in names)
        {
            var match = files.Find(file => string.Equals(Path.GetFileName(file), name, StringComparison.OrdinalIgnoreCase));
            if (match != null)
            {
                return match;
            }
        }

        return null;
    }
}
