namespace Talvik.Engine.Input;

/// <summary>
/// What a gamepad means to the player beyond its raw buttons: the south button taps like Enter, the east
/// button goes back like Esc, and the d-pad steps the focus like the arrow keys. The input system applies
/// it to every frame, so a pad scripted in a test plays exactly as a real one does in the window.
/// </summary>
public static class GamepadActions
{
    /// <summary>
    /// Adds the actions of the frame's <see cref="InputFrame.GamepadPressed"/> buttons to what the keys
    /// already did. A step one way on the keys and the other way on the d-pad cancel out, as both arrow keys do.
    /// </summary>
    public static void Apply(ref InputFrame frame)
    {
        var pressed = frame.GamepadPressed;
        if (pressed == GamepadButtons.None)
        {
            return;
        }
        frame.TapPressed |= (pressed & GamepadButtons.South) != 0;
        frame.BackPressed |= (pressed & GamepadButtons.East) != 0;
        frame.NavigateX = Math.Clamp(frame.NavigateX + Step(pressed, GamepadButtons.DPadLeft, GamepadButtons.DPadRight), -1, 1);
        frame.NavigateY = Math.Clamp(frame.NavigateY + Step(pressed, GamepadButtons.DPadDown, GamepadButtons.DPadUp), -1, 1);
    }

    private static int Step(GamepadButtons pressed, GamepadButtons minus, GamepadButtons plus) =>
        ((pressed & plus) != 0 ? 1 : 0) - ((pressed & minus) != 0 ? 1 : 0);
}
