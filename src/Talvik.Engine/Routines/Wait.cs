namespace Talvik.Engine.Routines;

/// <summary>What a delayed routine waits for before it goes on. <c>yield return default</c> waits one frame.</summary>
public readonly struct Wait
{
    internal WaitKind Kind { get; }
    internal double Duration { get; }
    internal Func<bool>? Condition { get; }
    internal IEnumerator<Wait>? Nested { get; }
    internal RoutineHandle Other { get; }

    private Wait(WaitKind kind, double seconds = 0, Func<bool>? condition = null, IEnumerator<Wait>? nested = null, RoutineHandle other = default)
    {
        Kind = kind;
        Duration = seconds;
        Condition = condition;
        Nested = nested;
        Other = other;
    }

    /// <summary>Waits until the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>Waits <paramref name="seconds"/> of scaled game time (at least until the next frame).</summary>
    public static Wait Seconds(double seconds) => new(WaitKind.ScaledSeconds, seconds);

    /// <summary>Waits <paramref name="seconds"/> of real, unscaled time (at least until the next frame).</summary>
    public static Wait RealSeconds(double seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>Checks <paramref name="condition"/> once per frame from the next frame on and goes on when it is true.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition);

    /// <summary>Runs <paramref name="routine"/> inside this one and goes on when it ends.</summary>
    public static Wait For(IEnumerator<Wait> routine) => new(WaitKind.Nested, nested: routine);

    /// <summary>Goes on when the routine behind <paramref name="handle"/> has ended.</summary>
    public static Wait For(RoutineHandle handle) => new(WaitKind.Routine, other: handle);
}

internal enum WaitKind
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    Until,
    Nested,
    Routine,
}
