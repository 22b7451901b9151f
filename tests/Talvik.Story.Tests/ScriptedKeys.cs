/*
 * Gathers key presses in one frame until the input system reads it, so several calls before a Read
 * arrive together, and a second Move replaces the first.
 */
using Talvik.Engine.Input;

namespace Talvik.Story.Tests;

/// <summary>Keys pressed for the next frame only.</summary>
internal sealed class ScriptedKeys : IInputSource
{
    private InputFrame next;

    public void Back() => next.BackPressed = true;

    public void Tap() => next.TapPressed = true;

    public void Move(int x, int y)
    {
        next.NavigateX = x;
        next.NavigateY = y;
    }

    public void Read(ref InputFrame frame)
    {
        frame.BackPressed = next.BackPressed;
        frame.TapPressed = next.TapPressed;
        frame.NavigateX = next.NavigateX;
        frame.NavigateY = next.NavigateY;
        // Without this reset a key would count as pressed again on the next frame.
        next = default;
    }
}
