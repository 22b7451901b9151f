/*
 * Tests the scripted input that other tests can use to play a user: it clicks objects, moves the
 * pointer and presses keys while stepping the engine. The click tests build real canvases, so
 * scaling and hit testing take part, and the last test reads the input system directly. The
 * expected rectangles are in screen pixels, not in canvas units.
 */
using System.Numerics;
using Talvik.Engine.Input;
using Talvik.Engine.Tests.Content;
using Talvik.Engine.Tests.UI;
using Talvik.Engine.UI;

namespace Talvik.Engine.Tests.Input;

public sealed class ScriptedInputTests : IDisposable
{
    private readonly ContentTestFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("centred", 0f, 0f, 1080, 1920)]
    [InlineData("off centre on a screen of another shape", -300f, 500f, 720, 1600)]
    public void A_click_on_a_buttons_rectangle_reaches_its_callback_list(string name, float x, float y, int width, int height)
    {
        // Three dollar signs mean that only triple braces insert a value, so the runs of closing
        // braces in the JSON stay text. The decoy fills the reference size and is an earlier
        // sibling of the button, so the button has to win the click over it.
        folder.Write("scenes/menu.json", $$$"""
        {"objects":[{"id":"canvas","components":[
            {"type":"Canvas"},
            {"type":"CanvasScaler","fields":{"referenceResolution":[1080,1920]}}],
          "children":[
            {"id":"decoy","components":[{"type":"RectTransform","fields":{"sizeDelta":[1080,1920]}},{"type":"Image"}]},
            {"id":"play","components":[
              {"type":"RectTransform","fields":{"anchoredPosition":[{{{x}}},{{{y}}}],"sizeDelta":[200,120]}},
              {"type":"Image"},
              {"type":"Button","fields":{"onClick":[{"target":{"ref":"game","component":"Probe"},"method":"Ping"}]}}]},
            {"id":"game","components":[{"type":"Probe"}]}]}]}
        """);
        var (engine, content) = folder.Start();
        // Set before the canvas is created. In the second case 720 x 1600 is narrower in shape
        // than 1080 x 1920, so the button's place on screen must come from the real layout.
        engine.Screen.SetSize(width, height);
        var input = new ScriptedInput(engine);
        var root = content.LoadTemplateOrThrow("scenes/menu.json", out _).Instantiate(engine);
        // Children follow the order in the JSON: decoy 0, play 1, game 2.
        var play = root.Transform.GetChild(1).GameObject;
        var game = root.Transform.GetChild(2).GameObject.GetComponent<Probe>()!;

        // Held for three frames, yet the callback must run once.
        input.Click(play, heldFrames: 3);

        Assert.True(game.Calls.SequenceEqual(["ping"]), $"{name}: {string.Join(", ", game.Calls)}");
        var shown = input.ScreenRect(play.GetComponent<RectTransform>()!);
        Assert.True(shown.Contains(input.PointerPosition), name);
    }

    [Fact]
    public void The_rectangle_is_the_one_shown_after_scaling_and_a_hidden_object_cannot_be_clicked()
    {
        var ui = new UIFixture(540, 960);
        var input = new ScriptedInput(ui.Engine);
        // The centre of the screen is (270, 480). Halved, the box's centre lies at (320, 480), and
        // taking off half of 100 x 50 gives the corner (270, 455).
        var box = UIFixture.AddBox(ui.CanvasObject, "box", new Vector2(100f, 0f), new Vector2(200f, 100f)).GameObject;

        // The canvas halves everything: the box is 100 x 50 pixels, 50 to the right of the centre.
        Assert.Equal(new Rect(270f, 455f, 100f, 50f), input.ScreenRect(box.GetComponent<RectTransform>()!));

        box.SetActive(false);
        // A hidden target is an error and not a click on nothing, so a script cannot go on as if
        // the click had landed.
        Assert.Throws<InvalidOperationException>(() => input.Click(box));
    }

    [Fact]
    public void Keys_wheel_and_gamepad_presses_last_one_frame_while_the_pointer_stays()
    {
        var engine = new EngineContext();
        var input = new ScriptedInput(engine);
        var system = engine.GetSystem<InputSystem>();
        var backs = 0;
        system.Back.Performed.AddListener(() => backs++);

        // The calls before Frame prepare the input, and Frame steps the engine with all of it at
        // once. Two gamepad buttons go in as combined flags; East is checked below to see that no
        // other button is set.
        input.MoveTo(new Vector2(10f, 20f)).PressBack().PressTap().Wheel(2f).PressGamepad(GamepadButtons.South | GamepadButtons.DPadLeft).PressDigit(3).Navigate(-1, 1).Frame();
        Assert.Equal(1, backs);
        Assert.True(system.Tap.WasPressedThisFrame);
        Assert.Equal(2f, system.Frame.WheelDelta);
        Assert.True(system.WasGamepadPressed(GamepadButtons.South));
        Assert.True(system.WasGamepadPressed(GamepadButtons.DPadLeft));
        Assert.False(system.WasGamepadPressed(GamepadButtons.East));
        Assert.Equal((3, -1, 1), (system.Frame.DigitPressed, system.Frame.NavigateX, system.Frame.NavigateY));

        // Nothing new is pressed, so presses, wheel, digit and navigation fall back to zero and
        // the listener is not called again, while the pointer keeps its position.
        input.Frame();
        Assert.Equal(1, backs);
        Assert.False(system.Tap.WasPressedThisFrame);
        Assert.Equal(0f, system.Frame.WheelDelta);
        Assert.False(system.WasGamepadPressed(GamepadButtons.South));
        Assert.Equal((0, 0, 0), (system.Frame.DigitPressed, system.Frame.NavigateX, system.Frame.NavigateY));
        Assert.Equal(new Vector2(10f, 20f), system.Frame.PointerPosition);
    }
}
