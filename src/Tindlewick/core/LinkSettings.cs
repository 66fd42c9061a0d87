using System.Reflection;

namespace Tindlewick.Core;

/// <summary>
/// The three addresses the settings menu links to, fixed when the game is built (the project file writes them
/// into this assembly's metadata from the build properties <c>TindlewickPrivacyPolicyUrl</c>,
/// <c>TindlewickCommunityUrl</c> and <c>TindlewickSupportMail</c>). Nothing a player or a file in the data folder
/// holds can change where a link goes. Each is empty unless the build set it, and an empty one hides its button.
/// </summary>
public sealed record LinkSettings(string PrivacyPolicyUrl, string CommunityUrl, string SupportMailAddress)
{
    public const string PrivacyPolicyUrlKey = "Tindlewick.PrivacyPolicyUrl";
    public const string CommunityUrlKey = "Tindlewick.CommunityUrl";
    public const string SupportMailKey = "Tindlewick.SupportMail";

    public static readonly LinkSettings Empty = new(string.Empty, string.Empty, string.Empty);

    /// <summary>The addresses this build was made with.</summary>
    public static LinkSettings FromBuild()
    {
        var metadata = typeof(LinkSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().ToList();
        return new LinkSettings(Read(PrivacyPolicyUrlKey), Read(CommunityUrlKey), Read(SupportMailKey));

        string Read(string key) => metadata.Find(attribute => attribute.Key == key)?.Value?.Trim() ?? string.Empty;
    }
}
