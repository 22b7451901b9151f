using Talvik.Devices.EventStore;
using Talvik.Engine;

namespace Talvik.Devices.Review;

/// <summary>Puts the in-app review into an engine's service registry.</summary>
public static class ReviewInstaller
{
    /// <summary>Registers <paramref name="replacement"/>, or the service that shows the review sheet through <paramref name="presenter"/>.</summary>
    public static void Install(EngineContext engine, IReviewPresenter presenter, IEventStore events, double requestSeconds, IReviewService? replacement) =>
        engine.Services.Register(replacement ?? new DesktopReviewService(engine, presenter, events, requestSeconds));
}
