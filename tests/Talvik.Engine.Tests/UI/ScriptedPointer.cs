using System.Numerics;
using Talvik.Engine.Input;

namespace Talvik.Engine.Tests.UI;

/// <summary>Input for one engine: each <see cref="Frame"/> runs a frame with the pointer where and as the test says.</summary>
internal sealed class ScriptedPointer : IInputSource
{
    private readonly EngineContext engine;
    private InputFrame pending;
    private bool hasPending;

    public ScriptedPointer(EngineContext engine)
    {
        this.engine = engine;
        engine.GetSystem<InputSystem>().Source = this;
    }

    public void Read(ref InputFrame frame)
    {
        if (hasPending)
        {
            frame = pending;
            hasPending = false;
        }
    }

    /// <summary>Runs one frame in which the pointer is at <paramref name="position"/> (screen pixels) with the given presses.</summary>
    public void Frame(Vector2 position, bool press = false, bool release = false, float wheel = 0f)
    {
        pending = new InputFrame { PointerPosition = position, PrimaryPressed = press, PrimaryReleased = release, WheelDelta = wheel };
        hasPending = true;
        engine.Step(1.0 / 60.0);
    }
}
