/*
 * Plays the "story-demo" scene from its opening until its chain of action nodes has begun again.
 * Listeners count the runs of the nodes by name while the harness advances the frames. Checks
 * after 90, 400 and 600 frames look at the character, the camera and the sound. Since these points
 * are tied to the scene's timing, a changed duration there can move them.
 */
using Talvik.Engine.Rendering;
using Talvik.Engine.Scene;
using Talvik.Engine.Skeletal;
using Talvik.Engine.UI;

namespace Talvik.Story.Tests.Scripts.GameControl;

public sealed class StoryDemoSceneTests : IDisposable
{
    private readonly StoryFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_demo_plays_its_whole_chain_and_starts_it_again()
    {
        f.Harness.Session.OpenScene("story-demo");

        var nodes = new List<ActionController>();
        // Inactive nodes are included, so those switched on later in the chain are counted too.
        f.Engine.Scene.FindComponents(nodes, includeInactive: true);
        // Throws if two nodes share a name, so node names in the scene must be unique.
        var byName = nodes.ToDictionary(n => n.GameObject.Name);
        var runs = new Dictionary<string, int>();
        foreach (var (name, node) in byName)
        {
            node.CallBackEvent.AddListener(() => runs[name] = runs.GetValueOrDefault(name) + 1);
        }
        var kid = f.Engine.Scene.FindComponent<SkeletonAnimation>()!;
        var camera = f.Engine.Scene.FindComponent<Camera>()!;
        var strip = byName["scroll"].goCamera!.Transform;

        f.Harness.RunFrames(90);
        Assert.Equal("walk", kid.AnimationState!.GetCurrent(0)!.Animation.Name);
        Assert.NotEqual(0f, strip.LocalPosition.X);
        Assert.True(SoundController.instance!.bgSoundSource!.IsPlaying);

        f.Harness.RunFrames(310);
        Assert.Equal("berry", kid.Skeleton!.Skin.Name);
        // A smaller orthographic size than the level's means the camera is zoomed in at this
        // point.
        Assert.True(camera.OrthographicSize < GameManager.Instance!.GetMainCameraOrthographicSize());

        f.Harness.RunFrames(200);
        Assert.Empty(f.Harness.Faults);
        Assert.Equal("sunny", kid.Skeleton.Skin.Name);
        Assert.Equal(GameManager.Instance.GetMainCameraOrthographicSize(), camera.OrthographicSize, 3);
        Assert.False(f.Engine.Scene.FindComponent<Menu>()!.panel!.ActiveSelf);
        Assert.Equal(1, runs.GetValueOrDefault("rearm"));
        // One "rearm" and two "scroll" runs show that the chain came round once and started over.
        Assert.Equal(2, runs.GetValueOrDefault("scroll"));
        Assert.NotEmpty(f.Audio.Started);
    }
}
