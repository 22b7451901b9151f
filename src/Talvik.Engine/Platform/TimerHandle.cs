namespace Talvik.Engine.Platform;

/// <summary>A timer posted with <see cref="MainThreadQueue.PostAfter"/> or <see cref="MainThreadQueue.PostEvery"/>; <see cref="None"/> is no timer.</summary>
public readonly record struct TimerHandle(long Id)
{
    public static TimerHandle None => default;
}
