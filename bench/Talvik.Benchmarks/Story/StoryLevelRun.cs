using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Story;
using Talvik.Story.Authoring;

namespace Talvik.Benchmarks.Story;

/// <summary>A shipped level on a headless engine with the game's content and device stand-ins, played by a <see cref="StoryDirector"/>.</summary>
internal sealed class StoryLevelRun : IDisposable
{
    private readonly GameSession session;

    /// <param name="levelPath">The level's document, a content path.</param>
    /// <param name="contentFolder">The content folder; null for the game's own.</param>
    public StoryLevelRun(string levelPath, string? contentFolder = null)
    {
        Engine = new EngineContext(new EngineOptions { RandomSeed = 1, NetworkProbe = static () => true });
        session = GameSession.Open(Engine, new GameSessionSetup { ContentFolder = contentFolder ?? ContentFolder.Resolve() });
        Content = session.Content;
        Template = Content.LoadTemplateOrThrow(levelPath, out _);
        Director = new StoryDirector(Engine, Template);
    }

    public EngineContext Engine { get; }

    public ContentSystem Content { get; }

    public TemplateData Template { get; }

    public StoryDirector Director { get; }

    public void Dispose()
    {
        Director.Dispose();
        session.Dispose();
    }
}
