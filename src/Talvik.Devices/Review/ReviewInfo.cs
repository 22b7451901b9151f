namespace Talvik.Devices.Review;

/// <summary>The ticket of one review flow, handed from the request to the launch.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo()
    {
    }

    internal bool Used { get; set; }
}
