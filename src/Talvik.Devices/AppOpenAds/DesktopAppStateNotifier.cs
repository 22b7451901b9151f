using Talvik.Devices.EventStore;
using Talvik.Engine;
using Talvik.Engine.Events;

namespace Talvik.Devices.AppOpenAds;

/// <summary>
/// The application state of a desktop game, from the window: it goes to the background when the window
/// loses the focus or is minimised, and comes back when it is focused and restored again. A full-screen
/// screen of the game's own services (an ad, the review sheet) takes the focus as on a phone, but the
/// application stays in front, so a focus loss while one is up is not a trip to another application.
/// </summary>
/// <remarks>
/// The host reports focus and pause between frames, and a service reports its screen's focus just before
/// the screen is up, so the notifier decides at the next drain of the main-thread queue, on the main thread.
/// </remarks>
public sealed class DesktopAppStateNotifier : IAppStateNotifier, IDisposable
{
    private readonly EngineContext engine;
    private readonly Func<bool> serviceScreenUp;
    private readonly IEventStore events;
    private bool checkPending;

    /// <param name="serviceScreenUp">True while a service screen of the game covers it.</param>
    /// <param name="events">Where each change is noted, so a run can be inspected afterwards.</param>
    public DesktopAppStateNotifier(EngineContext engine, Func<bool> serviceScreenUp, IEventStore events)
    {
        this.engine = engine;
        this.serviceScreenUp = serviceScreenUp;
        this.events = events;
        engine.Application.FocusChanged.AddListener(OnWindowChanged);
        engine.Application.PauseChanged.AddListener(OnWindowChanged);
    }

    public AppState State { get; private set; } = AppState.Foreground;

    public EngineEvent<AppState> AppStateChanged { get; } = new("an application state change");

    public void Dispose()
    {
        engine.Application.FocusChanged.RemoveListener(OnWindowChanged);
        engine.Application.PauseChanged.RemoveListener(OnWindowChanged);
    }

    private void OnWindowChanged(bool value)
    {
        if (checkPending)
        {
            return;
        }
        checkPending = true;
        engine.MainThread.Post(Check);
    }

    private void Check()
    {
        checkPending = false;
        var application = engine.Application;
        var away = application.IsPaused || (!application.IsFocused && !serviceScreenUp());
        var state = away ? AppState.Background : AppState.Foreground;
        if (state == State)
        {
            return;
        }
        State = state;
        events.Record(ServiceNames.Ads, "app_state_changed", new EventParameters().Add("state", state == AppState.Foreground ? "foreground" : "background").Build());
        AppStateChanged.Invoke(state, engine.Log, engine.RethrowComponentErrors);
    }
}
