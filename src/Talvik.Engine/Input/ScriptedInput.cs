using System.Numerics;

namespace Talvik.Engine.Input;

/// <summary>
/// The player's input written by a test or an automatic play-through instead of read from a device. Calls
/// such as <see cref="Press"/> or <see cref="PressGamepad"/> describe the next frame; <see cref="Frame()"/>
/// runs it on the engine's clock. The pointer stays where it was last moved, like a real mouse.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    /// <summary>The frame length <see cref="Frame()"/> uses unless told otherwise: the desktop's 60 frames a second.</summary>
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly EngineContext engine;
    private readonly double frameSeconds;
    private InputFrame next;

    /// <summary>Creates the script, with frames of <paramref name="frameSeconds"/>, and makes it the engine's input source.</summary>
    public ScriptedInput(EngineContext engine, double frameSeconds = FrameSeconds)
    {
        this.engine = engine;
        this.frameSeconds = frameSeconds;
        engine.GetSystem<InputSystem>().Source = this;
    }

    /// <summary>Where the pointer is (screen pixels, origin bottom-left, y up).</summary>
    public Vector2 PointerPosition => next.PointerPosition;

    /// <summary>Moves the pointer for the next frame.</summary>
    public ScriptedInput MoveTo(Vector2 position)
    {
        next.PointerPosition = position;
        return this;
    }

    /// <summary>The primary button goes down in the next frame.</summary>
    public ScriptedInput Press()
    {
        next.PrimaryPressed = true;
        return this;
    }

    /// <summary>The primary button goes up in the next frame (after going down, if both are asked).</summary>
    public ScriptedInput Release()
    {
        next.PrimaryReleased = true;
        return this;
    }

    /// <summary>Turns the wheel by <paramref name="notches"/> in the next frame; positive scrolls up.</summary>
    public ScriptedInput Wheel(float notches)
    {
        next.WheelDelta += notches;
        return this;
    }

    /// <summary>The "back" key (Esc) is pressed in the next frame.</summary>
    public ScriptedInput PressBack()
    {
        next.BackPressed = true;
        return this;
    }

    /// <summary>The "tap" key (Enter or Space) is pressed in the next frame.</summary>
    public ScriptedInput PressTap()
    {
        next.TapPressed = true;
        return this;
    }

    /// <summary>The number key <paramref name="digit"/> (1 to 9; 0 for none) is pressed in the next frame.</summary>
    public ScriptedInput PressDigit(int digit)
    {
        next.DigitPressed = digit;
        return this;
    }

    /// <summary>The letter key <paramref name="letter"/> (lower case) is pressed in the next frame.</summary>
    public ScriptedInput PressLetter(char letter)
    {
        next.LetterPressed = letter;
        return this;
    }

    /// <summary>The focus steps by <paramref name="x"/> and <paramref name="y"/> (-1, 0 or +1, as the arrow keys) in the next frame.</summary>
    public ScriptedInput Navigate(int x, int y)
    {
        next.NavigateX = x;
        next.NavigateY = y;
        return this;
    }

    /// <summary>Gamepad <paramref name="buttons"/> go down in the next frame.</summary>
    public ScriptedInput PressGamepad(GamepadButtons buttons)
    {
        next.GamepadPressed |= buttons;
        return this;
    }

    /// <summary>Runs one frame with what was scripted for it.</summary>
    public void Frame() => engine.Step(frameSeconds);

    /// <summary>Runs <paramref name="count"/> frames; presses scripted before apply to the first only.</summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    /// <summary>Runs one frame with the pointer at <paramref name="position"/> and the given presses.</summary>
    public void Frame(Vector2 position, bool press = false, bool release = false, float wheel = 0f)
    {
        MoveTo(position);
        if (press)
        {
            Press();
        }
        if (release)
        {
            Release();
        }
        if (wheel != 0f)
        {
            Wheel(wheel);
        }
        Frame();
    }

    /// <summary>
    /// A click at <paramref name="position"/>: the button goes down in one frame, stays down for
    /// <paramref name="heldFrames"/> more, and goes up in the frame after.
    /// </summary>
    public void Click(Vector2 position, int heldFrames = 0)
    {
        Frame(position, press: true);
        for (var i = 0; i < heldFrames; i++)
        {
            Frame(position);
        }
        Frame(position, release: true);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps)
    {
        Frame(from, press: true);
        for (var i = 1; i <= steps; i++)
        {
            Frame(Vector2.Lerp(from, to, i / (float)steps));
        }
        Frame(to, release: true);
    }

    /// <inheritdoc/>
    void IInputSource.Read(ref InputFrame frame)
    {
        frame = next;
        // Presses belong to one frame; the pointer stays where it is.
        next = new InputFrame { PointerPosition = next.PointerPosition };
    }
}
