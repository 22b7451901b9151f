/*
 * Holds a target, its resolved method and at most one argument, so Run can make the call by
 * reflection without looking the method up again. Describe names the same call in text, using the
 * target's game object where there is one.
 */
using System.Reflection;
using Talvik.Engine.Scene;

namespace Talvik.Engine.Content.Internal;

/// <summary>One authored call of a callback list, with its method resolved when the document was bound.</summary>
internal sealed class BoundCall
{
    public BoundCall(EngineObject target, MethodInfo method, object? argument, bool hasArgument)
    {
        Target = target;
        Method = method;
        Argument = argument;
        HasArgument = hasArgument;
        // Null means a call with no parameters, while a null argument still gives a one-element
        // array.
        arguments = hasArgument ? new[] { argument } : null;
    }

    private readonly object?[]? arguments;

    public EngineObject Target { get; }

    public MethodInfo Method { get; }

    public object? Argument { get; }

    public bool HasArgument { get; }

    public string Describe() => $"{Method.DeclaringType?.Name}.{Method.Name} on '{TargetName}'";

    private string TargetName => Target switch
    {
        GameObject go => go.Name,
        Component c when c.GameObject is not null => c.GameObject.Name,
        _ => "?",
    };

    public void Run()
    {
        try
        {
            Method.Invoke(Target, arguments);
        }
        catch (TargetInvocationException wrapped) when (wrapped.InnerException is not null)
        {
            // Rethrows the callback's own exception with its stack trace kept, so callers don't
            // see the reflection wrapper.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(wrapped.InnerException).Throw();
        }
    }
}
