namespace Tindlewick.Platform.Services;

/// <summary>
/// Names one show of a rewarded video, so an offer grants only for the show it started and not for another
/// offer's video.
/// </summary>
public readonly record struct VideoShowToken(int Id)
{
    /// <summary>No show; never handed out by a service.</summary>
    public static VideoShowToken None => default;
}
