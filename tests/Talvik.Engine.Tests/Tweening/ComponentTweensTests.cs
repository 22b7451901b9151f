/*
 * Runs one test over the tween shortcuts of several component types. Each Case adds a component to
 * a game object and returns it with two delegates: one that reads its state as a single number and
 * one that starts the tween. The test reads, starts, steps the engine through the tween's one
 * second and reads again, then checks that the tween is registered under the component.
 */
using System.Numerics;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Rendering;
using Talvik.Engine.Scene;
using Talvik.Engine.Skeletal;
using Talvik.Engine.Tests.Skeletal;
using Talvik.Engine.Tweening;
using Talvik.Engine.UI;
using Talvik.Engine.TweenShortcuts;

namespace Talvik.Engine.Tests.Tweening;

public sealed class ComponentTweensTests
{
    /// <summary>
    /// Build runs inside the test, on that test's own game object. Start is separate from it so
    /// that the initial reading can be checked before a tween exists.
    /// </summary>
    public sealed record Case(string Name, Func<GameObject, (Component Target, Func<float> Read, Func<Tween> Start)> Build)
    {
        /// <summary>
        /// Gives the test output the short name in place of the record's generated text.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// For the colours the reading is alpha + red × 100: 1 + 0.1 × 100 = 11 at the start and 0.5 +
    /// 10 = 10.5 at the end. A drift of 0.01 in red would move it by a whole 1. The group case has
    /// no colour, so it adds a constant 10 and relies on a new group having alpha 1.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new Case("sprite alpha", go =>
        {
            var s = go.AddComponent<SpriteRenderer>();
            s.Color = new Color(0.1f, 0.2f, 0.3f, 1f);
            return (s, () => s.Color.A + s.Color.R * 100f, () => s.TweenAlpha(0.5f, 1f));
        }),
        new Case("image alpha", go =>
        {
            var i = go.AddComponent<Image>();
            i.Color = new Color(0.1f, 0.2f, 0.3f, 1f);
            return (i, () => i.Color.A + i.Color.R * 100f, () => i.TweenAlpha(0.5f, 1f));
        }),
        new Case("text alpha", go =>
        {
            var t = go.AddComponent<Text>();
            t.Color = new Color(0.1f, 0.2f, 0.3f, 1f);
            return (t, () => t.Color.A + t.Color.R * 100f, () => t.TweenAlpha(0.5f, 1f));
        }),
        new Case("group alpha", go =>
        {
            var g = go.AddComponent<CanvasGroup>();
            return (g, () => g.Alpha + 10f, () => g.TweenAlpha(0.5f, 1f));
        }),
        new Case("camera size", go =>
        {
            var c = go.AddComponent<Camera>();
            c.OrthographicSize = 11f;
            return (c, () => c.OrthographicSize, () => c.TweenOrthographicSize(10.5f, 1f));
        }),
        new Case("anchored position", go =>
        {
            var r = go.AddComponent<RectTransform>();
            r.AnchoredPosition = new Vector2(11f, 3f);
            return (r, () => r.AnchoredPosition.X + (r.AnchoredPosition.Y - 3f) * 1000f, () => r.TweenAnchoredPosition(new Vector2(10.5f, 3f), 1f));
        }),
        new Case("slider value", go =>
        {
            var s = go.AddComponent<Slider>();
            s.MaxValue = 20f;
            s.Value = 11f;
            return (s, () => s.Value, () => s.TweenValue(10.5f, 1f));
        }),
        new Case("skeleton alpha", go =>
        {
            var a = go.AddComponent<SkeletonAnimation>();
            a.skeletonDataAsset = SkeletonFixture.Data;
            a.Initialize();
            a.Skeleton!.Color = new Color(0.1f, 0.2f, 0.3f, 1f);
            return (a, () => a.Skeleton.Color.A + a.Skeleton.Color.R * 100f, () => a.TweenSkeletonAlpha(0.5f, 1f));
        }),
    };

    // Every case reads 11 at the start and 10.5 at the end, so one table checks them all; the
    // red channel (or y) is folded into the reading so a tween that touched it shows.
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_shortcut_tweens_its_value_with_the_component_as_target(Case c)
    {
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true });
        var (target, read, start) = c.Build(new GameObject(engine, c.Name));
        Assert.Equal(11f, read(), 4);

        // Linear makes the halfway reading predictable: 11 - 0.5 × 0.5 = 10.75. The second is
        // split into four frames because the clock cuts a frame longer than its maximum.
        start().SetEase(Ease.Linear);
        engine.Step(0.25);
        engine.Step(0.25);
        Assert.Equal(10.75f, read(), 3);
        engine.Step(0.25);
        engine.Step(0.25);
        Assert.Equal(10.5f, read(), 4);

        // The first tween has finished, so only this new one should be counted. A result of 0
        // would mean it was registered under another target, 2 that the finished tween was still
        // held.
        start();
        Assert.Equal(1, engine.GetSystem<TweenSystem>().KillTweensOf(target));
    }
}
