using Talvik.Devices.EventStore;
using Talvik.Engine;

namespace Talvik.Devices.Review;

/// <summary>
/// The desktop stand-in of the in-app review service: a request is answered after a delay with a ticket,
/// the launch shows the review sheet over the game, and the player's answer goes into the event store.
/// As on a phone, a ticket serves one launch only.
/// </summary>
public sealed class DesktopReviewService : IReviewService
{
    private readonly EngineContext engine;
    private readonly IReviewPresenter presenter;
    private readonly IEventStore events;
    private readonly double requestSeconds;

    public DesktopReviewService(EngineContext engine, IReviewPresenter presenter, IEventStore events, double requestSeconds)
    {
        this.engine = engine;
        this.presenter = presenter;
        this.events = events;
        this.requestSeconds = requestSeconds;
    }

    public Task<ReviewInfo?> RequestReviewFlowAsync()
    {
        var completion = new TaskCompletionSource<ReviewInfo?>();
        engine.MainThread.PostAfter(requestSeconds, () =>
        {
            events.Record(ServiceNames.Review, "review_flow_requested", EventParameters.None);
            completion.SetResult(new ReviewInfo());
        });
        return completion.Task;
    }

    public Task LaunchReviewFlowAsync(ReviewInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var completion = new TaskCompletionSource();
        if (info.Used)
        {
            completion.SetResult();
            return completion.Task;
        }
        info.Used = true;
        presenter.ShowReviewSheet(answer =>
        {
            var parameters = answer.IsNotNow
                ? new EventParameters().Add("answer", "not_now")
                : new EventParameters().Add("answer", "rated").Add("stars", answer.Stars);
            events.Record(ServiceNames.Review, "review_answered", parameters.Build());
            completion.SetResult();
        });
        return completion.Task;
    }
}
