using Talvik.Engine.Desktop.Internal.Window;


namespace Talvik.Engine.Desktop.Tests.Internal.Window;

public sealed class WindowSizingTests
{
    public static TheoryData<int, int, int, int> Cases => new()
    {
        // A tall monitor takes the window at 100 %.
        { 2560, 1440, 450, 975 },
        // A 1080p monitor shrinks it in the same shape to fit 90 % of the height.
        { 1920, 1080, 449, 972 },
        { 1280, 1024, 425, 922 },
        // A tiny monitor never goes below the minimum.
        { 320, 240, 180, 390 },
        // Unknown monitor size.
        { 0, 0, 450, 975 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_is_a_phone_shape_fitted_to_the_monitor(int monitorWidth, int monitorHeight, int width, int height)
    {
        Assert.Equal((width, height), WindowSizing.Fit(monitorWidth, monitorHeight));
    }
}
