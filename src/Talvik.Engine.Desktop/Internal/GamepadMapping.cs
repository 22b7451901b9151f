using Raylib_cs;
using Talvik.Engine.Input;

namespace Talvik.Engine.Desktop.Internal;

/// <summary>
/// Turns the first connected gamepad into the engine's input: the window library's button names become
/// the engine's positional buttons, and the pad also drives the key notions a player expects of it: the
/// south button taps like Enter, the east button goes back like Esc, and the d-pad steps the focus
/// like the arrow keys.
/// </summary>
internal static class GamepadMapping
{
    /// <summary>Pad slots the window library keeps.</summary>
    public const int PadSlots = 4;

    // The library names buttons by cluster and side; its "right face down" is the bottom face button.
    private static readonly (GamepadButton Pad, GamepadButtons Engine)[] Buttons =
    [
        (GamepadButton.RightFaceDown, GamepadButtons.South),
        (GamepadButton.RightFaceRight, GamepadButtons.East),
        (GamepadButton.RightFaceLeft, GamepadButtons.West),
        (GamepadButton.RightFaceUp, GamepadButtons.North),
        (GamepadButton.LeftFaceUp, GamepadButtons.DPadUp),
        (GamepadButton.LeftFaceDown, GamepadButtons.DPadDown),
        (GamepadButton.LeftFaceLeft, GamepadButtons.DPadLeft),
        (GamepadButton.LeftFaceRight, GamepadButtons.DPadRight),
        (GamepadButton.MiddleRight, GamepadButtons.Start),
        (GamepadButton.MiddleLeft, GamepadButtons.Select),
    ];

    /// <summary>The buttons of the first connected pad that went down since the last poll; none without a pad.</summary>
    public static GamepadButtons Pressed(IGamepadReader reader)
    {
        for (var pad = 0; pad < PadSlots; pad++)
        {
            if (reader.IsAvailable(pad))
            {
                return Pressed(reader, pad);
            }
        }
        return GamepadButtons.None;
    }

    /// <summary>
    /// Adds the pad's <paramref name="pressed"/> buttons to a frame that already holds the keyboard's
    /// input. A step one way on the keys and the other way on the d-pad cancel out, as both arrow keys do.
    /// </summary>
    public static void Apply(GamepadButtons pressed, ref InputFrame frame)
    {
        frame.GamepadPressed |= pressed;
        frame.TapPressed |= (pressed & GamepadButtons.South) != 0;
        frame.BackPressed |= (pressed & GamepadButtons.East) != 0;
        frame.NavigateX = Math.Clamp(frame.NavigateX + Step(pressed, GamepadButtons.DPadLeft, GamepadButtons.DPadRight), -1, 1);
        frame.NavigateY = Math.Clamp(frame.NavigateY + Step(pressed, GamepadButtons.DPadDown, GamepadButtons.DPadUp), -1, 1);
    }

    private static int Step(GamepadButtons pressed, GamepadButtons minus, GamepadButtons plus) =>
        ((pressed & plus) != 0 ? 1 : 0) - ((pressed & minus) != 0 ? 1 : 0);

    private static GamepadButtons Pressed(IGamepadReader reader, int pad)
    {
        var pressed = GamepadButtons.None;
        foreach (var (padButton, engineButton) in Buttons)
        {
            if (reader.WasPressed(pad, padButton))
            {
                pressed |= engineButton;
            }
        }
        return pressed;
    }
}
