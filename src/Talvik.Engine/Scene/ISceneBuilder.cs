namespace Talvik.Engine.Scene;

/// <summary>Builds the objects of a named scene; the content layer supplies one that reads scene documents.</summary>
public interface ISceneBuilder
{
    /// <summary>
    /// Reads and checks scene <paramref name="sceneName"/> without touching the running scene, and returns
    /// the step that creates its objects. A scene that does not exist or has problems throws here, so a
    /// failed load leaves the current scene as it was.
    /// </summary>
    Action<EngineContext> Prepare(EngineContext engine, string sceneName);
}
