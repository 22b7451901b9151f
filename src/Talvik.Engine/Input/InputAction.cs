using Talvik.Engine.Events;

namespace Talvik.Engine.Input;

/// <summary>A named key action ("back", "tap") that game code polls or listens to.</summary>
public sealed class InputAction
{
    internal InputAction(string name)
    {
        Name = name;
        Performed = new EngineEvent($"the {name} action");
    }

    public string Name { get; }

    /// <summary>True during the frame in which the action was triggered.</summary>
    public bool WasPressedThisFrame { get; private set; }

    /// <summary>Listeners called, in the order added, when the action is triggered.</summary>
    public EngineEvent Performed { get; }

    internal void Update(bool pressed, EngineLog log, bool rethrow)
    {
        WasPressedThisFrame = pressed;
        if (pressed)
        {
            Performed.Invoke(log, rethrow);
        }
    }
}
