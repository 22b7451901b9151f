/*
 * Tests that CapturingInputSource, wrapped around another source, clears keys and pad buttons from
 * the frame but leaves the pointer, and keeps the back and tap presses on itself for the screen on
 * top.
 */
using System.Numerics;
using Talvik.Devices.Overlay.Internal;
using Talvik.Engine.Input;

namespace Talvik.Devices.Tests.Overlay;

public sealed class CapturingInputSourceTests
{
    /// <summary>
    /// Sets every field the test checks to something other than its default, so a field that is
    /// cleared can be told from one that was never filled.
    /// </summary>
    private sealed class EverythingPressed : IInputSource
    {
        public void Read(ref InputFrame frame) => frame = new InputFrame
        {
            PointerPosition = new Vector2(10f, 20f),
            PrimaryPressed = true,
            BackPressed = true,
            TapPressed = true,
            DigitPressed = 2,
            NavigateX = 1,
            NavigateY = -1,
            GamepadPressed = GamepadButtons.South | GamepadButtons.DPadLeft,
        };
    }

    [Fact]
    public void While_a_service_screen_covers_the_game_no_key_or_pad_button_reaches_it_and_the_pointer_still_does()
    {
        var capture = new CapturingInputSource(new EverythingPressed());
        var frame = default(InputFrame);

        capture.Read(ref frame);

        Assert.True(capture.BackPressed);
        Assert.True(capture.TapPressed);
        Assert.Equal(
            (false, false, 0, 0, 0, GamepadButtons.None),
            (frame.BackPressed, frame.TapPressed, frame.DigitPressed, frame.NavigateX, frame.NavigateY, frame.GamepadPressed));
        // The primary press belongs to the pointer and must pass through together with the
        // position.
        Assert.Equal((new Vector2(10f, 20f), true), (frame.PointerPosition, frame.PrimaryPressed));
    }
}
