using Talvik.Core;
using Talvik.Engine;
using Talvik.Engine.Content;

namespace Talvik.Story;

/// <summary>The game's run in one engine, as the engine's services hold it: see <see cref="GameSession"/>.</summary>
public interface IGameSession : IDisposable
{
    EngineContext Engine { get; }

    /// <summary>The content layer the session installed.</summary>
    ContentSystem Content { get; }

    /// <summary>The signal hub: one event object per event class, for this session only.</summary>
    SignalHub Signals { get; }
}
