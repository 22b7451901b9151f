/*
 * Checks how a sequence places, loops and nests its tweens, by stepping a fresh engine by hand and
 * reading plain fields back. Build turns a Timeline case into a configured sequence, and the two
 * data-driven tests compare it with sampled values and with its reported length. The facts at the
 * end build their own sequences to probe joining, locking and ownership. Each test makes its own
 * harness and boxes, so no tween state passes between cases. A sequence has to be complete before
 * the first RunTo, because changing one that is already playing throws.
 */
using Talvik.Engine.Tweening;

namespace Talvik.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    public enum Timeline
    {
        // x 0→1 (1 s), joined by y 0→1 (0.5 s); 0.5 s interval; callback; x 1→0 (1 s).
        AppendJoinIntervalCallback,

        // x 0→1 (1 s), then a callback; twice from the start.
        RestartTwice,

        // x 0→1 (1 s) with a callback inserted at 0.25 s; forwards then backwards.
        YoyoTwice,

        // x 0→1 (1 s), three loops each carrying on from the last.
        IncrementalThrice,

        // A leading 0.5 s interval, then x 0→1 (0.5 s); endless restarts, the interval is in every loop.
        EndlessWithLeadingInterval,

        // x 0→1 (1 s), then at once x to 2 and y to 1 (zero-length tweens); twice from the start.
        RestartWithInstantSteps,

        // x 0→1 (1 s) set to restart forever, then a 1 s interval: the sequence plays it once.
        EndlessTweenInside,
    }

    /// <summary>
    /// Completions counts the end of the whole sequence and Calls counts callbacks placed on the
    /// timeline, so a sample can tell the two apart. The default arm serves
    /// EndlessWithLeadingInterval: a new Timeline value without its own case would get that
    /// sequence without any error.
    /// </summary>
    private static Sequence Build(TweenHarness harness, Box box, Timeline timeline)
    {
        var sequence = harness.Tweens.CreateSequence().OnComplete(box, static b => b.Completions++);
        switch (timeline)
        {
            // x runs 0 to 1 s and y starts with it, ending at 0.5 s without moving the end of the
            // timeline. The interval fills 1 to 1.5 s, the callback sits at 1.5 s, and x runs back
            // from 1.5 to 2.5 s.
            case Timeline.AppendJoinIntervalCallback:
                return sequence.Append(harness.MoveX(box, 1f, 1f)).Join(harness.MoveY(box, 1f, 0.5f))
                    .AppendInterval(0.5f).AppendCallback(box, static b => b.Calls++).Append(harness.MoveX(box, 0f, 1f));
            case Timeline.RestartTwice:
                return sequence.Append(harness.MoveX(box, 1f, 1f)).AppendCallback(box, static b => b.Calls++).SetLoops(2);
            // Playing backwards passes the inserted callback again: it runs at 0.25 s, then at 2 −
            // 0.25 = 1.75 s.
            case Timeline.YoyoTwice:
                return sequence.Append(harness.MoveX(box, 1f, 1f)).InsertCallback(0.25f, box, static b => b.Calls++).SetLoops(2, LoopType.Yoyo);
            case Timeline.IncrementalThrice:
                return sequence.Append(harness.MoveX(box, 1f, 1f)).SetLoops(3, LoopType.Incremental);
            // The zero-length tweens sit at the 1 s mark and add nothing to the pass, so 1.25 s is
            // already 0.25 s into the second one.
            case Timeline.RestartWithInstantSteps:
                return sequence.Append(harness.MoveX(box, 1f, 1f)).Append(harness.MoveX(box, 2f, 0f)).Join(harness.MoveY(box, 1f, 0f)).SetLoops(2);
            // The endless inner tween counts as a single pass here, which gives the sequence a
            // finite length of 1 + 1 = 2 s and lets it complete.
            case Timeline.EndlessTweenInside:
                return sequence.Append(harness.MoveX(box, 1f, 1f).SetLoops(-1)).AppendInterval(1f);
            default:
                return sequence.AppendInterval(0.5f).Append(harness.MoveX(box, 1f, 0.5f)).SetLoops(-1);
        }
    }

    /// <summary>
    /// A loop boundary belongs to the pass that follows. RestartTwice at 1.0 s has run its callback
    /// once but shows x back at 0, while at 2.0 s no pass follows, so x rests at 1 and the sequence
    /// completes. In the endless case 1.875 s is 0.875 s into the second pass, hence x = (0.875 −
    /// 0.5) / 0.5 = 0.75.
    /// </summary>
    public static TheoryData<Timeline, double, float, float, int, int> Samples => new()
    {
        // timeline, time, x, y, timeline callbacks so far, completions so far
        { Timeline.AppendJoinIntervalCallback, 0.25, 0.25f, 0.5f, 0, 0 },
        { Timeline.AppendJoinIntervalCallback, 0.5, 0.5f, 1f, 0, 0 },
        { Timeline.AppendJoinIntervalCallback, 1.375, 1f, 1f, 0, 0 },
        { Timeline.AppendJoinIntervalCallback, 1.5, 1f, 1f, 1, 0 },
        { Timeline.AppendJoinIntervalCallback, 2.0, 0.5f, 1f, 1, 0 },
        { Timeline.AppendJoinIntervalCallback, 2.5, 0f, 1f, 1, 1 },
        { Timeline.AppendJoinIntervalCallback, 4.0, 0f, 1f, 1, 1 },
        { Timeline.RestartTwice, 0.875, 0.875f, 0f, 0, 0 },
        { Timeline.RestartTwice, 1.0, 0f, 0f, 1, 0 },
        { Timeline.RestartTwice, 1.25, 0.25f, 0f, 1, 0 },
        { Timeline.RestartTwice, 2.0, 1f, 0f, 2, 1 },
        { Timeline.YoyoTwice, 0.125, 0.125f, 0f, 0, 0 },
        { Timeline.YoyoTwice, 0.25, 0.25f, 0f, 1, 0 },
        { Timeline.YoyoTwice, 1.5, 0.5f, 0f, 1, 0 },
        { Timeline.YoyoTwice, 1.75, 0.25f, 0f, 2, 0 },
        { Timeline.YoyoTwice, 2.0, 0f, 0f, 2, 1 },
        { Timeline.IncrementalThrice, 1.5, 1.5f, 0f, 0, 0 },
        { Timeline.IncrementalThrice, 3.0, 3f, 0f, 0, 1 },
        { Timeline.EndlessWithLeadingInterval, 0.5, 0f, 0f, 0, 0 },
        { Timeline.EndlessWithLeadingInterval, 0.75, 0.5f, 0f, 0, 0 },
        { Timeline.EndlessWithLeadingInterval, 1.25, 0f, 0f, 0, 0 },
        { Timeline.EndlessWithLeadingInterval, 1.875, 0.75f, 0f, 0, 0 },
        { Timeline.RestartWithInstantSteps, 0.875, 0.875f, 0f, 0, 0 },
        // The restart puts the instant steps back to their start values too, and replays them.
        { Timeline.RestartWithInstantSteps, 1.25, 0.25f, 0f, 0, 0 },
        { Timeline.RestartWithInstantSteps, 2.0, 2f, 1f, 0, 1 },
        { Timeline.EndlessTweenInside, 0.5, 0.5f, 0f, 0, 0 },
        { Timeline.EndlessTweenInside, 1.5, 1f, 0f, 0, 0 },
        { Timeline.EndlessTweenInside, 2.0, 1f, 0f, 0, 1 },
    };

    /// <summary>
    /// The handle from Build is dropped, since the tween system drives the sequence by itself. Time
    /// advances in frames of at most 0.125 s, so a callback that ran again on a later frame would
    /// show up in the counts.
    /// </summary>
    [Theory]
    [MemberData(nameof(Samples))]
    public void Timeline_places_and_replays_its_items(Timeline timeline, double time, float x, float y, int calls, int completions)
    {
        var harness = new TweenHarness();
        var box = new Box();
        Build(harness, box, timeline);

        harness.RunTo(time);

        Assert.Equal(x, box.X, 4);
        Assert.Equal(y, box.Y, 4);
        Assert.Equal(calls, box.Calls);
        Assert.Equal(completions, box.Completions);
    }

    /// <summary>
    /// Loops do not enter the duration: RestartTwice plays for 2 s yet reports 1, and the endless
    /// case reports its single pass of 0.5 + 0.5 s.
    /// </summary>
    public static TheoryData<Timeline, float> Lengths => new()
    {
        { Timeline.AppendJoinIntervalCallback, 2.5f },
        { Timeline.RestartTwice, 1f },
        { Timeline.YoyoTwice, 1f },
        { Timeline.EndlessWithLeadingInterval, 1f },
        { Timeline.EndlessTweenInside, 2f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Duration_is_one_pass_of_the_timeline(Timeline timeline, float length)
    {
        var harness = new TweenHarness();
        Assert.Equal(length, Build(harness, new Box(), timeline).Duration, 5);
    }

    /// <summary>
    /// Join lines up with the start of the item appended last, here the interval at 1 s. So y runs
    /// from 1 to 1.5 s, is half-way at 1.25 s, and ends inside the interval, leaving the duration
    /// at 2.
    /// </summary>
    [Fact]
    public void Join_after_an_interval_starts_with_the_interval()
    {
        var harness = new TweenHarness();
        var box = new Box();
        var sequence = harness.Tweens.CreateSequence().Append(harness.MoveX(box, 1f, 1f)).AppendInterval(1f).Join(harness.MoveY(box, 1f, 0.5f));
        Assert.Equal(2f, sequence.Duration, 5);
        harness.RunTo(1.25);
        Assert.Equal(0.5f, box.Y, 4);
    }

    [Fact]
    public void A_tween_that_already_runs_cannot_be_nested_and_a_playing_sequence_cannot_change()
    {
        var harness = new TweenHarness();
        var running = harness.MoveX(new Box(), 1f, 1f);
        var paused = harness.MoveX(new Box(), 1f, 1f);
        paused.Pause();
        var sequence = harness.Tweens.CreateSequence().AppendInterval(1f);
        harness.RunTo(0.125);

        Assert.Throws<InvalidOperationException>(() => harness.Tweens.CreateSequence().Append(running));
        // Being paused does not make a tween that stands on its own available for nesting.
        Assert.Throws<InvalidOperationException>(() => harness.Tweens.CreateSequence().Join(paused));
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        // Made after the step, so it has not run yet and Append accepts it. From then on it
        // belongs to the sequence and its own settings are locked.
        var fresh = harness.MoveX(new Box(), 1f, 1f);
        harness.Tweens.CreateSequence().Append(fresh);
        Assert.Throws<InvalidOperationException>(() => fresh.SetLoops(2));
    }

    [Fact]
    public void Nested_tweens_are_driven_by_their_sequence_only()
    {
        var harness = new TweenHarness();
        var box = new Box();
        var nested = harness.MoveX(box, 1f, 1f);
        var sequence = harness.Tweens.CreateSequence().AppendInterval(0.5f).Append(nested);
        // Only the sequence counts as active, although two handles exist.
        Assert.Equal(1, harness.Tweens.ActiveCount);

        // Killing a nested tween through its own handle has no effect: it still starts at 0.5 s
        // and reaches 0.5 at 1 s. Killing the sequence is what ends it.
        nested.Kill();
        harness.RunTo(1.0);

        Assert.True(nested.IsActive);
        Assert.Equal(0.5f, box.X, 4);
        sequence.Kill();
        Assert.False(nested.IsActive);
    }
}
