/*
 * Tests the list of sprites that the rendering system builds for the world, and the camera that
 * views it. The tests build small hierarchies with the WorldScene helpers, step the engine so that
 * the list is rebuilt, and compare sprite names in drawing order, back to front. The camera tests
 * check the mapping between world and screen and the choice of main camera.
 */
using System.Numerics;
using Talvik.Engine.Rendering;
using Talvik.Engine.Scene;

using static Talvik.Engine.Tests.Rendering.WorldScene;

namespace Talvik.Engine.Tests.Rendering;

public sealed class WorldDrawListTests
{
    [Fact]
    public void Sorts_by_layer_then_order_then_hierarchy_with_groups_as_one_unit()
    {
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true });
        var rendering = engine.GetSystem<RenderingSystem>();
        // Layers are given from back to front, and the layer is compared before the order. That is
        // why "front" with order -100 is still drawn last and "sky" with order 50 first.
        rendering.SortingLayers.Set("Background", SortingLayers.DefaultLayer, "Front");

        AddSprite(engine, null, "front", -100, "Front");
        AddSprite(engine, null, "sky", 50, "Background");
        AddSprite(engine, null, "tree", 3);
        var girl = new GameObject(engine, "girl");
        // The group's order of 2 places the whole girl before the tree at 3, whatever the orders
        // of her parts.
        girl.AddComponent<SortingGroup>().SortingOrder = 2;
        AddSprite(engine, girl.Transform, "girl arm", 10);
        AddSprite(engine, girl.Transform, "girl body", -10);
        var hat = new GameObject(engine, "girl hat");
        hat.Transform.SetParent(girl.Transform);
        // Within the girl's group the hat counts as -20, so both its sprites come before her body
        // at -10. The 50 and -50 below only order the hat's own parts.
        hat.AddComponent<SortingGroup>().SortingOrder = -20;
        AddSprite(engine, hat.Transform, "hat top", 50);
        AddSprite(engine, hat.Transform, "hat band", -50);
        var boy = new GameObject(engine, "boy");
        // This equals the girl's order, so hierarchy order decides and the boy follows all of her
        // parts.
        boy.AddComponent<SortingGroup>().SortingOrder = 2;
        AddSprite(engine, boy.Transform, "boy body", 0);
        AddSprite(engine, null, "rock", 3);
        // An inactive object is left out of the list.
        AddSprite(engine, null, "hidden", 0).GameObject.SetActive(false);
        var canvas = new GameObject(engine, "canvas");
        canvas.AddComponent<Talvik.Engine.UI.Canvas>();
        AddSprite(engine, canvas.Transform, "under the interface", 0);
        engine.Step(0.016);

        // The girl's arm (order 10) stays inside her group, below the tree (order 3); her hat's group sorts
        // inside hers as one unit; equal keys keep hierarchy order; a canvas's subtree is not the world's.
        Assert.Equal(["sky", "hat band", "hat top", "girl body", "girl arm", "boy body", "tree", "rock", "front"], Names(rendering));
    }

    [Fact]
    public void Changing_an_order_reorders_the_next_frame_and_the_list_carries_world_matrices()
    {
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true });
        var rendering = engine.GetSystem<RenderingSystem>();
        var a = AddSprite(engine, null, "a", 0);
        var b = AddSprite(engine, null, "b", 0);
        b.Transform.LocalPosition = new Vector3(3f, 4f, 0f);
        engine.Step(0.016);
        Assert.Equal(["a", "b"], Names(rendering));

        // Raising a to 1 puts it after b, which is still 0; before that the tie was settled by
        // hierarchy order.
        a.SortingOrder = 1;
        engine.Step(0.016);
        Assert.Equal(["b", "a"], Names(rendering));
        // Entry 0 is now b. It has no parent, so its local position is also its world position.
        Assert.Equal(new Vector3(3f, 4f, 0f), rendering.DrawList[0].LocalToWorld.Translation);
    }

    [Fact]
    public void A_host_that_draws_nothing_can_turn_the_list_off_and_on_again()
    {
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true });
        var rendering = engine.GetSystem<RenderingSystem>();
        AddSprite(engine, null, "a", 0);
        engine.Step(0.016);
        Assert.Equal(["a"], Names(rendering));

        rendering.BuildsDrawList = false;
        // The list is empty at once, without waiting for another step.
        Assert.Empty(Names(rendering));
        AddSprite(engine, null, "b", 0);
        engine.Step(0.016);
        Assert.Empty(Names(rendering));

        rendering.BuildsDrawList = true;
        engine.Step(0.016);
        // Sprite b was added while the list was off and must still appear once building resumes.
        Assert.Equal(["a", "b"], Names(rendering));
    }

    [Fact]
    public void Renderers_moved_between_branches_added_or_destroyed_are_drawn_exactly_where_they_now_are()
    {
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true });
        var rendering = engine.GetSystem<RenderingSystem>();
        var logic = new GameObject(engine, "logic");
        var props = new GameObject(engine, "props");
        var deep = new GameObject(engine, "deep");
        deep.Transform.SetParent(logic.Transform);
        var kite = AddSprite(engine, deep.Transform, "kite", 0);
        AddSprite(engine, props.Transform, "tree", 0);
        engine.Step(0.016);
        Assert.Equal(["kite", "tree"], Names(rendering));

        // The kite's branch moves under the props, leaving the logic branch with nothing drawn.
        deep.Transform.SetParent(props.Transform);
        engine.Step(0.016);
        Assert.Equal(["tree", "kite"], Names(rendering));
        // The count has to follow the moved branch. A stale value here would misstate what is
        // drawn under logic.
        Assert.Equal(0, logic.DrawnInSubtree);

        // A destruction takes effect at the end of the frame that asks for it.
        logic.AddComponent<SpriteRenderer>().Sprite = Dot;
        kite.Destroy();
        engine.Step(0.016);
        engine.Step(0.016);
        Assert.Equal(["logic", "tree"], Names(rendering));
        // The logic object counts its own renderer, and props counts the tree; the destroyed kite
        // is gone from both.
        Assert.Equal((1, 1), (logic.DrawnInSubtree, props.DrawnInSubtree));

        deep.Destroy();
        engine.Step(0.016);
        // By now deep has been destroyed, so props brings just the tree along, and logic's count
        // becomes 1 + 1 = 2.
        props.Transform.SetParent(logic.Transform);
        engine.Step(0.016);
        Assert.Equal(["logic", "tree"], Names(rendering));
        Assert.Equal(2, logic.DrawnInSubtree);
    }

    [Fact]
    public void Camera_maps_world_to_screen_and_finds_the_main_camera()
    {
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true });
        engine.Screen.SetSize(1080, 1920);
        var plain = new GameObject(engine, "plain").AddComponent<Camera>();
        // With no camera marked as main, an unmarked one is still found.
        Assert.Same(plain, Camera.FindMain(engine));
        var main = new GameObject(engine, "main").AddComponent<Camera>();
        main.IsMain = true;
        main.OrthographicSize = 9.6f;
        main.Transform.Position = new Vector3(1f, 2f, -10f);

        Assert.Same(main, Camera.FindMain(engine));
        var screen = main.WorldToScreenPoint(new Vector3(2f, 2f, 0f));
        // The orthographic size is half the visible height, so 1920 / (2 x 9.6) gives 100 pixels
        // per unit. The point lies one unit right of the camera, hence 540 + 100 = 640, and level
        // with it, hence 960.
        Assert.Equal(540f + 100f, screen.X, 3);
        Assert.Equal(960f, screen.Y, 3);
        // Screen y grows upwards, so y = 0 is the bottom edge, 9.6 units below the camera at 2 -
        // 9.6 = -7.6.
        var back = main.ScreenToWorldPoint(new Vector2(540f, 0f));
        Assert.Equal(1f, back.X, 4);
        Assert.Equal(2f - 9.6f, back.Y, 4);
    }

    /// <summary>
    /// A marked camera beats an unmarked one, then the lower depth wins, then the one enabled
    /// first. For example, a marked camera at depth 4 beats an unmarked one at 0.
    /// </summary>
    public static TheoryData<string, int, bool, int, bool, string> Cameras => new()
    {
        // name, first camera's depth and main flag, second camera's depth and main flag, the main camera
        { "none marked: the one drawn first, not the one enabled first", 5, false, 1, false, "second" },
        { "none marked, equal depth: the one enabled first", 0, false, 0, false, "first" },
        { "two marked: the marked one drawn first", 3, true, 2, true, "second" },
        { "one marked wins over a lower depth", 0, false, 4, true, "second" },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void The_scene_and_the_renderer_agree_on_one_main_camera(string name, int firstDepth, bool firstMain, int secondDepth, bool secondMain, string expected)
    {
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true });
        var first = new GameObject(engine, "first").AddComponent<Camera>();
        first.Depth = firstDepth;
        first.IsMain = firstMain;
        var second = new GameObject(engine, "second").AddComponent<Camera>();
        second.Depth = secondDepth;
        second.IsMain = secondMain;
        engine.Step(0.016);

        var rendering = engine.GetSystem<RenderingSystem>();
        // The case name is passed as the failure message, so a failing row says which rule broke.
        Assert.True(expected == Camera.FindMain(engine)!.GameObject.Name, name);
        Assert.Same(rendering.MainCamera, Camera.FindMain(engine));
    }
}
