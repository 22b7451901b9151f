using Raylib_cs;
using Talvik.Engine.Desktop.Internal.Gamepad;
using Talvik.Engine.Input;

namespace Talvik.Engine.Desktop.Internal.Window;

/// <summary>
/// The window's mouse, keyboard and first gamepad as the engine's input: the pointer in engine screen
/// pixels, the left button, the wheel, Esc as "back", Enter or Space as "tap", and the pad as
/// <see cref="GamepadMapping"/> names its buttons. A press or a wheel turn over a bar beside the game area is not
/// passed on, so it hits nothing; a release always is, so a drag that leaves the game area still ends.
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
    private readonly RaylibGamepadReader gamepads = new();

    public void Read(ref InputFrame frame)
    {
        var mapping = DesktopWindow.Mapping;
        var mouse = Raylib.GetMousePosition();
        var overGame = mapping.IsInGameArea(mouse);
        frame.PointerPosition = mapping.ToEngine(mouse);
        frame.PrimaryPressed = overGame && Raylib.IsMouseButtonPressed(MouseButton.Left);
        frame.PrimaryReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        frame.WheelDelta = overGame ? Raylib.GetMouseWheelMove() : 0f;
        frame.BackPressed = Raylib.IsKeyPressed(KeyboardKey.Escape);
        frame.NavigateX = Step(KeyboardKey.Left, KeyboardKey.Right);
        frame.NavigateY = Step(KeyboardKey.Down, KeyboardKey.Up);

        // Alt+Enter switches fullscreen; it must not also tap.
        var altHeld = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var enter = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        frame.TapPressed = (enter && !altHeld) || Raylib.IsKeyPressed(KeyboardKey.Space);
        frame.DigitPressed = ReadDigit();
        frame.FunctionKeyPressed = ReadFunctionKey();
        frame.LetterPressed = ReadLetter();
        frame.GamepadPressed = GamepadMapping.Pressed(gamepads);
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

    private static char ReadLetter()
    {
        for (var letter = 0; letter < 26; letter++)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.A + letter))
            {
                return (char)('a' + letter);
            }
        }
        return '\0';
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

    private static int Step(KeyboardKey minusKey, KeyboardKey plusKey) =>
        (Raylib.IsKeyPressed(plusKey) ? 1 : 0) - (Raylib.IsKeyPressed(minusKey) ? 1 : 0);
}
