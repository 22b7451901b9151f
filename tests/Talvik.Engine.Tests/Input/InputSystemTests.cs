/*
 * Checks that a press read from an input source marks its action for one frame and calls the
 * listeners once. The test sets a field on a fake source, steps the engine, which reads it, and
 * polls the action.
 */
using Talvik.Engine.Input;

namespace Talvik.Engine.Tests.Input;

public sealed class InputSystemTests
{
    private sealed class Keys : IInputSource
    {
        public bool Back;
        public bool Tap;

        public void Read(ref InputFrame frame)
        {
            frame.BackPressed = Back;
            frame.TapPressed = Tap;
            // Cleared once read, so one assignment means one press; otherwise the next step would
            // report it again.
            Back = Tap = false;
        }
    }

    [Fact]
    public void Key_actions_trigger_once_per_press_and_can_be_polled()
    {
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true });
        var input = engine.GetSystem<InputSystem>();
        var keys = new Keys();
        input.Source = keys;
        var backs = 0;
        input.Back.Performed.AddListener(() => backs++);

        keys.Back = true;
        engine.Step(0.016);
        Assert.True(input.Back.WasPressedThisFrame);
        Assert.False(input.Tap.WasPressedThisFrame);
        engine.Step(0.016);
        Assert.False(input.Back.WasPressedThisFrame);
        keys.Tap = true;
        engine.Step(0.016);

        Assert.Equal(1, backs);
        Assert.True(input.Tap.WasPressedThisFrame);
    }
}
