using Talvik.Devices.Review;

namespace Talvik.Story.Tests;

/// <summary>
/// A review service that counts the review flows asked of it and declines each at once, so no review
/// sheet comes up to hold the game still in the middle of a screen's timings.
/// </summary>
internal sealed class RecordingReviewService : IReviewService
{
    public int Requests { get; private set; }

    public Task<ReviewInfo?> RequestReviewFlowAsync()
    {
        Requests++;
        return Task.FromResult<ReviewInfo?>(null);
    }

    public Task LaunchReviewFlowAsync(ReviewInfo info) => Task.CompletedTask;
}
