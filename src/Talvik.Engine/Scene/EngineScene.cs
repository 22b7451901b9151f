namespace Talvik.Engine.Scene;

/// <summary>
/// The scene of an engine. It lives with the scene rather than on <see cref="EngineContext"/> because the
/// scene stands on the context (every object is made for an engine), and the context runs the scene's part
/// of the frame without naming it.
/// </summary>
public static class EngineScene
{
    extension(EngineContext engine)
    {
        /// <summary>The engine's one scene graph, made the first time it is asked for.</summary>
        public SceneGraph Scene => engine.SceneStages as SceneGraph ?? new SceneGraph(engine);
    }
}
