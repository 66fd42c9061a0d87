/*
 * Counts review requests and shows nothing, so repeated requests stay visible.
 */
namespace Tindlewick.Platform.Services.Headless;

public sealed class RecordingReviewPrompt : IReviewPrompt
{
    public int RequestCount { get; private set; }

    public void RequestReview() => RequestCount++;
}
