using Talvik.Ads;
using Talvik.Config;
using Talvik.Core;
using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;

namespace Talvik.Story;

/// <summary>
/// One run of the game in one engine: the state the game's static names stand for (the signal hub, the
/// singletons, the ad manager, the test and sound switches) and the one start-up routine every host runs
/// (<see cref="Open"/>: install the content, make the engine current, install the device services, open
/// the scene; <see cref="Dispose"/>: shut the services down, let the engine go). <c>Signals.Get</c>,
/// <c>Menu.instance</c>, <c>GameManager.Instance</c> and the others read the session of the current
/// engine, so two sessions in two engines live side by side in one process without meeting.
/// </summary>
public sealed class GameSession : IGameSession
{
    private bool disposed;

    private GameSession(EngineContext engine, ContentSystem content)
    {
        Engine = engine;
        Content = content;
    }

    /// <summary>The session of the current engine (see <see cref="EngineContext.Current"/>).</summary>
    /// <exception cref="InvalidOperationException">No engine is current, or the current one has no session.</exception>
    public static GameSession Current => Of(EngineContext.Current);

    public EngineContext Engine { get; }

    /// <summary>The content layer the session installed.</summary>
    public ContentSystem Content { get; }

    /// <summary>The signal hub: one event object per event class, for this session only.</summary>
    public SignalHub Signals { get; } = new();

    internal GameManager? GameManager { get; set; }

    internal LevelManager? LevelManager { get; set; }

    internal AssetLoadManager? AssetLoadManager { get; set; }

    internal Menu? Menu { get; set; }

    internal GamePlayController? GamePlayController { get; set; }

    internal SoundController? SoundController { get; set; }

    internal TestTimer? TestTimer { get; set; }

    internal TestAutoRun? TestAutoRun { get; set; }

    // The managers the game's design keeps one of per process, one per session here, made on first use; a
    // test puts a fake ad manager in.
    internal AAdManager? AdManager { get; set; }

    internal AppOpenAdsManager? AppOpenAdsManager { get; set; }

    internal RemoteConfigsManager? RemoteConfigsManager { get; set; }

    /// <summary>The test build's switches and what the play-through carries across a reload of its scene.</summary>
    internal TestSwitches Tests { get; } = new();

    // The sound settings as the sound controller read them when it was created.
    internal bool IsSound { get; set; }

    internal bool IsMusic { get; set; }

    /// <summary>The session of <paramref name="engine"/>.</summary>
    /// <exception cref="InvalidOperationException"><paramref name="engine"/> has no session.</exception>
    public static GameSession Of(EngineContext engine) => engine.Services.Find<IGameSession>() as GameSession
        ?? throw new InvalidOperationException("This engine runs no game session; the host opens one with GameSession.Open.");

    /// <summary>
    /// Starts the game in <paramref name="engine"/> as <paramref name="setup"/> says: the content layer is
    /// installed, the engine becomes current, the device services are installed and the scene (if any) is
    /// built. A start that fails is undone (the services shut down, the engine let go) before the error
    /// goes on.
    /// </summary>
    /// <exception cref="ContentException">The scene document is missing or has problems (all listed).</exception>
    public static GameSession Open(EngineContext engine, GameSessionSetup setup)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(setup);
        var session = new GameSession(engine, GameBootstrap.InstallContent(engine, setup.ContentFolder));
        engine.Services.Register<IGameSession>(session);
        engine.MakeCurrent();
        try
        {
            setup.ContentInstalled?.Invoke(engine);
            var devices = setup.Devices?.Invoke(engine) ?? new DeviceSetup { ContentRoot = setup.ContentFolder };
            GameBootstrap.InstallDevices(engine, devices);
            if (setup.Scene is { } scene)
            {
                session.OpenScene(scene);
            }
        }
        catch
        {
            session.Dispose();
            throw;
        }
        return session;
    }

    /// <summary>Builds scene <paramref name="sceneName"/>, replacing the one that is open.</summary>
    /// <exception cref="ContentException">The scene document is missing or has problems (all listed).</exception>
    public void OpenScene(string sceneName = GameBootstrap.GameSceneName)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // The scene's objects reach the session through the game's static names, which read the current engine.
        if (!EngineContext.HasCurrent || EngineContext.Current != Engine)
        {
            throw new InvalidOperationException("A session's scene can only be built while its engine is the current one.");
        }
        Engine.Scene.LoadSceneImmediately(sceneName);
    }

    /// <summary>Writes what the services still hold, closes their files and lets the engine go as the current one.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        try
        {
            GameBootstrap.ShutdownDevices(Engine);
        }
        finally
        {
            Engine.ReleaseCurrent();
        }
    }
}
