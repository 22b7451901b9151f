using Talvik.Engine.Input;

namespace Talvik.Devices.Overlay.Internal;

/// <summary>
/// Stands between the host's input and the engine while a service screen covers the game: Enter/Space,
/// Esc, the digits and the pad's south and east buttons go to the screen only, and the game underneath sees none of the keys and pad buttons (a digit or a
/// focus step would otherwise pick an option behind an ad). The pointer passes on; the screen's backdrop
/// already takes every pointer event.
/// </summary>
internal sealed class CapturingInputSource(IInputSource? inner) : IInputSource
{
    public IInputSource? Inner { get; } = inner;

    /// <summary>Esc was pressed in the frame just read.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Enter or Space was pressed in the frame just read.</summary>
    public bool TapPressed { get; private set; }

    /// <summary>The number key 1 to 9 pressed in the frame just read, or 0.</summary>
    public int DigitPressed { get; private set; }

    public void Read(ref InputFrame frame)
    {
        Inner?.Read(ref frame);
        // The pad's south and east buttons tap and go back on the covering screen too.
        GamepadActions.Apply(ref frame);
        BackPressed = frame.BackPressed;
        TapPressed = frame.TapPressed;
        DigitPressed = frame.DigitPressed;
        frame.BackPressed = false;
        frame.TapPressed = false;
        frame.DigitPressed = 0;
        frame.NavigateX = 0;
        frame.NavigateY = 0;
        frame.GamepadPressed = GamepadButtons.None;
    }
}
