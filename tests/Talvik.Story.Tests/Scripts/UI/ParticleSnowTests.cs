/*
 * Checks that the snow effect fits its emitter to the camera and the parent screen, and that it
 * starts either on Play or by itself. Snow builds the camera, a parent of known height and the
 * emitter, and attaches them last, so each test only has to advance time and read the result.
 */
using System.Numerics;
using Orlam;
using Talvik.Engine.Rendering;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Talvik.Story.Tests.Scripts.UI;

public sealed class ParticleSnowTests : IDisposable
{
    private readonly StoryFixture f = new();

    public void Dispose() => f.Dispose();

    private ParticleSnow Snow(bool autoPlay, float cameraSize = 5.7f, float parentHeight = 1920f)
    {
        var camera = new GameObject(f.Engine, "camera").AddComponent<Camera>();
        camera.OrthographicSize = cameraSize;
        camera.IsMain = true;
        var screen = new GameObject(f.Engine, "screen");
        screen.AddComponent<RectTransform>().SizeDelta = new Vector2(1080f, parentHeight);
        var holder = GameObject.CreateDetached(f.Engine, "snow");
        var snow = holder.AddComponent<ParticleSnow>();
        var emitter = GameObject.CreateDetached(f.Engine, "emitter");
        emitter.Transform.SetParent(holder.Transform);
        snow.rectTrans = emitter.AddComponent<RectTransform>();
        snow.rectTrans.AnchoredPosition = new Vector2(40f, -3f);
        snow.ps = emitter.AddComponent<ParticleSystem>();
        snow.ps.PlayOnAwake = false;
        snow.autoPlayOnStart = autoPlay;
        // Attached only after the fields are filled, so that the start-up code already finds the
        // emitter and the auto-play choice.
        holder.AttachToScene(screen.Transform);
        return snow;
    }

    [Fact]
    public void Play_scales_the_snow_to_the_camera_and_puts_the_emitter_above_the_parent()
    {
        var snow = Snow(autoPlay: false);
        f.Frames(4);
        Assert.False(snow.ps!.IsEmitting);

        snow.Play();

        // The scale is the camera size over 11.4, so 5.7 gives 0.5.
        Assert.Equal(new Vector3(0.5f), snow.ps.Transform.LocalScale);
        // Half the parent height of 1920 plus 60 gives 1020. The old y of -3 is replaced, while x
        // stays at 40.
        Assert.Equal(new Vector2(40f, 1020f), snow.rectTrans!.AnchoredPosition);
        Assert.True(snow.ps.IsEmitting);
    }

    [Fact]
    public void Auto_play_starts_shortly_after_the_first_frame()
    {
        var snow = Snow(autoPlay: true, cameraSize: 11.4f);
        f.Frames(1);
        Assert.False(snow.ps!.IsEmitting);
        f.Run(0.125f);
        Assert.True(snow.ps.IsEmitting);
        Assert.Equal(Vector3.One, snow.ps.Transform.LocalScale);
    }
}
