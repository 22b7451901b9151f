/*
 * Tests how SkeletonRenderer takes part in the world's draw list and which pictures it produces. A
 * skeleton is a single entry that sorts by its order like a sprite, while its Pictures list holds
 * the attachments from back to front. Each test builds objects with AddSkeleton and WorldScene's
 * AddSprite, steps the engine so the list is filled, then reads the result from RenderingSystem.
 */
using System.Numerics;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Rendering;
using Talvik.Engine.Scene;
using Talvik.Engine.Skeletal;
using Talvik.Engine.Tests.Skeletal;

using static Talvik.Engine.Tests.Rendering.WorldScene;

namespace Talvik.Engine.Tests.Rendering;

public sealed class SkeletonRendererTests
{
    private static EngineContext NewEngine() => new(new EngineOptions { RethrowComponentErrors = true });

    /// <summary>
    /// A null parent leaves the object at the root. The order passed in counts only within the
    /// nearest sorting group, or in the world if there is none.
    /// </summary>
    private static SkeletonRenderer AddSkeleton(EngineContext engine, Transform? parent, string name, int order)
    {
        var go = new GameObject(engine, name);
        go.Transform.SetParent(parent);
        go.AddComponent<SkeletonAnimation>().skeletonDataAsset = SkeletonFixture.Data;
        var renderer = go.AddComponent<SkeletonRenderer>();
        renderer.SortingOrder = order;
        return renderer;
    }

    [Fact]
    public void A_skeleton_sorts_among_sprites_as_one_entry_and_inside_a_sorting_group()
    {
        var engine = NewEngine();
        var rendering = engine.GetSystem<RenderingSystem>();
        AddSprite(engine, null, "front", 5);
        AddSkeleton(engine, null, "kid", 3);
        AddSprite(engine, null, "back", 1);
        var group = new GameObject(engine, "group");
        group.AddComponent<SortingGroup>().SortingOrder = 4;
        AddSkeleton(engine, group.Transform, "grouped kid", 100);
        AddSprite(engine, group.Transform, "grouped prop", 0);
        engine.Step(0.016);

        // The grouped skeleton's order 100 only counts inside its group (order 4, below "front").
        Assert.Equal(["back", "kid", "grouped prop", "grouped kid", "front"], Names(rendering));
    }

    [Fact]
    public void Pictures_follow_the_slot_draw_order_the_pose_of_the_frame_and_the_skeleton_colour()
    {
        var engine = NewEngine();
        var rendering = engine.GetSystem<RenderingSystem>();
        var renderer = AddSkeleton(engine, null, "kid", 0);
        renderer.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
        var animation = renderer.GetComponent<SkeletonAnimation>()!;
        // AnimationState and Skeleton are needed before the first step, so the animation is
        // initialised by hand; both are nullable until then.
        animation.Initialize();
        animation.AnimationState!.SetAnimation(0, "turn", false);
        animation.Skeleton!.Color = new Color(1f, 1f, 1f, 0.5f);
        engine.Step(0.25);

        // The skeleton is the scene's only renderer, so it is entry 0.
        var pictures = ((SkeletonRenderer)rendering.DrawList[0].Renderer).Pictures.Items;
        // "hat" has no attachment, so only the body (back) and the arm are drawn.
        Assert.Equal(2, pictures.Length);
        Assert.Equal("art/t/body.png", pictures[0].ImagePath);
        Assert.Equal("art/t/hand.png", pictures[1].ImagePath);
        // The body takes the skeleton's alpha of 0.5 unchanged. The arm comes out at 0.25, which
        // is that 0.5 times about 0.5 of its own at this point of the animation, hence the looser
        // precision.
        Assert.Equal(0.5f, pictures[0].Color.A, 4);
        Assert.Equal(0.25f, pictures[1].Color.A, 2);
        // A quarter into "turn" the upper bone is at 112.5°: the hand sits 20 units along it from (110, 0).
        var hand = Vector2.Transform(Vector2.Zero, pictures[1].Transform);
        // Picture transforms are in world space: the object's offset of 100 is included in the
        // 110. The cosine of 112.5° is about -0.383, so X is about 102.35, and Y is about 18.48.
        Assert.Equal(110f + 20f * MathF.Cos(112.5f * MathF.PI / 180f), hand.X, 3);
        Assert.Equal(20f * MathF.Sin(112.5f * MathF.PI / 180f), hand.Y, 3);
    }

    /// <summary>
    /// Each row pairs a label for the failure message with the change that should hide the
    /// skeleton. The colour row initialises first because it needs a Skeleton to tint.
    /// </summary>
    public static TheoryData<string, Action<SkeletonRenderer>> Hidden => new()
    {
        { "transparent skeleton colour", r => { r.GetComponent<SkeletonAnimation>()!.Initialize(); r.GetComponent<SkeletonAnimation>()!.Skeleton!.Color = new Color(1f, 1f, 1f, 0f); } },
        { "no skeleton data", r => r.GetComponent<SkeletonAnimation>()!.skeletonDataAsset = null },
        { "animation disabled", r => r.GetComponent<SkeletonAnimation>()!.Enabled = false },
        { "renderer disabled", r => r.Enabled = false },
        { "animation removed", r => r.GetComponent<SkeletonAnimation>()!.Destroy() },
    };

    [Theory]
    [MemberData(nameof(Hidden))]
    public void A_skeleton_with_nothing_to_show_is_left_out(string why, Action<SkeletonRenderer> hide)
    {
        var engine = NewEngine();
        var rendering = engine.GetSystem<RenderingSystem>();
        var renderer = AddSkeleton(engine, null, "kid", 0);
        // The sprite is the control: its name must remain, so an empty draw list cannot pass for a
        // hidden skeleton.
        AddSprite(engine, null, "sprite", 0);
        hide(renderer);
        // A removal takes effect at the end of the frame, so the second frame shows the outcome.
        engine.Step(0.016);
        engine.Step(0.016);
        // Compared through Assert.True so that a failure prints the row's label.
        Assert.True(Names(rendering).SequenceEqual(["sprite"]), why);
    }
}
