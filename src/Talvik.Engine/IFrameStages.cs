namespace Talvik.Engine;

/// <summary>
/// The parts of a frame that the scene runs, called by <see cref="EngineContext.Step"/> at their fixed
/// places. The context knows the scene only through these, so the scene, which every object and component
/// reaches the engine through, hangs below the context and never the other way round.
/// </summary>
internal interface IFrameStages
{
    void RunPendingStarts();

    void RunFixedUpdates();

    void RunUpdates();

    void RunLateDestruction();

    void RunPendingSceneLoad();
}
