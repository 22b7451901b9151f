namespace Talvik.Engine.Scene;

/// <summary>Builds the objects of a named scene; the content layer supplies one that reads scene documents.</summary>
public interface ISceneBuilder
{
    /// <summary>Creates the scene's objects in <paramref name="engine"/>. Throws when the scene does not exist.</summary>
    void Build(EngineContext engine, string sceneName);
}
