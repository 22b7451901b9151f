/*
 * Drives pointer input through a UI of 1080 by 1920 and checks which objects hear of a press, a
 * release and a click. Recorder components write down the events their object receives, and
 * UIFixture.Frame feeds in one pointer position with an optional press or release. Around this
 * core, the tests cover bubbling to a parent, a drag that takes over the press, interactable flags
 * and layout without a draw list. The last test needs no UI: it invokes an EngineEvent directly to
 * see how a failing listener is handled.
 */
using System.Numerics;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;
using Talvik.Engine.Events;

namespace Talvik.Engine.Tests.UI;

public sealed class PointerEventTests
{
    /// <summary>
    /// It handles all three pointer events and names its object in the log, so an event that
    /// reaches the wrong object is visible and not just missing.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Log { get; } = new();

        public void OnPointerDown(PointerEventData eventData) => Log.Add($"down {GameObject.Name}");

        public void OnPointerUp(PointerEventData eventData) => Log.Add($"up {GameObject.Name}");

        public void OnPointerClick(PointerEventData eventData) => Log.Add($"click {GameObject.Name}");
    }

    /// <summary>
    /// The button is 300 by 200 around the screen centre (540, 960), so it covers y from 860 to
    /// 1060. The point at 200 lies below it, and the one at 1400 is the centre of the box placed
    /// 440 higher.
    /// </summary>
    private static readonly Vector2 OnButton = new(540f, 960f);
    private static readonly Vector2 OffButton = new(540f, 200f);
    private static readonly Vector2 OnOther = new(540f, 1400f);

    /// <summary>
    /// The release is reported to the pressed object even when the pointer has left it, while the
    /// click also needs the pointer to be back over it. An object that was not pressed hears
    /// nothing, not even the release above it.
    /// </summary>
    public static TheoryData<string, Vector2[], string[]> Presses => new()
    {
        // name, pointer path (press at the first point, release at the last), expected log
        { "press and release in place", [OnButton, OnButton], ["down button", "up button", "click button"] },
        { "press, wander off and back, release", [OnButton, OffButton, OnButton], ["down button", "up button", "click button"] },
        { "press that leaves before release", [OnButton, OffButton], ["down button", "up button"] },
        { "press on the button, release on another", [OnButton, OnOther], ["down button", "up button"] },
        { "press elsewhere, release on the button", [OffButton, OnButton], [] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_click_needs_the_release_over_the_pressed_object(string name, Vector2[] path, string[] expected)
    {
        var ui = new UIFixture(1080, 1920);
        var log = new List<string>();
        var button = UIFixture.AddBox(ui.CanvasObject, "button", Vector2.Zero, new(300f, 200f));
        var other = UIFixture.AddBox(ui.CanvasObject, "other", new(0f, 440f), new(300f, 200f));
        var a = button.GameObject.AddComponent<Recorder>();
        var b = other.GameObject.AddComponent<Recorder>();
        ui.Step();

        ui.Frame(path[0], press: true);
        // Only the points between the first and last are plain moves. A path of two points skips
        // the loop, so the pointer goes straight from press to release.
        for (var i = 1; i < path.Length - 1; i++)
        {
            ui.Frame(path[i]);
        }
        ui.Frame(path[^1], release: true);

        // The button's entries come before the other box's whatever the timing was, so this checks
        // the order within one object but not between the two.
        Assert.True(expected.SequenceEqual(a.Log.Concat(b.Log)), $"{name}: {string.Join(", ", a.Log.Concat(b.Log))}");
    }

    // A host that draws nothing keeps the layout and leaves the graphics to the hit test.
    [Fact]
    public void Without_a_draw_list_each_frame_the_layout_still_places_and_a_tap_finds_its_button()
    {
        var ui = new UIFixture(1080, 1920);
        ui.Layout.BuildsDrawList = false;
        var button = UIFixture.AddBox(ui.CanvasObject, "button", Vector2.Zero, new(300f, 200f));
        var recorder = button.GameObject.AddComponent<Recorder>();
        ui.Step();

        Assert.Empty(ui.Layout.DrawList);
        button.RectTransform.GetWorldCorners(out var bottomLeft, out _, out var topRight, out _);
        Assert.Equal((new Vector2(390f, 860f), new Vector2(690f, 1060f)), (bottomLeft, topRight));

        // Moving the box by 440 puts its centre at (540, 1400), the tapped point. No separate step
        // runs in between, so the hit test must work with the new place and not the corners
        // checked above.
        button.RectTransform.AnchoredPosition = new Vector2(0f, 440f);
        ui.Frame(OnOther, press: true, release: true);

        Assert.Equal(["down button", "up button", "click button"], recorder.Log);
    }

    [Fact]
    public void Events_bubble_from_a_child_graphic_to_the_nearest_handler()
    {
        var ui = new UIFixture(1080, 1920);
        var button = UIFixture.AddBox(ui.CanvasObject, "button", Vector2.Zero, new(300f, 200f));
        var recorder = button.GameObject.AddComponent<Recorder>();
        // The label covers the tapped centre and has no handler of its own, so the events have to
        // climb to the button.
        UIFixture.AddBox(button.GameObject, "label", Vector2.Zero, new(100f, 50f));

        ui.Frame(OnButton, press: true, release: true);

        Assert.Equal(["down button", "up button", "click button"], recorder.Log);
    }

    [Fact]
    public void A_drag_of_the_scroll_view_behind_a_button_ends_the_press_without_a_click()
    {
        var ui = new UIFixture(1080, 1920);
        var view = UIFixture.AddRect(ui.CanvasObject, "view", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        view.GameObject.AddComponent<Image>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        // Content 4000 high in a view of 1920 leaves 2080 to scroll, without which the drag could
        // not move anything.
        var content = UIFixture.AddRect(view.GameObject, "content", new(0f, 1f), new(1f, 1f), new(0.5f, 1f), Vector2.Zero, new(0f, 4000f));
        scroll.Content = content;
        // The cell reaches from y -1580 to 1420, so the pointer is still over it after moving from
        // 960 to 1060. The missing click is thus due to the drag and not to the pointer leaving
        // the cell.
        var cell = UIFixture.AddBox(content.GameObject, "cell", Vector2.Zero, new(300f, 3000f));
        var recorder = cell.GameObject.AddComponent<Recorder>();
        var clicked = 0;
        cell.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicked++);
        ui.Step();

        ui.Frame(OnButton, press: true);
        ui.Frame(OnButton + new Vector2(0f, 100f));
        // The up event comes during the move, when the scroll view takes over, and the later
        // release must not add a second one.
        Assert.Equal(["down cell", "up cell"], recorder.Log);
        ui.Frame(OnButton + new Vector2(0f, 100f), release: true);

        Assert.Equal(["down cell", "up cell"], recorder.Log);
        Assert.Equal(0, clicked);
        Assert.True(scroll.VerticalNormalizedPosition < 1f);
    }

    [Fact]
    public void A_button_clicks_only_while_it_and_its_groups_are_interactable()
    {
        var ui = new UIFixture(1080, 1920);
        var image = UIFixture.AddBox(ui.CanvasObject, "button", Vector2.Zero, new(300f, 200f));
        var button = image.GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var group = ui.CanvasObject.AddComponent<CanvasGroup>();

        ui.Frame(OnButton, press: true, release: true);
        group.Interactable = false;
        ui.Frame(OnButton, press: true, release: true);
        // A step lets the disabled state reach the image's tint before it is compared.
        ui.Step();
        Assert.Equal(button.DisabledColor, image.Tint);
        // The group is switched back on so that the third tap is blocked by the button's own flag
        // alone. Of three taps only the first counts.
        group.Interactable = true;
        button.Interactable = false;
        ui.Frame(OnButton, press: true, release: true);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_failing_listener_does_not_stop_the_next_one()
    {
        var engine = new EngineContext(new EngineOptions());
        engine.Log.Sink = static (_, _) => { };
        var calls = new List<int>();
        var clicked = new EngineEvent("a click");
        clicked.AddListener(() => throw new InvalidOperationException("broken"));
        clicked.AddListener(() => calls.Add(2));

        // With rethrow off, the first listener's exception goes to the log as one fault and the
        // second listener still runs.
        clicked.Invoke(engine.Log, rethrow: false);

        Assert.Equal([2], calls);
        Assert.Equal(1, engine.Log.FaultCount);
    }
}
