/*
 * Checks when a single tween moves, waits, loops, completes or fails. Tests create tweens through
 * the harness, step it to a chosen time and read the driven Box and the handle's state. Most of
 * them move x linearly from 0 to 1 over 1 s, so x simply equals the seconds played and the
 * expected values can be worked out by hand. The later tests cover the order of work within a
 * frame, handles that outlive their tween, and errors thrown by user code.
 */
using Talvik.Engine.Scene;
using Talvik.Engine.Tweening;

namespace Talvik.Engine.Tests.Tweening;

public sealed class TweenTimingTests
{
    // A linear tween 0 → 1 over 1 s, sampled at a point of time.
    public static TheoryData<int, LoopType, double, float, bool> Loops => new()
    {
        { 1, LoopType.Restart, 0.5, 0.5f, true },
        { 1, LoopType.Restart, 1.0, 1f, false },
        { 2, LoopType.Restart, 1.25, 0.25f, true },
        { 2, LoopType.Restart, 2.0, 1f, false },
        { 2, LoopType.Yoyo, 1.25, 0.75f, true },
        { 2, LoopType.Yoyo, 2.0, 0f, false },
        { 3, LoopType.Yoyo, 3.0, 1f, false },
        { 2, LoopType.Incremental, 1.25, 1.25f, true },
        { 3, LoopType.Incremental, 3.0, 3f, false },
        { -1, LoopType.Yoyo, 7.5, 0.5f, true },
        { -1, LoopType.Restart, 10.25, 0.25f, true },
        { -1, LoopType.Incremental, 4.5, 4.5f, true },
    };

    /// <summary>
    /// In the endless yoyo, 7.5 s is half-way through the eighth pass, which runs backwards, so x
    /// is 0.5. Incremental keeps what earlier passes gained: 4.5 s gives 4 + 0.5. Two yoyo passes
    /// finish at 0, three at 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_replay_as_their_type_says(int loops, LoopType type, double time, float expected, bool stillActive)
    {
        var harness = new TweenHarness();
        var box = new Box();
        var tween = harness.MoveX(box, 1f, 1f).SetLoops(loops, type).OnComplete(box, static b => b.Completions++);

        harness.RunTo(time);

        Assert.Equal(expected, box.X, 4);
        Assert.Equal(stillActive, tween.IsActive);
        // Completion is counted once, after the last loop, and not at the loop boundaries in
        // between.
        Assert.Equal(stillActive ? 0 : 1, box.Completions);
    }

    [Fact]
    public void Delay_waits_and_the_start_value_is_taken_when_it_ends()
    {
        var harness = new TweenHarness();
        var box = new Box { X = 5f };
        harness.MoveX(box, 1f, 1f).SetDelay(0.5f);
        harness.RunTo(0.25);
        Assert.Equal(5f, box.X);
        // Someone else moves the value during the delay; the tween starts from there.
        box.X = 3f;
        // Half of the 1 s move has passed after the delay, so x is half-way from 3 to 1. A start
        // value taken at creation would give 3 here.
        harness.RunTo(1.0);
        Assert.Equal(2f, box.X, 4);
        harness.RunTo(1.5);
        Assert.Equal(1f, box.X, 4);
    }

    [Fact]
    public void Unset_easing_uses_the_default_which_is_out_quad()
    {
        var harness = new TweenHarness();
        var box = new Box();
        // Calls To directly because MoveX sets a linear ease. Out-quad at half time gives 1 − 0.5²
        // = 0.75.
        harness.Tweens.To(box, static b => b.X, static (b, v) => b.X = v, 1f, 1f);
        harness.RunTo(0.5);
        Assert.Equal(0.75f, box.X, 4);
    }

    [Fact]
    public void Scaled_time_drives_tweens_unless_they_ask_for_real_time()
    {
        var harness = new TweenHarness();
        var scaled = new Box();
        var unscaled = new Box();
        harness.MoveX(scaled, 1f, 1f);
        harness.MoveX(unscaled, 1f, 1f).SetUnscaled();
        // RunTo counts the unscaled seconds it passes to the engine, so 0.5 s of stepping is only
        // 0.25 s of scaled time.
        harness.Engine.Clock.TimeScale = 0.5f;
        harness.RunTo(0.5);
        Assert.Equal(0.25f, scaled.X, 4);
        Assert.Equal(0.5f, unscaled.X, 4);
    }

    [Fact]
    public void Paused_tween_holds_its_value_until_played()
    {
        var harness = new TweenHarness();
        var box = new Box();
        var tween = harness.MoveX(box, 1f, 1f);
        harness.RunTo(0.25);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);
        // The 0.5 s spent paused is not caught up later: 0.25 s before and 0.25 s after make 0.5.
        harness.RunTo(0.75);
        Assert.Equal(0.25f, box.X, 4);
        tween.Play();
        harness.RunTo(1.0);
        Assert.Equal(0.5f, box.X, 4);
    }

    private sealed class Starter : Component
    {
        public Box Box { get; } = new();

        /// <summary>
        /// Runs inside the engine's step, which lets the test create a tween in the middle of a
        /// frame.
        /// </summary>
        protected override void OnStart() => Engine.GetSystem<TweenSystem>().To(Box, static b => b.X, static (b, v) => b.X = v, 1f, 1f).SetEase(Ease.Linear);
    }

    [Fact]
    public void A_tween_made_during_the_update_moves_in_the_same_frame_and_one_made_in_a_callback_in_the_next()
    {
        var harness = new TweenHarness();
        var starter = new GameObject(harness.Engine).AddComponent<Starter>();
        var late = new Box();
        // This tween completes in the first frame, so late's tween is created while tweens are
        // being updated and gets its first movement only in the second.
        harness.MoveX(new Box(), 1f, 0.125f).OnComplete(() => harness.MoveX(late, 1f, 1f));

        harness.RunTo(0.125);
        Assert.Equal(0.125f, starter.Box.X, 4);
        Assert.Equal(0f, late.X);
        harness.RunTo(0.25);
        Assert.Equal(0.125f, late.X, 4);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reuses_its_slot()
    {
        var harness = new TweenHarness();
        var first = new Box();
        var second = new Box();
        var old = harness.MoveX(first, 1f, 1f);
        old.Kill();
        harness.RunTo(0.125);
        var fresh = harness.MoveX(second, 1f, 1f);

        // Calls that reached the new tween would show: the kill would end it, the pause would stop
        // it, and the delay would hold second.X at 0.
        old.Kill(complete: true);
        old.Pause();
        old.SetLoops(5).SetDelay(3f);
        harness.RunTo(0.25);

        Assert.False(old.IsActive);
        Assert.True(fresh.IsPlaying);
        Assert.Equal(0.125f, second.X, 4);
        Assert.Equal(0f, first.X);
    }

    [Fact]
    public void A_failing_setter_ends_only_its_own_tween_and_is_reported()
    {
        // Without rethrowing, errors are logged and the step carries on to the other tweens.
        var harness = new TweenHarness(rethrow: false);
        var box = new Box();
        var broken = harness.Tweens.To(() => 0f, static _ => throw new InvalidOperationException("gone"), 1f, 1f);
        var failingCallback = harness.MoveY(new Box(), 1f, 0.125f).OnComplete(static () => throw new InvalidOperationException("bad callback"));
        harness.MoveX(box, 1f, 1f);

        harness.RunTo(0.5);

        Assert.False(broken.IsActive);
        Assert.False(failingCallback.IsActive);
        Assert.Equal(0.5f, box.X, 4);
        // One fault from the setter and one from the callback. A broken tween that stayed alive
        // would add another on each of the four frames.
        Assert.Equal(2, harness.Log.FaultCount);
    }
}
