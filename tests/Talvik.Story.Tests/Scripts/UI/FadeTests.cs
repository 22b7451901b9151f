/*
 * Checks image fades at three levels: the fade routines themselves, the menu's cover panel that
 * uses them, and the story node that covers and uncovers a scene. The fixture advances the clock
 * in fixed frames of 0.0625 s, so a fade of 0.25 s takes four frames and its alpha values can be
 * listed exactly. Routine tests start a fade on a bare component and record alpha frame by frame;
 * menu and node tests run whole spans of time and look at the cover.
 */
using Talvik.Core;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Talvik.Story.Tests.Scripts.UI;

public sealed class FadeTests : IDisposable
{
    private readonly StoryFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Exists only to own routines, since a fade is started through a component.
    /// </summary>
    private sealed class Host : Component
    {
    }

    private (Host Host, Image Image) Setup(float alpha)
    {
        var go = new GameObject(f.Engine, "image");
        var image = go.AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, alpha);
        return (go.AddComponent<Host>(), image);
    }

    /// <summary>
    /// Records the alpha now and after each frame until done reports true. The limit of 40 frames,
    /// 2.5 s, makes a fade that never ends fail the test instead of hanging it.
    /// </summary>
    private List<float> Watch(Image image, Func<bool> done)
    {
        var alphas = new List<float> { image.Color.A };
        for (var i = 0; i < 40 && !done(); i++)
        {
            f.Frames(1);
            alphas.Add(image.Color.A);
        }
        return alphas;
    }

    [Fact]
    public void FadeIn_starts_at_zero_and_ends_at_the_target()
    {
        var (host, image) = Setup(1f);
        var called = false;
        // Each step adds the delta of the frame it runs in, so the fade starts inside a running game.
        f.Frames(1);
        host.StartRoutine(TaskUtil.FadeIn(image, 0.8f, 0.25f, () => called = true));

        var alphas = Watch(image, () => called);

        // The leading 0 was written as the routine started, before a frame ran. Each of the four
        // frames then adds a quarter of the target, 0.2.
        Assert.Equal(new[] { 0f, 0.2f, 0.4f, 0.6f, 0.8f }, alphas);
        Assert.True(called);
        Assert.Equal((0.2f, 0.4f, 0.6f), (image.Color.R, image.Color.G, image.Color.B));
    }

    [Fact]
    public void FadeIn_with_no_time_sets_the_target_and_calls_back_at_once()
    {
        var (host, image) = Setup(0.1f);
        var called = false;
        host.StartRoutine(TaskUtil.FadeIn(image, 0.5f, 0f, () => called = true));
        // No frame has run: with no duration the routine finishes inside StartRoutine.
        Assert.True(called);
        Assert.Equal(0.5f, image.Color.A);
    }

    [Fact]
    public void FadeOut_never_writes_zero_itself()
    {
        var (host, image) = Setup(1f);
        var done = false;
        host.StartRoutine(TaskUtil.FadeOut(image, 0.25f, () => done = true));

        var alphas = Watch(image, () => done);

        // Alpha drops by 0.25 a frame. The fourth frame only ends the fade, so 0.25 appears twice
        // and hiding the image is left to the caller.
        Assert.Equal(new[] { 1f, 0.75f, 0.5f, 0.25f, 0.25f }, alphas);
        Assert.True(done);
        Assert.Equal(0.25f, f.Time);
    }

    [Fact]
    public void FadeOut_with_no_time_ends_after_one_step_even_while_paused()
    {
        var (host, image) = Setup(0.6f);
        var done = false;
        // Game time stands still, so the end must not depend on elapsed time. Unlike FadeIn, a
        // fade-out with no duration is given frames to finish.
        f.Engine.Clock.TimeScale = 0f;
        host.StartRoutine(TaskUtil.FadeOut(image, 0f, () => done = true));
        f.Frames(2);
        Assert.True(done);
    }

    private Menu MenuWithCover(out GameObject cover)
    {
        var menu = new GameObject(f.Engine, "Menu").AddComponent<Menu>();
        cover = new GameObject(f.Engine, "cover");
        cover.AddComponent<Image>().Color = Color.Black;
        // The cover starts hidden but opaque, so showing it and resetting its alpha to 0 both have
        // to come from the fade-in.
        cover.SetActive(false);
        menu.panel = cover;
        return menu;
    }

    [Fact]
    public void The_cover_fades_in_and_hides_again_after_fading_out()
    {
        var menu = MenuWithCover(out var cover);
        var image = cover.GetComponent<Image>()!;

        menu.FadeInPanel(1f);
        Assert.True(cover.ActiveSelf);
        Assert.Equal(0f, image.Color.A);
        f.Run(0.3125f);
        Assert.Equal(1f, image.Color.A);

        menu.FadeOutPanel();
        // Three frames into the fade-out the cover is still active; two more and it has been
        // switched off.
        f.Run(0.1875f);
        Assert.True(cover.ActiveSelf);
        f.Run(0.125f);
        Assert.False(cover.ActiveSelf);
    }

    [Fact]
    public void A_fade_in_during_a_fade_out_keeps_the_cover_shown()
    {
        var menu = MenuWithCover(out var cover);
        menu.FadeInPanel(1f);
        f.Run(0.3125f);
        menu.FadeOutPanel();
        f.Run(0.125f);
        // Starts two frames into the fade-out. Had the old fade been left running, its end would
        // hide the cover within the second that follows.
        menu.FadeInPanel(0.5f);
        f.Run(1f);
        Assert.True(cover.ActiveSelf);
        Assert.Equal(0.5f, cover.GetComponent<Image>()!.Color.A);
    }

    [Fact]
    public void The_scene_fade_node_covers_and_uncovers_the_scene()
    {
        MenuWithCover(out var cover);
        // The node covers the scene, uncovers it and reports its end only when its full second is
        // over: at 0.875 s the cover is already gone but no call has come, and by 1.125 s there is
        // exactly one.
        f.Node("fade", ActionType.FadeScene, n => n.timeAction = 1f).OnAction();
        f.Run(0.375f);
        Assert.True(cover.ActiveSelf);
        Assert.Equal(1f, cover.GetComponent<Image>()!.Color.A);
        f.Run(0.5f);
        Assert.False(cover.ActiveSelf);
        Assert.Empty(f.Calls);
        f.Run(0.25f);
        Assert.Single(f.Calls);
    }
}
