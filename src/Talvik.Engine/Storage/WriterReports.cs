namespace Talvik.Engine.Storage;

/// <summary>
/// What a store's <see cref="BackgroundWriter"/> has to tell (a save that failed, or works again), kept
/// until the game's thread takes it: the log and the store's listeners belong to that thread, so nothing
/// is told from the writer's thread itself.
/// </summary>
public sealed class WriterReports
{
    private readonly object gate = new();
    private readonly List<Action> waiting = new();
    private readonly Action deliver;
    private volatile Action<Action>? post;
    private volatile int count;

    public WriterReports()
    {
        deliver = Deliver;
    }

    /// <summary>
    /// From now on a report is handed to <paramref name="toGameThread"/> (the engine's main-thread queue)
    /// as it is made; before, it waits for the store's next call on the game's thread.
    /// </summary>
    public void DeliverThrough(Action<Action> toGameThread) => post = toGameThread;

    /// <summary>Keeps <paramref name="report"/> for the game's thread; called by the writer.</summary>
    public void Add(Action report)
    {
        lock (gate)
        {
            waiting.Add(report);
            count = waiting.Count;
        }
        post?.Invoke(deliver);
    }

    /// <summary>Tells, on the calling thread (the game's), every report made so far, in order.</summary>
    public void Deliver()
    {
        if (count == 0)
        {
            return;
        }
        Action[] reports;
        lock (gate)
        {
            reports = waiting.ToArray();
            waiting.Clear();
            count = 0;
        }
        foreach (var report in reports)
        {
            report();
        }
    }
}
