using Talvik.Engine.Routines.Internal;
using Talvik.Engine.Timing;

namespace Talvik.Engine.Routines;

/// <summary>
/// Runs delayed routines: iterators hosted by a component that yield <see cref="Wait"/> values. A routine
/// advances at most once per frame, in the routines phase. It ends when its iterator ends, when it is
/// stopped by handle, or when its host's object is deactivated or destroyed.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameClock clock;
    private readonly EngineLog log;
    private readonly Func<bool> rethrow;
    private Slot[] slots = new Slot[32];
    private int used;
    private readonly Stack<int> free = new();
    private readonly Stack<List<IEnumerator<Wait>>> spareStacks = new();
    private readonly Stack<CallAfterWait> spareCalls = new();

    internal RoutineScheduler(GameClock clock, EngineLog log, Func<bool> rethrow)
    {
        this.clock = clock;
        this.log = log;
        this.rethrow = rethrow;
    }

    /// <summary>Number of routines currently running.</summary>
    public int ActiveCount { get; private set; }

    /// <summary>True while the routine behind <paramref name="handle"/> is running.</summary>
    public bool IsRunning(RoutineHandle handle) =>
        handle.IsSet && handle.Index < used && slots[handle.Index].Version == handle.Version && slots[handle.Index].Host is not null;

    /// <summary>Starts <paramref name="routine"/> on <paramref name="host"/> (a component's <c>StartRoutine</c>).</summary>
    internal RoutineHandle Start(IRoutineHost host, IEnumerator<Wait> routine)
    {
        if (!host.RunsRoutines)
        {
            log.Warning($"A routine was not started because '{host.HostName}' is not active.");
            DisposeGuarded(routine);
            return RoutineHandle.None;
        }
        var index = free.Count > 0 ? free.Pop() : used++;
        if (index == slots.Length)
        {
            Array.Resize(ref slots, slots.Length * 2);
        }
        ref var slot = ref slots[index];
        slot.Version++;
        if (slot.Version == 0)
        {
            slot.Version = 1;
        }
        slot.Host = host;
        slot.Stack = spareStacks.Count > 0 ? spareStacks.Pop() : new List<IEnumerator<Wait>>(2);
        slot.Stack.Add(routine);
        host.RoutineCount++;
        ActiveCount++;
        var handle = new RoutineHandle(index, slot.Version);
        Advance(index);
        return handle;
    }

    /// <summary>
    /// Calls <paramref name="action"/> once <paramref name="wait"/> is over, hosted by <paramref name="host"/>
    /// like any routine (a component's <c>StartCall</c>); it allocates nothing once the game has warmed up.
    /// </summary>
    internal RoutineHandle StartCall(IRoutineHost host, Wait wait, Action action) =>
        Start(host, CallAfterWait.Take(spareCalls, wait, action));

    /// <summary>As <see cref="StartCall(IRoutineHost, Wait, Action)"/>, calling <paramref name="callback"/> with <paramref name="state"/>.</summary>
    internal RoutineHandle StartCall<T>(IRoutineHost host, Wait wait, T state, Action<T> callback)
        where T : class =>
        Start(host, CallAfterWait.Take(spareCalls, wait, state, callback));

    /// <summary>Stops a routine; a stale or empty handle does nothing.</summary>
    public void Stop(RoutineHandle handle)
    {
        if (IsRunning(handle))
        {
            End(handle.Index);
        }
    }

    /// <summary>Stops every routine hosted by <paramref name="host"/>.</summary>
    internal void StopAll(IRoutineHost host)
    {
        if (host.RoutineCount == 0)
        {
            return;
        }
        for (var i = 0; i < used; i++)
        {
            if (slots[i].Host == host)
            {
                End(i);
            }
        }
    }

    /// <summary>Advances every routine whose wait is over; routines started during the pass wait for the next frame.</summary>
    internal void Tick()
    {
        var count = used;
        for (var i = 0; i < count; i++)
        {
            ref var slot = ref slots[i];
            if (slot.Host is null)
            {
                continue;
            }
            if (!slot.Host.RunsRoutines)
            {
                End(i);
                continue;
            }
            if (slot.FrameRegistered >= clock.FrameCount || !IsWaitOver(ref slot))
            {
                continue;
            }
            Advance(i);
        }
    }

    private bool IsWaitOver(ref Slot slot) => slot.Kind switch
    {
        WaitKind.NextFrame => true,
        WaitKind.ScaledSeconds => clock.TimeAsDouble + GameClock.DueTimeSlack >= slot.ResumeAt,
        WaitKind.RealSeconds => clock.UnscaledTimeAsDouble + GameClock.DueTimeSlack >= slot.ResumeAt,
        WaitKind.Until => Check(slot.Condition!),
        WaitKind.Routine => !IsRunning(slot.Other),
        _ => true,
    };

    private bool Check(Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception error) when (!rethrow())
        {
            log.Exception(error, "A routine's wait condition failed");
            return true;
        }
    }

    /// <summary>Runs the routine at <paramref name="index"/> up to its next wait, entering nested routines at once.</summary>
    private void Advance(int index)
    {
        while (true)
        {
            var stack = slots[index].Stack!;
            var version = slots[index].Version;
            var top = stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception error) when (!rethrow())
            {
                log.Exception(error, $"A routine on '{slots[index].Host?.HostName}' failed");
                End(index);
                return;
            }
            // The routine's own code may have stopped it (or all routines of its host).
            if (slots[index].Version != version || slots[index].Host is null)
            {
                return;
            }
            if (!moved)
            {
                stack.RemoveAt(stack.Count - 1);
                if (stack.Count == 0)
                {
                    End(index);
                    return;
                }
                continue;
            }
            var wait = top.Current;
            if (wait.Kind == WaitKind.Nested && wait.Nested is not null)
            {
                stack.Add(wait.Nested);
                continue;
            }
            ref var slot = ref slots[index];
            slot.Kind = wait.Kind;
            slot.FrameRegistered = clock.FrameCount;
            slot.Condition = wait.Condition;
            slot.Other = wait.Other;
            slot.ResumeAt = wait.Kind switch
            {
                WaitKind.ScaledSeconds => clock.TimeAsDouble + wait.Duration,
                WaitKind.RealSeconds => clock.UnscaledTimeAsDouble + wait.Duration,
                _ => 0,
            };
            return;
        }
    }

    private void End(int index)
    {
        ref var slot = ref slots[index];
        if (slot.Host is null)
        {
            return;
        }
        slot.Host.RoutineCount--;
        slot.Host = null;
        slot.Condition = null;
        // The slot is released before the iterators are disposed: their finally blocks are game code that
        // may start routines (possibly resizing the slot array) or throw.
        var stack = slot.Stack!;
        slot.Stack = null;
        slot.Version++;
        if (slot.Version == 0)
        {
            slot.Version = 1;
        }
        ActiveCount--;
        free.Push(index);
        for (var i = stack.Count - 1; i >= 0; i--)
        {
            DisposeGuarded(stack[i]);
        }
        stack.Clear();
        spareStacks.Push(stack);
    }

    private void DisposeGuarded(IEnumerator<Wait> routine)
    {
        try
        {
            routine.Dispose();
        }
        catch (Exception error) when (!rethrow())
        {
            log.Exception(error, "A routine failed while it was being stopped");
        }
    }

    private struct Slot
    {
        public int Version;
        public IRoutineHost? Host;
        public List<IEnumerator<Wait>>? Stack;
        public WaitKind Kind;
        public double ResumeAt;
        public Func<bool>? Condition;
        public RoutineHandle Other;
        public int FrameRegistered;
    }
}
