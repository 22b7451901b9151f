using Raylib_cs;
using Talvik.Engine.Input;

namespace Talvik.Engine.Desktop.Internal.Gamepad;

/// <summary>
/// Turns the first connected gamepad into the engine's input: the window library's button names become
/// the engine's positional buttons. What they mean to the player (tap, back, focus steps) is the engine's
/// <see cref="GamepadActions"/>, so scripted pads behave the same.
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
