using Raylib_cs;

namespace Talvik.Engine.Desktop.Internal.Gamepad;

/// <summary>The window library's gamepad state, behind an interface so the mapping can be tested without a window.</summary>
internal interface IGamepadReader
{
    /// <summary>True when a pad is connected in slot <paramref name="pad"/>.</summary>
    bool IsAvailable(int pad);

    /// <summary>True when <paramref name="button"/> of pad <paramref name="pad"/> went down since the last poll.</summary>
    bool WasPressed(int pad, GamepadButton button);
}
