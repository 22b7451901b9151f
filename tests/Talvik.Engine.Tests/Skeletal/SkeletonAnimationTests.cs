/*
 * Tests how the component drives a skeleton from engine frames: when it initialises, how far it
 * advances, what disabling does, how bad names are reported and where its draw list is placed.
 * Apart from the late-data test, characters come from one helper, and tests step the engine by
 * hand. The fixture's "turn" animation adds 90° over one second, so the rotation of "upper" shows
 * how much animation time has passed. Reported faults collect in a list that the engine's log
 * writes to.
 */
using Talvik.Engine.Scene;
using Talvik.Engine.Skeletal;

namespace Talvik.Engine.Tests.Skeletal;

public sealed class SkeletonAnimationTests
{
    /// <summary>
    /// The rotation of "upper" in the fixture. Key values are added to it, so "turn" at 0.25 s
    /// reads 90 + 22.5 = 112.5.
    /// </summary>
    private const float UpperSetup = 90f;

    private readonly List<string> faults = new();
    private readonly EngineContext engine;

    public SkeletonAnimationTests()
    {
        // xUnit builds a new instance of this class for each test, so neither the engine nor the
        // fault list carries over.
        engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true, Log = new EngineLog { FaultSink = faults.Add } });
    }

    private SkeletonAnimation Character(string animation = "turn", bool loop = true, float timeScale = 1f, string skin = "")
    {
        // The object starts detached so that the fields are filled in before the component is
        // enabled. Attaching comes last because that is when the component initialises from them.
        var go = GameObject.CreateDetached(engine, "character");
        var character = go.AddComponent<SkeletonAnimation>();
        character.skeletonDataAsset = SkeletonFixture.Data;
        character.animationName = animation;
        character.loop = loop;
        character.timeScale = timeScale;
        character.initialSkinName = skin;
        go.AttachToScene();
        return character;
    }

    /// <summary>
    /// Needs an initialised character, as Skeleton is null until then.
    /// </summary>
    private static float Upper(SkeletonAnimation character) => character.Skeleton!.FindBone("upper")!.Rotation;

    [Fact]
    public void Initialises_on_enable_with_its_skin_and_animation_posed_at_once()
    {
        var character = Character(skin: "red");

        Assert.True(character.Initialized);
        Assert.Same(SkeletonFixture.Data, character.SkeletonData);
        Assert.Equal("red", character.Skeleton!.Skin.Name);
        Assert.Equal("turn", character.AnimationState!.GetCurrent(0)!.Animation.Name);
        // No frame has been stepped, so this is the pose at time 0, where the first key adds 0.
        Assert.Equal(UpperSetup, Upper(character));
    }

    [Fact]
    public void Stays_uninitialised_without_data_and_initialises_once_data_arrives()
    {
        // This component is live before it has data, so the first step must pass without
        // initialising and the second must notice the asset.
        var character = new GameObject(engine, "late").AddComponent<SkeletonAnimation>();
        engine.Step(0.1);
        Assert.False(character.Initialized);
        Assert.Null(character.AnimationState);
        Assert.Null(character.Skeleton);

        character.skeletonDataAsset = SkeletonFixture.Data;
        engine.Step(0.1);

        Assert.True(character.Initialized);
        Assert.NotNull(character.AnimationState);
    }

    /// <summary>
    /// Columns: component time scale, clock time scale, frame seconds, expected extra degrees. The
    /// offset is 90 × the product of the first three, so 2 × 1 × 0.25 gives 45. A negative scale
    /// holds the pose at 0 instead of playing backwards.
    /// </summary>
    public static TheoryData<float, float, float, float> Speeds => new()
    {
        { 1f, 1f, 0.25f, 22.5f },
        { 2f, 1f, 0.25f, 45f },
        { 1f, 0.5f, 0.25f, 11.25f },
        { 0f, 1f, 0.25f, 0f },
        { -1f, 1f, 0.25f, 0f },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void Advances_by_the_scaled_frame_time_times_its_time_scale(float timeScale, float clockScale, float frame, float expectedOffset)
    {
        var character = Character(timeScale: timeScale);
        engine.Clock.TimeScale = clockScale;

        engine.Step(frame);

        Assert.Equal(UpperSetup + expectedOffset, Upper(character), 0.01f);
    }

    private sealed class Freezer : Component
    {
        public SkeletonAnimation? Target { get; set; }

        protected override void OnUpdate() => Target!.timeScale = 0f;
    }

    [Fact]
    public void Runs_after_component_updates_so_a_change_made_in_an_update_counts_in_the_same_frame()
    {
        var character = Character();
        engine.Step(0.25);
        // The freeze takes effect in the next step. Were animation run before component updates,
        // that step would still add 22.5 and the result would be 45.
        character.GameObject.AddComponent<Freezer>().Target = character;

        engine.Step(0.25);

        Assert.Equal(UpperSetup + 22.5f, Upper(character), 0.01f);
    }

    [Fact]
    public void Disabled_characters_do_not_advance_and_resume_where_they_were()
    {
        var character = Character();
        var system = engine.GetSystem<SkeletalAnimationSystem>();
        // A second character keeps running, which shows that the engine advanced while the first
        // stood still.
        var other = Character();
        engine.Step(0.25);

        character.Enabled = false;
        engine.Step(0.25);
        Assert.Equal(1, system.Count);
        Assert.Equal(UpperSetup + 22.5f, Upper(character), 0.01f);
        Assert.Equal(UpperSetup + 45f, Upper(other), 0.01f);

        character.Enabled = true;
        engine.Step(0.25);
        Assert.Equal(2, system.Count);
        // Only the new frame counts: 0.25 + 0.25 s gives 45. Catching up on the disabled frame
        // would give 67.5.
        Assert.Equal(UpperSetup + 45f, Upper(character), 0.01f);
    }

    [Fact]
    public void Unknown_initial_names_are_reported_and_the_character_still_shows()
    {
        var character = Character(animation: "dance", skin: "blue");

        Assert.True(character.Initialized);
        Assert.Null(character.AnimationState!.GetCurrent(0));
        Assert.Equal(SkeletonData.DefaultSkinName, character.Skeleton!.Skin.Name);
        // The order matters to the checks below: the skin is reported before the animation.
        Assert.Equal(2, faults.Count);
        Assert.Contains("no skin 'blue'", faults[0]);
        Assert.Contains("no animation 'dance'", faults[1]);
    }

    [Fact]
    public void Draw_list_is_placed_by_the_object_transform()
    {
        var character = Character();
        character.Transform.LocalPosition = new System.Numerics.Vector3(3f, 4f, 0f);
        var list = new SkeletonDrawList();

        character.BuildDrawList(list);

        // The body (10 × 20) is centred on the root bone, which sits at the object's position.
        var centre = System.Numerics.Vector2.Transform(System.Numerics.Vector2.Zero, list.Items[0].Transform);
        SkeletonTests.AssertClose(new System.Numerics.Vector2(3f, 4f), centre, "body centre");
    }
}
