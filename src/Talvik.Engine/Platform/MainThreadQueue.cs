using System.Collections.Concurrent;
using Talvik.Engine.Platform.Internal;
using Talvik.Engine.Timing;

namespace Talvik.Engine.Platform;

/// <summary>
/// Work posted from any thread and run on the main thread when the frame drains the queue. Outside
/// services answer through here so that game code only ever runs on one thread.
/// </summary>
/// <remarks>
/// Timers (<see cref="PostAfter"/>) count the engine's unscaled time, not wall time: a stand-in's latency
/// runs on the simulated clock headless and in tests, so those runs stay fast and repeatable, and a paused
/// game (time scale 0) still hears from its services.
/// </remarks>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> pending = new();
    private readonly EngineLog log;
    private readonly Func<double> now;
    private readonly object timerLock = new();
    // Ordered by due time, then by the order of posting, so timers due together run as they were posted.
    private readonly MinHeap<Timer> timers = new(TimerOrder.Instance);
    private readonly Dictionary<long, Timer> timersById = new();
    private readonly List<Timer> dueScratch = new();
    private long lastTimerId;

    internal MainThreadQueue(EngineLog log, Func<double> unscaledNow)
    {
        this.log = log;
        now = unscaledNow;
    }

    /// <summary>Number of actions waiting for the next drain (timers not counted).</summary>
    public int PendingCount => pending.Count;

    /// <summary>Number of timers that have neither run nor been cancelled.</summary>
    public int PendingTimerCount
    {
        get
        {
            lock (timerLock)
            {
                return timers.Count;
            }
        }
    }

    /// <summary>Queues <paramref name="action"/> for the main thread. Safe to call from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        pending.Enqueue(action);
    }

    /// <summary>
    /// Runs <paramref name="action"/> on the main thread once <paramref name="seconds"/> of unscaled engine
    /// time have passed, at the first drain at or after that time; never inside this call, even for 0.
    /// Safe to call from any thread.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="seconds"/> is negative or not a number.</exception>
    public TimerHandle PostAfter(double seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!(seconds >= 0) || double.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is a finite number of seconds, 0 or more.");
        }
        return Add(seconds, 0, action);
    }

    /// <summary>
    /// Runs <paramref name="action"/> on the main thread every <paramref name="periodSeconds"/> of unscaled
    /// engine time, the first time one period from now, until the handle is cancelled. One timer serves every
    /// run, so a service's regular check costs nothing per frame. A drain runs it at most once, however
    /// long the frame was.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="periodSeconds"/> is not a finite number above 0.</exception>
    public TimerHandle PostEvery(double periodSeconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!(periodSeconds > 0) || double.IsInfinity(periodSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(periodSeconds), periodSeconds, "A period is a finite number of seconds above 0.");
        }
        return Add(periodSeconds, periodSeconds, action);
    }

    private TimerHandle Add(double seconds, double period, Action action)
    {
        lock (timerLock)
        {
            var timer = new Timer(++lastTimerId, action, period) { Due = now() + seconds };
            timers.Add(timer);
            timersById.Add(timer.Id, timer);
            return new TimerHandle(timer.Id);
        }
    }

    /// <summary>Cancels a timer that has not run yet; false when it has run, was cancelled or is <see cref="TimerHandle.None"/>.</summary>
    public bool Cancel(TimerHandle handle)
    {
        lock (timerLock)
        {
            if (!timersById.Remove(handle.Id, out var timer))
            {
                return false;
            }
            timers.Remove(timer);
            return true;
        }
    }

    /// <summary>True while the timer of <paramref name="handle"/> waits to run.</summary>
    public bool IsPending(TimerHandle handle)
    {
        lock (timerLock)
        {
            return timersById.ContainsKey(handle.Id);
        }
    }

    /// <summary>
    /// Runs the actions queued before this call, then the timers that are due. Work they post or time for
    /// now waits for the next frame, so a service that re-posts itself cannot stall a frame.
    /// </summary>
    internal void Drain(bool rethrow)
    {
        var count = pending.Count;
        for (var i = 0; i < count && pending.TryDequeue(out var action); i++)
        {
            Run(action, rethrow);
        }
        TakeDueTimers();
        for (var i = 0; i < dueScratch.Count; i++)
        {
            var timer = dueScratch[i];
            bool stillPending;
            lock (timerLock)
            {
                // A timer run earlier in this drain may have cancelled this one.
                stillPending = timer.Period > 0 ? timersById.ContainsKey(timer.Id) : timersById.Remove(timer.Id);
            }
            if (stillPending)
            {
                Run(timer.Action, rethrow);
                Repeat(timer);
            }
        }
        dueScratch.Clear();
    }

    private void TakeDueTimers()
    {
        lock (timerLock)
        {
            if (timers.Count == 0)
            {
                return;
            }
            // Times are sums of frame deltas; the clock's slack keeps a timer of three frames from slipping to a fourth.
            var time = now() + GameClock.DueTimeSlack;
            while (timers.Min is { } timer && timer.Due <= time)
            {
                dueScratch.Add(timers.RemoveMin());
            }
        }
    }

    // A repeating timer goes back in line one period after its last due time, or one period after now when
    // a long frame left it further behind, so a stalled game does not run it in a burst.
    private void Repeat(Timer timer)
    {
        if (timer.Period <= 0)
        {
            return;
        }
        lock (timerLock)
        {
            if (!timersById.ContainsKey(timer.Id))
            {
                return;
            }
            var time = now();
            timer.Due = timer.Due + timer.Period > time ? timer.Due + timer.Period : time + timer.Period;
            timers.Add(timer);
        }
    }

    private void Run(Action action, bool rethrow)
    {
        try
        {
            action();
        }
        catch (Exception error) when (!rethrow)
        {
            log.Exception(error, "Main-thread action failed");
        }
    }

    private sealed class Timer(long id, Action action, double period)
    {
        public long Id { get; } = id;

        public Action Action { get; } = action;

        /// <summary>Seconds between runs of a repeating timer; 0 for a timer that runs once.</summary>
        public double Period { get; } = period;

        // Changed only while the timer is out of the heap, so the heap's order never breaks.
        public double Due { get; set; }
    }

    private sealed class TimerOrder : IComparer<Timer>
    {
        public static readonly TimerOrder Instance = new();

        public int Compare(Timer? x, Timer? y)
        {
            var byDue = x!.Due.CompareTo(y!.Due);
            return byDue != 0 ? byDue : x.Id.CompareTo(y.Id);
        }
    }
}
