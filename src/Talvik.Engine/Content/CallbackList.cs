using System.Runtime.ExceptionServices;
using Talvik.Engine.Content.Internal;
using Talvik.Engine.Events;
using Talvik.Engine.Scene;

namespace Talvik.Engine.Content;

/// <summary>
/// An ordered list of calls set in a content document (target, method, optional constant argument),
/// plus listeners that code adds at run time. <see cref="Invoke"/> runs the authored calls in document
/// order, then the listeners in the order they were added, synchronously.
/// </summary>
/// <remarks>
/// A call whose target was destroyed is skipped. A call that throws is reported to the engine log and the
/// rest still run; when the engine rethrows component errors (tests), or no engine is known, the first
/// failure is rethrown after every call ran. A list that invokes itself from one of its own calls would
/// recurse without end, so such a nested invoke is reported and ignored.
/// </remarks>
public sealed class CallbackList
{
    private readonly List<BoundCall> authored = new();
    private readonly ListenerList<Action> listeners = new();
    private bool running;

    /// <summary>Number of calls that came from the document.</summary>
    public int AuthoredCallCount => authored.Count;

    /// <summary>Number of listeners added by code.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>The component whose field holds this list; set when the document is bound. Used for the log.</summary>
    internal Component? Owner { get; set; }

    internal IReadOnlyList<BoundCall> AuthoredCalls => authored;

    internal void AddAuthored(BoundCall call) => authored.Add(call);

    /// <summary>
    /// Whether the document's calls include <paramref name="methodName"/> on <paramref name="target"/>: lets a
    /// content check follow the wiring without running it.
    /// </summary>
    public bool HasAuthoredCall(EngineObject target, string methodName)
    {
        foreach (var call in authored)
        {
            if (ReferenceEquals(call.Target, target) && call.Method.Name == methodName)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Adds a run-time listener; it runs after the authored calls.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>Removes the first occurrence of a run-time listener.</summary>
    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Removes every run-time listener. The authored calls stay: they are content.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs the authored calls, then the listeners (see the class remarks for failures).</summary>
    public void Invoke()
    {
        if (running)
        {
            var log = FindLog();
            var message = $"Callback list{OwnerText()} invoked itself from one of its own calls; the nested invoke is ignored.";
            if (log is null)
            {
                throw new InvalidOperationException(message);
            }
            log.Fault(message);
            return;
        }
        running = true;
        ExceptionDispatchInfo? firstFailure = null;
        try
        {
            for (var i = 0; i < authored.Count; i++)
            {
                var call = authored[i];
                if (!call.Target.IsAlive())
                {
                    continue;
                }
                try
                {
                    call.Run();
                }
                catch (Exception error)
                {
                    firstFailure ??= Report(error, call.Describe());
                }
            }

            // Listeners may add or remove listeners; the run sees the list as it was when it began. Failures
            // follow the same rule as the authored calls': logged while the engine keeps running, otherwise
            // the first of all (an authored call's before a listener's) escapes after everything ran.
            var engine = FindEngine();
            var rethrow = engine is null || engine.RethrowComponentErrors;
            try
            {
                listeners.Invoke(this, static (listener, _) => listener(),
                    rethrow ? ListenerFailureRule.RethrowFirstAfterAll : ListenerFailureRule.ReportAndContinue,
                    static (error, list) => list.Report(error, "a run-time listener"));
            }
            catch (Exception error) when (firstFailure is null)
            {
                firstFailure = ExceptionDispatchInfo.Capture(error);
            }
            catch when (firstFailure is not null)
            {
                // An authored call failed first; that is the failure to report.
            }
        }
        finally
        {
            running = false;
        }
        firstFailure?.Throw();
    }

    // Returns the failure to rethrow later, or null when it was logged and the run goes on quietly.
    private ExceptionDispatchInfo? Report(Exception error, string what)
    {
        var engine = FindEngine();
        if (engine is not null && !engine.RethrowComponentErrors)
        {
            engine.Log.Exception(error, $"Callback list{OwnerText()}: {what} failed");
            return null;
        }
        return ExceptionDispatchInfo.Capture(error);
    }

    private EngineLog? FindLog() => FindEngine()?.Log;

    private EngineContext? FindEngine()
    {
        if (Owner?.GameObject is { } owner)
        {
            return owner.Engine;
        }
        foreach (var call in authored)
        {
            switch (call.Target)
            {
                case GameObject go:
                    return go.Engine;
                case Component { GameObject: not null } component:
                    return component.Engine;
            }
        }
        return null;
    }

    private string OwnerText() => Owner?.GameObject is { } go ? $" of {Owner.GetType().Name} on '{go.Name}'" : string.Empty;
}
