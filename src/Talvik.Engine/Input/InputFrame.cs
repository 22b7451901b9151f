using System.Numerics;

namespace Talvik.Engine.Input;

/// <summary>
/// What the player did since the previous frame, as the host reports it. The pointer position is in
/// screen pixels with the origin at the bottom-left and y up (a host with y down flips it with
/// <c>UIGeometry.FlipY</c>). A press and a release may both happen within one frame.
/// </summary>
public struct InputFrame
{
    /// <summary>Pointer position at the end of the frame.</summary>
    public Vector2 PointerPosition;

    /// <summary>The primary button went down during the frame.</summary>
    public bool PrimaryPressed;

    /// <summary>The primary button went up during the frame (after going down when both are set).</summary>
    public bool PrimaryReleased;

    /// <summary>Wheel notches turned during the frame; positive scrolls up (shows what is above).</summary>
    public float WheelDelta;

    /// <summary>The "back" key (Esc) was pressed.</summary>
    public bool BackPressed;

    /// <summary>The "tap" key (Enter or Space, or a gamepad's south button) was pressed.</summary>
    public bool TapPressed;

    /// <summary>The number key 1 to 9 pressed during the frame (top row or keypad), or 0 for none.</summary>
    public int DigitPressed;

    /// <summary>The letter key A to Z pressed during the frame, as its lower-case letter, or '\0' for none (authoring tools' commands).</summary>
    public char LetterPressed;

    /// <summary>The function key F1 to F12 pressed during the frame, by its number, or 0 for none (the test build's tools use F3 and F12).</summary>
    public int FunctionKeyPressed;

    /// <summary>A step of the focus to the left (-1) or right (+1): arrow keys or the d-pad.</summary>
    public int NavigateX;

    /// <summary>A step of the focus down (-1) or up (+1): arrow keys or the d-pad.</summary>
    public int NavigateY;

    /// <summary>Gamepad buttons that went down during the frame.</summary>
    public GamepadButtons GamepadPressed;
}
