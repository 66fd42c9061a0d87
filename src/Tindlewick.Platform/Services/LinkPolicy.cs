namespace Tindlewick.Platform.Services;

/// <summary>The one rule for which links may leave the game.</summary>
public static class LinkPolicy
{
    public static bool IsOpenable(Uri uri) =>
        uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeMailto);
}
