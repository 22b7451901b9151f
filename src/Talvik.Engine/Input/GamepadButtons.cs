namespace Talvik.Engine.Input;

/// <summary>
/// Gamepad buttons by position rather than by the letters printed on them, so one mapping serves every
/// pad: "south" is the bottom face button, "east" the right one. A host sets the buttons pressed in a frame.
/// </summary>
[Flags]
public enum GamepadButtons
{
    None = 0,
    South = 1 << 0,
    East = 1 << 1,
    West = 1 << 2,
    North = 1 << 3,
    DPadUp = 1 << 4,
    DPadDown = 1 << 5,
    DPadLeft = 1 << 6,
    DPadRight = 1 << 7,
    Start = 1 << 8,
    Select = 1 << 9,
}
