using Talvik.Engine;

namespace Talvik.Ads;

/// <summary>
/// The loading screen as the app-open ads see it: a cold-start ad shows only while it is up, and one
/// dismissed before the loading ended ends it. The menu offers it in its engine while it lives.
/// </summary>
public interface ILoadingScreen
{
    /// <summary>Whether the loading screen has ended (its bar filled, or loading was terminated).</summary>
    bool IsLoadingFinished { get; }

    /// <summary>Ends loading at once.</summary>
    void TerminateLoading();

    /// <summary>The loading screen of <paramref name="engine"/>, or null when it has none.</summary>
    static ILoadingScreen? Of(EngineContext engine) => engine.Services.Find<ILoadingScreen>();
}
