namespace Tindlewick.Tests.Desktop;

/// <summary>A test that opens the real window on a virtual X server of its own; skipped, and said so, where
/// Xvfb is not installed, since the rest of the suite needs nothing but the SDK.</summary>
public sealed class VirtualDisplayFactAttribute : FactAttribute
{
    public VirtualDisplayFactAttribute()
    {
        if (FindXvfb() == null)
        {
            Skip = "Xvfb is not installed (Debian: xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri).";
        }
    }

    public static string? FindXvfb()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        return path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, "Xvfb"))
            .FirstOrDefault(File.Exists);
    }
}
