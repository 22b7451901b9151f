using Raylib_cs;
using Talvik.Engine.Input;

namespace Talvik.Engine.Desktop.Internal;

/// <summary>
/// The window's mouse and keyboard as the engine's input: the pointer in engine screen pixels, the
/// left button, the wheel, Esc (gamepad east) as "back", Enter or Space (gamepad south) as "tap", and the
/// arrow keys (d-pad) as focus steps. A press or a wheel turn over a
/// bar beside the game area is not passed on, so it hits nothing; a release always is, so a drag that
/// leaves the game area still ends.
/// </summary>
/// <remarks>
/// NOTE: the window library keeps only the button's state at each event poll (once per frame, inside
/// its end of drawing), so a press and release that arrive between two polls (a quick trackpad tap,
/// which often sends both at once) cancel out and are never seen, although the engine's frame could
/// carry both. The library offers no way round it: it has no button event queue, its tap gesture is
/// cleared by the same release, its recorded input events are taken from the same per-frame state,
/// and its windowing layer's callbacks are not exported. Polling more often would not separate events
/// that arrive together and would reset the key and wheel state it also keeps per poll. A press held
/// until the next frame (any ordinary click) is seen.
/// </remarks>
internal sealed class WindowInputSource : IInputSource
{
    public void Read(ref InputFrame frame)
    {
        var mapping = DesktopWindow.Mapping;
        var mouse = Raylib.GetMousePosition();
        var overGame = mapping.IsInGameArea(mouse);
        frame.PointerPosition = mapping.ToEngine(mouse);
        frame.PrimaryPressed = overGame && Raylib.IsMouseButtonPressed(MouseButton.Left);
        frame.PrimaryReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        frame.WheelDelta = overGame ? Raylib.GetMouseWheelMove() : 0f;
        // A gamepad's east button backs out and its south button taps, as on a console.
        var pad = Raylib.IsGamepadAvailable(0);
        frame.BackPressed = Raylib.IsKeyPressed(KeyboardKey.Escape) || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight));
        frame.NavigateX = Step(KeyboardKey.Left, KeyboardKey.Right, pad, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight);
        frame.NavigateY = Step(KeyboardKey.Down, KeyboardKey.Up, pad, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceUp);

        // Alt+Enter switches fullscreen; it must not also tap.
        var altHeld = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var enter = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        frame.TapPressed = (enter && !altHeld) || Raylib.IsKeyPressed(KeyboardKey.Space) || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown));
        frame.DigitPressed = ReadDigit();
        frame.FunctionKeyPressed = ReadFunctionKey();
    }

    private static int ReadFunctionKey()
    {
        for (var number = 1; number <= 12; number++)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F1 + (number - 1)))
            {
                return number;
            }
        }
        return 0;
    }

    private static int ReadDigit()
    {
        for (var digit = 1; digit <= 9; digit++)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.One + (digit - 1)) || Raylib.IsKeyPressed(KeyboardKey.Kp1 + (digit - 1)))
            {
                return digit;
            }
        }
        return 0;
    }

    private static int Step(KeyboardKey minusKey, KeyboardKey plusKey, bool pad, GamepadButton minusButton, GamepadButton plusButton)
    {
        var minus = Raylib.IsKeyPressed(minusKey) || (pad && Raylib.IsGamepadButtonPressed(0, minusButton));
        var plus = Raylib.IsKeyPressed(plusKey) || (pad && Raylib.IsGamepadButtonPressed(0, plusButton));
        return (plus ? 1 : 0) - (minus ? 1 : 0);
    }
}
