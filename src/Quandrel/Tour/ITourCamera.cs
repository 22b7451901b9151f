namespace Quandrel.Tour;

/// <summary>What the tour does at each stop once the screen has settled: save a picture, or check the layout.</summary>
internal interface ITourCamera
{
    /// <summary>Takes the frame being finished now; <paramref name="done"/> is called once it has been dealt with (false when it could not be).</summary>
    void Take(string language, TourScreen screen, Action<bool> done);
}
