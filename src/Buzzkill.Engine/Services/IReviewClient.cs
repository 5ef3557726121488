namespace Buzzkill.Engine.Services;

/// <summary>One client of the in-app review service: asks for a review flow, then shows it.</summary>
public interface IReviewClient
{
    /// <summary>
    /// Asks the service for a review flow. The answer comes later, on the main thread, through
    /// the returned operation: an error code, and on success the information the launch needs.
    /// </summary>
    PendingReview RequestReviewFlow();

    /// <summary>Shows the rating dialog for <paramref name="info"/>. Its outcome is the platform's own.</summary>
    void LaunchReviewFlow(ReviewInfo info);
}
