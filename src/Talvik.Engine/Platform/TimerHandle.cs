namespace Talvik.Engine.Platform;

/// <summary>A timer posted with <see cref="MainThreadQueue.PostAfter"/>; <see cref="None"/> is no timer.</summary>
public readonly record struct TimerHandle(long Id)
{
    public static TimerHandle None => default;

    public bool IsNone => Id == 0;
}
