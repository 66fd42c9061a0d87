using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Platform.Services.Headless;

/// <summary>Records the links it would open and, apart, those <see cref="LinkPolicy"/> refuses.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    public List<Uri> Opened { get; } = [];

    public List<Uri> Refused { get; } = [];

    public void Open(Uri uri)
    {
        if (LinkPolicy.IsOpenable(uri))
        {
            Opened.Add(uri);
            return;
        }

        // Like the desktop's opener, the log names the scheme only: a link may carry the player's text.
        Log.Write($"Refused to open a {(uri.IsAbsoluteUri ? uri.Scheme : "relative")} link: only https and mailto links are opened");
        Refused.Add(uri);
    }
}
