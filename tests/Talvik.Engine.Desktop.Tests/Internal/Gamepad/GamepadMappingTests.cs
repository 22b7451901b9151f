/*
 * Checks how raylib gamepad buttons become the engine's button flags and reach its tap and back
 * actions. FakePads stands in for the hardware: tests chain Connect and Press to set its state,
 * and GamepadMapping.Pressed reads it back through IGamepadReader. The last test puts the same
 * fake behind an input source and runs a whole engine frame.
 */
using Raylib_cs;
using Talvik.Engine.Desktop.Internal.Gamepad;
using Talvik.Engine.Input;

namespace Talvik.Engine.Desktop.Tests.Internal.Gamepad;

public sealed class GamepadMappingTests
{
    public static TheoryData<GamepadButton, GamepadButtons> EachButton => new()
    {
        { GamepadButton.RightFaceDown, GamepadButtons.South },
        { GamepadButton.RightFaceRight, GamepadButtons.East },
        { GamepadButton.RightFaceLeft, GamepadButtons.West },
        { GamepadButton.RightFaceUp, GamepadButtons.North },
        { GamepadButton.LeftFaceUp, GamepadButtons.DPadUp },
        { GamepadButton.LeftFaceDown, GamepadButtons.DPadDown },
        { GamepadButton.LeftFaceLeft, GamepadButtons.DPadLeft },
        { GamepadButton.LeftFaceRight, GamepadButtons.DPadRight },
        { GamepadButton.MiddleRight, GamepadButtons.Start },
        { GamepadButton.MiddleLeft, GamepadButtons.Select },
    };

    /// <summary>
    /// The comparison is for equality, not for a contained flag, so a button that also set a second
    /// flag would fail.
    /// </summary>
    [Theory]
    [MemberData(nameof(EachButton))]
    public void Each_pad_button_becomes_its_engine_button_alone(GamepadButton padButton, GamepadButtons expected)
    {
        var pad = new FakePads().Connect(0).Press(0, padButton);

        Assert.Equal(expected, GamepadMapping.Pressed(pad));
    }

    [Fact]
    public void The_first_connected_pad_is_read_and_the_others_are_not()
    {
        // The result must be pad 2's two buttons only. North would show that the empty slot 0 was
        // read, and East that pad 3 was merged in.
        var pads = new FakePads().Connect(2).Connect(3)
            .Press(0, GamepadButton.RightFaceUp)      // no pad in slot 0: a stale state must not count
            .Press(2, GamepadButton.RightFaceDown).Press(2, GamepadButton.MiddleRight)
            .Press(3, GamepadButton.RightFaceRight);

        Assert.Equal(GamepadButtons.South | GamepadButtons.Start, GamepadMapping.Pressed(pads));
    }

    [Fact]
    public void Without_a_pad_nothing_is_pressed()
    {
        var pads = new FakePads().Press(0, GamepadButton.RightFaceDown);

        Assert.Equal(GamepadButtons.None, GamepadMapping.Pressed(pads));
    }

    [Fact]
    public void The_south_and_east_buttons_trigger_the_engines_tap_and_back_actions()
    {
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true });
        // The source has to be set before the step, since the frame's input is read from it during
        // the step.
        engine.GetSystem<InputSystem>().Source = new PadSource(new FakePads().Connect(0).Press(0, GamepadButton.RightFaceDown).Press(0, GamepadButton.RightFaceRight));
        var input = engine.GetSystem<InputSystem>();
        var taps = 0;
        var backs = 0;
        input.Tap.Performed.AddListener(() => taps++);
        input.Back.Performed.AddListener(() => backs++);

        // One step only: the fake never clears its presses, so a second step would report them
        // again and the counts of 1 would no longer hold.
        engine.Step(1.0 / 60.0);

        Assert.Equal((1, 1), (taps, backs));
        Assert.True(input.WasGamepadPressed(GamepadButtons.South));
        Assert.False(input.WasGamepadPressed(GamepadButtons.West));
    }

    // The pad half of the window's input source, over a fake pad.
    private sealed class PadSource(IGamepadReader pads) : IInputSource
    {
        /// <summary>
        /// Sets just the gamepad field and leaves the rest of the frame as it was passed in.
        /// </summary>
        public void Read(ref InputFrame frame) => frame.GamepadPressed = GamepadMapping.Pressed(pads);
    }

    /// <summary>
    /// Connection and presses are kept apart, so a test can press a button on a pad that is not
    /// connected. Both setup methods return the same instance for chaining.
    /// </summary>
    private sealed class FakePads : IGamepadReader
    {
        private readonly HashSet<int> connected = new();
        private readonly HashSet<(int, GamepadButton)> pressed = new();

        public FakePads Connect(int pad)
        {
            connected.Add(pad);
            return this;
        }

        public FakePads Press(int pad, GamepadButton button)
        {
            pressed.Add((pad, button));
            return this;
        }

        public bool IsAvailable(int pad) => connected.Contains(pad);

        public bool WasPressed(int pad, GamepadButton button) => pressed.Contains((pad, button));
    }
}
