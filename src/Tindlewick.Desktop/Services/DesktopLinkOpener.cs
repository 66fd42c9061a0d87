using System.ComponentModel;
using System.Diagnostics;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Services;

namespace Tindlewick.Desktop.Services;

/// <summary>
/// Hands https: and mailto: links to the desktop's own opener (browser, mail program) and refuses every other
/// scheme. Log lines name only the scheme: a mail link carries the player's text, and a link is never worth
/// writing to a log.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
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
            // The link goes to the opener as one argument, never through a shell.
            using var process = Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true });
            Log.Write($"Opened a {uri.Scheme} link with the desktop's opener");
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Write($"Could not open a {uri.Scheme} link: the desktop has no opener for it ({exception.GetType().Name})");
        }
    }
}
