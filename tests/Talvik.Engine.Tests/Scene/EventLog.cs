namespace Talvik.Engine.Tests.Scene;

/// <summary>
/// The ordered record of what happened in one engine. It is reached through the engine, so components
/// can write to it from their very first hook, before a test could hand them anything.
/// </summary>
internal sealed class EventLog : IEngineSystem, IEngineSystemFactory<EventLog>
{
    public List<string> Entries { get; } = new();

    public FramePhase Phase => FramePhase.Late;

    public static EventLog Create(EngineContext engine) => new();

    public static EventLog Of(EngineContext engine) => engine.GetSystem<EventLog>();

    public void Add(string entry) => Entries.Add(entry);

    /// <summary>Returns what was written since the last call and starts afresh.</summary>
    public string[] Take()
    {
        var taken = Entries.ToArray();
        Entries.Clear();
        return taken;
    }

    public void Tick()
    {
    }
}
