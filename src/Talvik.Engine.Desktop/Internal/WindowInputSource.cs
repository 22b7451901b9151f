using Raylib_cs;
using Talvik.Engine.Input;

namespace Talvik.Engine.Desktop.Internal;

/// <summary>
/// The window's mouse and keyboard as the engine's input: the pointer in engine screen pixels, the
/// left button, the wheel, Esc as "back", and Enter or Space as "tap".
/// </summary>
internal sealed class WindowInputSource : IInputSource
{
    public void Read(ref InputFrame frame)
    {
        frame.PointerPosition = DesktopWindow.Mapping.ToEngine(Raylib.GetMousePosition());
        frame.PrimaryPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        frame.PrimaryReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        frame.WheelDelta = Raylib.GetMouseWheelMove();
        frame.BackPressed = Raylib.IsKeyPressed(KeyboardKey.Escape);

        // Alt+Enter switches fullscreen; it must not also tap.
        var altHeld = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var enter = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        frame.TapPressed = (enter && !altHeld) || Raylib.IsKeyPressed(KeyboardKey.Space);
    }
}
