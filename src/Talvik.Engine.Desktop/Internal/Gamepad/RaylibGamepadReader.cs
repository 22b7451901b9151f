using Raylib_cs;

namespace Talvik.Engine.Desktop.Internal.Gamepad;

/// <summary>The open window's gamepads as the window library reports them at its per-frame event poll.</summary>
internal sealed class RaylibGamepadReader : IGamepadReader
{
    public bool IsAvailable(int pad) => Raylib.IsGamepadAvailable(pad);

    public bool WasPressed(int pad, GamepadButton button) => Raylib.IsGamepadButtonPressed(pad, button);
}
