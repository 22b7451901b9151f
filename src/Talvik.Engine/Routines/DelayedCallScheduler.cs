using System.Collections.Concurrent;
using System.Reflection;
using Talvik.Engine.Timing;

namespace Talvik.Engine.Routines;

/// <summary>
/// Named delayed calls: a component's parameterless method, looked up by name, called after a delay of
/// scaled game time and optionally repeated. A call never runs inside the call that scheduled it: it runs
/// in the delayed-calls phase of the frame, and a call scheduled during that phase waits for the next
/// frame's. A repeating call runs at most once per frame.
/// </summary>
public sealed class DelayedCallScheduler
{
    // One invoker per type and name, made on first use: scheduling and running a call then allocate nothing.
    private static readonly ConcurrentDictionary<(Type, string, Type), MethodInvoker?> Methods = new();

    private readonly GameClock clock;
    private readonly EngineLog log;
    private readonly Func<bool> rethrow;
    private readonly List<Entry> entries = new();
    private readonly List<Entry> dueNow = new();
    private readonly Stack<Entry> spareEntries = new();
    private static readonly Comparison<Entry> ByDueThenOrder = static (a, b) =>
        a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence);
    private long sequence;
    private bool ticking;

    internal DelayedCallScheduler(GameClock clock, EngineLog log, Func<bool> rethrow)
    {
        this.clock = clock;
        this.log = log;
        this.rethrow = rethrow;
    }

    /// <summary>Number of pending calls.</summary>
    public int PendingCount => entries.Count;

    /// <param name="target">Whose method is called.</param>
    /// <param name="searchedBelow">The base type whose own methods are not looked at (the component base).</param>
    /// <param name="methodName">The parameterless method to call.</param>
    /// <param name="delay">Seconds of scaled time before the first call.</param>
    /// <param name="period">Seconds between calls; 0 or less calls once.</param>
    internal void Schedule(IRoutineHost target, Type searchedBelow, string methodName, float delay, float period)
    {
        var method = Methods.GetOrAdd((target.GetType(), methodName, searchedBelow), static key => Find(key.Item1, key.Item2, key.Item3));
        if (method is null)
        {
            log.Warning($"'{target.GetType().Name}' has no parameterless method '{methodName}' to call later.");
            return;
        }
        var entry = spareEntries.Count > 0 ? spareEntries.Pop() : new Entry();
        entry.Target = target;
        entry.Name = methodName;
        entry.Method = method;
        entry.Due = clock.TimeAsDouble + Math.Max(0f, delay);
        entry.Period = period;
        entry.Sequence = ++sequence;
        entry.Cancelled = false;
        entry.HeldUntilNextTick = ticking;
        entries.Add(entry);
    }

    internal void Cancel(IRoutineHost target, string? methodName)
    {
        foreach (var entry in entries)
        {
            if (entry.Target == target && (methodName is null || entry.Name == methodName))
            {
                entry.Cancelled = true;
            }
        }
        if (!ticking)
        {
            RemoveCancelled();
        }
    }

    internal bool IsPending(IRoutineHost target, string? methodName)
    {
        foreach (var entry in entries)
        {
            if (!entry.Cancelled && entry.Target == target && (methodName is null || entry.Name == methodName))
            {
                return true;
            }
        }
        return false;
    }

    internal void Tick()
    {
        ticking = true;
        try
        {
            var now = clock.TimeAsDouble + GameClock.DueTimeSlack;
            foreach (var entry in entries)
            {
                if (!entry.Cancelled && !entry.HeldUntilNextTick && entry.Due <= now)
                {
                    dueNow.Add(entry);
                }
            }
            // Calls that fell due in the same frame run in the order of their due times.
            dueNow.Sort(ByDueThenOrder);
            foreach (var entry in dueNow)
            {
                if (entry.Cancelled)
                {
                    continue;
                }
                if (!entry.Target.IsHostAlive)
                {
                    entry.Cancelled = true;
                    continue;
                }
                if (entry.Period > 0f)
                {
                    entry.Due += entry.Period;
                }
                else
                {
                    entry.Cancelled = true;
                }
                try
                {
                    entry.Method!.Invoke(entry.Target);
                }
                catch (Exception error) when (!rethrow())
                {
                    log.Exception(error, $"Delayed call {entry.Target.GetType().Name}.{entry.Name} failed");
                }
            }
        }
        finally
        {
            ticking = false;
            dueNow.Clear();
            for (var i = 0; i < entries.Count; i++)
            {
                entries[i].HeldUntilNextTick = false;
            }
            RemoveCancelled();
        }
    }

    // Keeps the order of the calls that stay; the removed entries are kept for the next calls scheduled.
    private void RemoveCancelled()
    {
        var kept = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.Cancelled)
            {
                entry.Target = null!;
                entry.Method = null;
                spareEntries.Push(entry);
            }
            else
            {
                entries[kept++] = entry;
            }
        }
        entries.RemoveRange(kept, entries.Count - kept);
    }

    private static MethodInvoker? Find(Type type, string name, Type searchedBelow)
    {
        for (var t = type; t is not null && t != searchedBelow; t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is not null && method.ReturnType == typeof(void))
            {
                return MethodInvoker.Create(method);
            }
        }
        return null;
    }

    private sealed class Entry
    {
        public IRoutineHost Target = null!;
        public string Name = "";
        public MethodInvoker? Method;
        public double Due;
        public float Period;
        public long Sequence;
        public bool Cancelled;
        public bool HeldUntilNextTick;
    }
}
