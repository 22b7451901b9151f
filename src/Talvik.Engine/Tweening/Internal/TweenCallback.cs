namespace Talvik.Engine.Tweening.Internal;

/// <summary>
/// A callback kept without a closure: either a plain <see cref="Action"/>, or an
/// <see cref="Action{T}"/> with its state and the invoker that knows <c>T</c>. Callers pass a static
/// lambda and the state it needs, so registering a callback allocates nothing.
/// </summary>
internal struct TweenCallback
{
    private Delegate? function;
    private object? state;
    private CallbackInvoker? invoker;

    public readonly bool IsSet => function is not null;

    public static TweenCallback From(Action action) => new() { function = action };

    public static TweenCallback From<TState>(TState state, Action<TState> action) where TState : class =>
        new() { function = action, state = state, invoker = CallbackInvoker<TState>.Instance };

    public readonly void Invoke()
    {
        if (invoker is null)
        {
            ((Action)function!)();
        }
        else
        {
            invoker.Invoke(function!, state);
        }
    }
}

internal abstract class CallbackInvoker
{
    public abstract void Invoke(Delegate function, object? state);
}

// Stateless, one per state type: holds no data, so sharing it between engines is harmless.
internal sealed class CallbackInvoker<TState> : CallbackInvoker where TState : class
{
    public static readonly CallbackInvoker<TState> Instance = new();

    public override void Invoke(Delegate function, object? state) => ((Action<TState>)function)((TState)state!);
}
