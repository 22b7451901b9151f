using System.Numerics;

namespace Talvik.Engine.Input;

/// <summary>
/// Reads the host's input at the start of every frame and triggers the key actions. Pointer events for
/// the interface are delivered by the interface input right after, from <see cref="Frame"/>.
/// </summary>
public sealed class InputSystem : IEngineSystem, IEngineSystemFactory<InputSystem>
{
    private readonly EngineContext engine;
    private InputFrame frame;

    private InputSystem(EngineContext engine) => this.engine = engine;

    public FramePhase Phase => FramePhase.Input;

    public int Order => SystemOrder.ReadInput;

    /// <summary>Where input comes from; null reads nothing (the pointer stays put).</summary>
    public IInputSource? Source { get; set; }

    /// <summary>This frame's input.</summary>
    public ref readonly InputFrame Frame => ref frame;

    /// <summary>Esc: close the popup, go back.</summary>
    public InputAction Back { get; } = new("back");

    /// <summary>Enter or Space: the tap that starts and continues play.</summary>
    public InputAction Tap { get; } = new("tap");

    /// <summary>True when gamepad button <paramref name="button"/> (or any of several) went down this frame.</summary>
    public bool WasGamepadPressed(GamepadButtons button) => (frame.GamepadPressed & button) != 0;

    public static InputSystem Create(EngineContext engine) => new(engine);

    public void Tick()
    {
        frame = new InputFrame { PointerPosition = frame.PointerPosition };
        Source?.Read(ref frame);
        GamepadActions.Apply(ref frame);
        if (!float.IsFinite(frame.PointerPosition.X) || !float.IsFinite(frame.PointerPosition.Y))
        {
            frame.PointerPosition = Vector2.Zero;
        }
        Back.Update(frame.BackPressed, engine.Log, engine.RethrowComponentErrors);
        Tap.Update(frame.TapPressed, engine.Log, engine.RethrowComponentErrors);
    }
}
