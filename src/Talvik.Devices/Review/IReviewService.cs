namespace Talvik.Devices.Review;

/// <summary>The in-app review service, in its two steps: ask for a flow, then launch it.</summary>
public interface IReviewService
{
    /// <summary>Asks for a review flow; the result is the ticket, or null when the service refuses.</summary>
    Task<ReviewInfo?> RequestReviewFlowAsync();

    /// <summary>Shows the review sheet of <paramref name="info"/>; completes when the player has answered.</summary>
    Task LaunchReviewFlowAsync(ReviewInfo info);
}
