using Talvik.Engine.Events;

namespace Talvik.Devices.AppOpenAds;

/// <summary>Reports, on the main thread, each change of the whole application between foreground and background.</summary>
public interface IAppStateNotifier
{
    AppState State { get; }

    EngineEvent<AppState> AppStateChanged { get; }
}
