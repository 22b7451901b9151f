using System.Collections.Concurrent;
using System.Reflection;
using Talvik.Engine.Scene;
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
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private readonly GameClock clock;
    private readonly EngineLog log;
    private readonly Func<bool> rethrow;
    private readonly List<Entry> entries = new();
    private readonly List<Entry> dueNow = new();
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

    internal void Schedule(Component target, string methodName, float delay, float period)
    {
        var method = Methods.GetOrAdd((target.GetType(), methodName), static key => Find(key.Item1, key.Item2));
        if (method is null)
        {
            log.Warning($"'{target.GetType().Name}' has no parameterless method '{methodName}' to call later.");
            return;
        }
        var call = (Action)Delegate.CreateDelegate(typeof(Action), target, method);
        entries.Add(new Entry
        {
            Target = target,
            Name = methodName,
            Call = call,
            Due = clock.TimeAsDouble + Math.Max(0f, delay),
            Period = period,
            Sequence = ++sequence,
            HeldUntilNextTick = ticking,
        });
    }

    internal void Cancel(Component target, string? methodName)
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
            entries.RemoveAll(static e => e.Cancelled);
        }
    }

    internal bool IsPending(Component target, string? methodName)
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
                if (!entry.Target.IsAlive())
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
                    entry.Call();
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
            entries.RemoveAll(static e => e.Cancelled);
        }
    }

    private static MethodInfo? Find(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is not null && method.ReturnType == typeof(void))
            {
                return method;
            }
        }
        return null;
    }

    private sealed class Entry
    {
        public required Component Target;
        public required string Name;
        public required Action Call;
        public double Due;
        public float Period;
        public long Sequence;
        public bool Cancelled;
        public bool HeldUntilNextTick;
    }
}
