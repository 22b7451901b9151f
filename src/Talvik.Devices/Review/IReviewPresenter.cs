namespace Talvik.Devices.Review;

/// <summary>Shows the review sheet and reports the player's answer once.</summary>
public interface IReviewPresenter
{
    void ShowReviewSheet(Action<ReviewAnswer> answered);
}
