namespace Talvik.Engine.Routines;

/// <summary>
/// Names one running routine: a slot index plus the slot's version when the routine started. Once the
/// routine ends its slot may be reused, and the old handle then refers to nothing.
/// </summary>
public readonly record struct RoutineHandle(int Index, int Version)
{
    /// <summary>A handle that names no routine.</summary>
    public static RoutineHandle None => default;

    /// <summary>False for <see cref="None"/>.</summary>
    public bool IsSet => Version != 0;
}
