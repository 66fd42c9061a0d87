namespace Tindlewick.Platform.Services;

public interface IAnalytics
{
    /// <summary>
    /// One progression step, named from the broadest part (<paramref name="progression1"/>) to the
    /// narrowest; the optional score rides along.
    /// </summary>
    void ProgressionEvent(ProgressionStatus status, string progression1, string? progression2, string? progression3, int? score);
}
