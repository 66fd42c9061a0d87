using System.ComponentModel;
using System.Diagnostics;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Services;

namespace Tindlewick.Desktop.Services;

/// <summary>
/// Hands https: and mailto: links to the desktop's own opener (browser, mail program) and refuses every other
/// scheme. The link is the opener's one argument, never part of a command line a shell reads: xdg-open on
/// Linux, open on macOS, and on Windows the shell's own opening of the link itself. Log lines name only the
/// scheme: a mail link carries the player's text, and a link is never worth writing to a log.
/// </summary>
public sealed class DesktopLinkOpener(Action<ProcessStartInfo> start) : ILinkOpener
{
    public DesktopLinkOpener()
        : this(StartProcess)
    {
    }

    /// <summary>How this system opens <paramref name="link"/>; the link is one argument of its own.</summary>
    public static ProcessStartInfo StartInfoFor(string link)
    {
        if (OperatingSystem.IsWindows())
        {
            return new ProcessStartInfo(link) { UseShellExecute = true };
        }

        var opener = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        opener.ArgumentList.Add(link);
        return opener;
    }

    public void Open(Uri uri)
    {
        if (!LinkPolicy.IsOpenable(uri))
        {
            var scheme = uri.IsAbsoluteUri ? uri.Scheme : "relative";
            Log.Write($"Refused to open a {scheme} link: only https and mailto links are opened");
            return;
        }

        try
        {
            start(StartInfoFor(uri.AbsoluteUri));
            Log.Write($"Opened a {uri.Scheme} link with the desktop's opener");
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Write($"Could not open a {uri.Scheme} link: the desktop has no opener for it ({exception.GetType().Name})");
        }
    }

    private static void StartProcess(ProcessStartInfo startInfo)
    {
        using var process = Process.Start(startInfo);
    }
}
