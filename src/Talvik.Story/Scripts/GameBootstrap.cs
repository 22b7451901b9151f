using Talvik.Engine;
using Talvik.Engine.Scene;

namespace Talvik.Story;

/// <summary>Builds the game scene in code, for as long as there is no scene document to load it from.</summary>
public static class GameBootstrap
{
    /// <summary>Name of the persistent object that carries <see cref="GameManager"/>.</summary>
    public const string GameManagerObjectName = "GameManager";

    /// <summary>
    /// Creates the persistent game object with <see cref="GameManager"/> in <paramref name="engine"/>,
    /// which must be the current engine, since the game's static helpers reach it through
    /// <see cref="EngineContext.Current"/>. Returns the game manager that is in charge afterwards.
    /// </summary>
    public static GameManager BuildScene(EngineContext engine, bool isTestApp)
    {
        if (!EngineContext.HasCurrent || EngineContext.Current != engine)
        {
            throw new InvalidOperationException("The game scene can only be built in the current engine; call engine.MakeCurrent() first.");
        }
        // Authored values are set before the object enters the scene, because the game manager
        // reads them as soon as it is created.
        var root = GameObject.CreateDetached(engine, GameManagerObjectName);
        var manager = root.AddComponent<GameManager>();
        manager.isTestApp = isTestApp;
        root.AttachToScene();
        return GameManager.Instance ?? manager;
    }
}
