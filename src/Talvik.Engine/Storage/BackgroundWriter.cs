using System.Runtime.ExceptionServices;

namespace Talvik.Engine.Storage;

/// <summary>
/// A thread of its own that runs a store's durable writes, so a frame never waits for the disk. The store
/// keeps what is waiting and says so with <see cref="Wake"/>; the thread then calls the store's write once
/// (wake-ups that come while it writes make one more call, not one each). <see cref="WaitUntilWritten"/>
/// returns once every write asked for before it has run: a store waits on it before it says a value is
/// saved, and before it closes its file.
/// </summary>
/// <remarks>
/// The write must catch the failures it reports itself (a full disk). Anything else that escapes it is a
/// fault of the program: the thread stops and the fault is thrown again, with its own stack, at the next
/// <see cref="Wake"/> or <see cref="WaitUntilWritten"/> on the caller's thread, so it is not lost on a
/// thread nobody watches.
/// </remarks>
public sealed class BackgroundWriter : IDisposable
{
    private readonly object gate = new();
    private readonly Action write;
    private readonly Thread thread;
    // Wake-ups asked for, and the number of them that a finished write has covered.
    private long asked;
    private long covered;
    private bool stopping;
    private ExceptionDispatchInfo? fault;

    /// <param name="name">The thread's name, as debuggers and profilers show it.</param>
    /// <param name="write">Writes everything the store has waiting; runs on the writer's thread only.</param>
    public BackgroundWriter(string name, Action write)
    {
        this.write = write;
        // A background thread, so a host that forgets to close its store can still end; closing the
        // store is what writes the last changes.
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    /// <summary>Asks for a write of what the store now has waiting. Never waits for the disk.</summary>
    public void Wake()
    {
        lock (gate)
        {
            fault?.Throw();
            if (stopping)
            {
                throw new ObjectDisposedException(thread.Name);
            }
            asked++;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Returns once every write asked for before this call has finished, whatever its outcome.</summary>
    public void WaitUntilWritten()
    {
        lock (gate)
        {
            var target = asked;
            while (covered < target && fault is null)
            {
                Monitor.Wait(gate);
            }
            fault?.Throw();
        }
    }

    /// <summary>Finishes every write asked for, then ends the thread.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (stopping)
            {
                return;
            }
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join();
    }

    private void Run()
    {
        while (true)
        {
            long target;
            lock (gate)
            {
                while (covered == asked && !stopping)
                {
                    Monitor.Wait(gate);
                }
                if (covered == asked)
                {
                    return;
                }
                target = asked;
            }
            try
            {
                write();
            }
            catch (Exception error)
            {
                lock (gate)
                {
                    fault = ExceptionDispatchInfo.Capture(error);
                    Monitor.PulseAll(gate);
                }
                return;
            }
            lock (gate)
            {
                covered = target;
                Monitor.PulseAll(gate);
            }
        }
    }
}
