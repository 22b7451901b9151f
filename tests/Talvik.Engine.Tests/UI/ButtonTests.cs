/*
 * Checks that clicking a button runs its callbacks, both those bound in a scene document and those
 * added in code. The first test writes a JSON scene, loads and instantiates it, then plays a
 * pointer path over two frames and compares the calls recorded by a Probe. The second builds its
 * button through UIFixture and checks that one throwing listener does not stop the next.
 */
using System.Numerics;
using Talvik.Engine.Input;
using Talvik.Engine.Tests.Content;
using Talvik.Engine.UI;

namespace Talvik.Engine.Tests.UI;

public sealed class ButtonTests : IDisposable
{
    private readonly ContentTestFolder folder = new();

    /// <summary>
    /// xUnit creates a new instance of the class for each case and disposes it afterwards, so every
    /// case has its own folder object.
    /// </summary>
    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The centre of a 1080 × 1920 screen, where the buttons sit. The other point is 760 away
    /// vertically, well beyond the button's half height of 100.
    /// </summary>
    private static readonly Vector2 OnButton = new(540f, 960f);
    private static readonly Vector2 OffButton = new(540f, 200f);

    public static TheoryData<string, bool, Vector2[], string[]> Clicks => new()
    {
        // name, authored interactable, pointer path (press at the first point, release at the last), calls heard in order
        { "press and release on the button", true, [OnButton, OnButton], ["count 7", "ping", "listener"] },
        { "press that leaves before release", true, [OnButton, OffButton], [] },
        { "button not interactable", false, [OnButton, OnButton], [] },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void A_click_runs_the_calls_bound_in_the_document_then_the_code_listeners(string name, bool interactable, Vector2[] path, string[] expected)
    {
        // With three dollar signs only triple braces interpolate, so the JSON braces stay literal.
        // The order of the children matters: the test finds play and game by index.
        folder.Write("scenes/menu.json", $$$"""
        {"objects":[{"id":"canvas","components":[
            {"type":"Canvas"},
            {"type":"CanvasScaler","fields":{"referenceResolution":[1080,1920]}}],
          "children":[
            {"id":"play","components":[
              {"type":"RectTransform","fields":{"sizeDelta":[300,200]}},
              {"type":"Image"},
              {"type":"Button","fields":{"interactable":{{{(interactable ? "true" : "false")}}},"onClick":[
                {"target":{"ref":"game","component":"Probe"},"method":"Count","int":7},
                {"target":{"ref":"game","component":"Probe"},"method":"Ping"}]}}]},
            {"id":"game","components":[{"type":"Probe"}]}]}]}
        """);
        var (engine, content) = folder.Start();
        // Matches the scaler's reference resolution, so pointer pixels equal canvas units.
        engine.Screen.SetSize(1080, 1920);
        var pointer = new ScriptedInput(engine);
        var root = content.LoadTemplateOrThrow("scenes/menu.json", out _).Instantiate(engine);
        var game = root.Transform.GetChild(1).GameObject.GetComponent<Probe>()!;
        var button = root.Transform.GetChild(0).GameObject.GetComponent<Button>()!;
        button.OnClick.AddListener(() => game.Calls.Add("listener"));

        pointer.Frame(path[0], press: true);
        pointer.Frame(path[^1], release: true);

        // Compares the order too: document calls first, then the listener added in code.
        Assert.True(expected.SequenceEqual(game.Calls), $"{name}: {string.Join(", ", game.Calls)}");
        // The listener added in code is not part of this count.
        Assert.Equal(2, button.OnClick.AuthoredCallCount);
    }

    [Fact]
    public void A_failing_listener_of_a_button_made_in_code_is_logged_and_the_next_one_still_runs()
    {
        var ui = new UIFixture();
        ui.Engine.RethrowComponentErrors = false;
        var faults = new List<string>();
        ui.Engine.Log.FaultSink = faults.Add;
        var button = UIFixture.AddBox(ui.CanvasObject, "button", Vector2.Zero, new(300f, 200f)).GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken"));
        button.OnClick.AddListener(() => clicks++);

        // Press and release within a single frame still make a click.
        ui.Frame(OnButton, press: true, release: true);

        Assert.Equal(1, clicks);
        Assert.Single(faults);
        Assert.StartsWith("Callback list of Button on 'button'", faults[0]);
    }
}
