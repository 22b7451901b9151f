using Talvik.Devices.Review;
using Talvik.Engine.Routines;
using Talvik.Engine.Scene;

namespace Talvik.Story;

/// <summary>Asks the in-app review service for a review flow and launches it: the two steps of a store rating.</summary>
public sealed class ReviewClient : Component
{
    private IReviewService? reviewManager;
    private ReviewInfo? playReviewInfo;

    public void StartRequestReview() => StartRoutine(RequestReview());

    private IEnumerator<Wait> RequestReview()
    {
        reviewManager = Engine.Services.Get<IReviewService>();
        var request = reviewManager.RequestReviewFlowAsync();
        yield return Wait.Until(() => request.IsCompleted);
        // A refused request ends here; the player sees nothing.
        if (!request.IsCompletedSuccessfully || request.Result is not { } info)
        {
            yield break;
        }
        playReviewInfo = info;
        var launch = reviewManager.LaunchReviewFlowAsync(playReviewInfo);
        yield return Wait.Until(() => launch.IsCompleted);
        playReviewInfo = null;
    }
}
