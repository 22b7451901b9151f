/*
 * Tests how gamepad buttons become tap, back and focus steps in an input frame. One test sends
 * scripted presses through a whole engine frame and reads the input system's result, and the other
 * calls GamepadActions.Apply directly on a frame that already holds keyboard input.
 */
using Talvik.Engine.Input;

namespace Talvik.Engine.Tests.Input;

public sealed class GamepadActionsTests
{
    /// <summary>
    /// Opposite directions pressed together cancel to 0, and the four buttons in the third case
    /// have no effect on these actions. Up is +1 and down is -1.
    /// </summary>
    [Theory]
    [InlineData(GamepadButtons.South, true, false, 0, 0)]
    [InlineData(GamepadButtons.East, false, true, 0, 0)]
    [InlineData(GamepadButtons.West | GamepadButtons.North | GamepadButtons.Start | GamepadButtons.Select, false, false, 0, 0)]
    [InlineData(GamepadButtons.DPadLeft, false, false, -1, 0)]
    [InlineData(GamepadButtons.DPadRight, false, false, 1, 0)]
    [InlineData(GamepadButtons.DPadUp, false, false, 0, 1)]
    [InlineData(GamepadButtons.DPadDown, false, false, 0, -1)]
    [InlineData(GamepadButtons.DPadLeft | GamepadButtons.DPadRight, false, false, 0, 0)]
    [InlineData(GamepadButtons.DPadUp | GamepadButtons.DPadDown, false, false, 0, 0)]
    public void A_scripted_pad_drives_tap_back_and_the_focus_steps(GamepadButtons pressed, bool tap, bool back, int x, int y)
    {
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true });
        var input = new ScriptedInput(engine);
        var system = engine.GetSystem<InputSystem>();
        var taps = 0;
        system.Tap.Performed.AddListener(() => taps++);

        input.PressGamepad(pressed).Frame();

        Assert.Equal((tap, back, x, y), (system.Frame.TapPressed, system.Frame.BackPressed, system.Frame.NavigateX, system.Frame.NavigateY));
        // The Performed event has to agree with the frame's flag: one call for a tap, none
        // otherwise.
        Assert.Equal(tap ? 1 : 0, taps);
    }

    /// <summary>
    /// Steps combine but stay within one: 1 with right stays 1, 1 with left gives 0, and -1 with no
    /// button stays -1.
    /// </summary>
    [Theory]
    [InlineData(1, GamepadButtons.DPadRight, 1)]
    [InlineData(-1, GamepadButtons.DPadLeft, -1)]
    [InlineData(1, GamepadButtons.DPadLeft, 0)]
    [InlineData(-1, GamepadButtons.None, -1)]
    public void The_pad_joins_the_keyboard_without_undoing_it(int keyStep, GamepadButtons pressed, int step)
    {
        // Tap and back are set although none of the cases presses South or East, so Apply must
        // keep flags that it did not set itself.
        var frame = new InputFrame { TapPressed = true, BackPressed = true, NavigateX = keyStep, GamepadPressed = pressed };

        GamepadActions.Apply(ref frame);

        Assert.True(frame.TapPressed);
        Assert.True(frame.BackPressed);
        Assert.Equal(step, frame.NavigateX);
    }
}
