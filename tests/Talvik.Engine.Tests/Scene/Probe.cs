using Talvik.Engine.Scene;

namespace Talvik.Engine.Tests.Scene;

/// <summary>
/// A component that writes every lifecycle hook to the engine's <see cref="EventLog"/> as "label.hook",
/// and runs an optional action in a hook so a test can change the scene at that exact moment.
/// </summary>
internal class Probe : Component
{
    public Action<Probe>? WhenUpdate;
    public Action<Probe>? WhenFixedUpdate;
    public Action<Probe>? WhenEnable;
    public Action<Probe>? WhenStart;
    public Action<Probe>? WhenDisable;
    public Action<Probe>? WhenDestroy;

    /// <summary>The object's name, plus the type name for probe subclasses that share an object.</summary>
    public string Label => GetType() == typeof(Probe) ? GameObject.Name : $"{GameObject.Name}/{GetType().Name}";

    protected override void OnCreate() => Record("create");

    protected override void OnEnable()
    {
        Record("enable");
        WhenEnable?.Invoke(this);
    }

    protected override void OnStart()
    {
        Record("start");
        WhenStart?.Invoke(this);
    }

    protected override void OnUpdate()
    {
        Record("update");
        WhenUpdate?.Invoke(this);
    }

    protected override void OnFixedUpdate()
    {
        Record("fixed");
        WhenFixedUpdate?.Invoke(this);
    }

    protected override void OnDisable()
    {
        Record("disable");
        WhenDisable?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        Record("destroy");
        WhenDestroy?.Invoke(this);
    }

    protected void Record(string hook) => EventLog.Of(Engine).Add($"{Label}.{hook}");
}

/// <summary>A second probe type, to put two probes on one object.</summary>
internal sealed class SecondProbe : Probe
{
}

internal static class TestEngine
{
    /// <summary>Exactly one fixed step per frame.</summary>
    public const double Frame = 0.02;

    /// <summary>A fresh engine that lets component exceptions escape, as engine tests want.</summary>
    public static EngineContext Create() => new(new EngineOptions { RethrowComponentErrors = true, RandomSeed = 1 });
}
