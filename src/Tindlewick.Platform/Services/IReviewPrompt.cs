namespace Tindlewick.Platform.Services;

/// <summary>The platform's in-app review request; the platform decides whether anything is shown.</summary>
public interface IReviewPrompt
{
    void RequestReview();
}
