/*
 * Drives one engine with scripted input by installing itself as the Source of its InputSystem. A
 * public call stores a frame in pending and steps the engine at once, and Read hands that frame
 * over during the step. A step run by other code finds nothing pending, and its frame stays as it
 * was passed in.
 */
using System.Numerics;
using Talvik.Engine;
using Talvik.Engine.Input;
using Talvik.Engine.UI;

namespace Talvik.Story.Tests;

/// <summary>Keys and taps for one engine: each call runs one frame with that input.</summary>
internal sealed class ScriptedInput : IInputSource
{
    private readonly EngineContext engine;
    private InputFrame pending;
    private bool hasPending;

    public ScriptedInput(EngineContext engine)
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

    public void Escape() => Run(new InputFrame { BackPressed = true });

    public void Enter() => Run(new InputFrame { TapPressed = true });

    /// <summary>Presses and releases the pointer on the centre of <paramref name="rect"/>.</summary>
    public void Tap(RectTransform rect)
    {
        rect.GetWorldCorners(out var bottomLeft, out _, out var topRight, out _);
        var centre = (bottomLeft + topRight) / 2f;
        // Press and release take a frame each, so one tap advances the engine by two steps, 1/30 s
        // in total.
        Run(new InputFrame { PointerPosition = centre, PrimaryPressed = true });
        Run(new InputFrame { PointerPosition = centre, PrimaryReleased = true });
    }

    private void Run(InputFrame frame)
    {
        pending = frame;
        hasPending = true;
        engine.Step(1.0 / 60.0);
    }
}
