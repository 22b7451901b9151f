/*
 * Covers the ways a tween or sequence can end early: by its handle, by its target, by CompleteAll
 * or KillAll, from inside a callback, or because its object is destroyed. The tests move fields of
 * a Box or a transform, advance the harness to a given time, end something and then run on to show
 * that nothing moves or calls back afterwards. Box counters separate completions from callbacks
 * within a sequence. RunTo takes a time since the start, not a duration, and the expected values
 * rest on frames of 0.125 s.
 */
using Talvik.Engine.Scene;
using Talvik.Engine.Tweening;

namespace Talvik.Engine.Tests.Tweening;

public sealed class KillTests
{
    /// <summary>
    /// What the kill table acts on. The endless forms are the same motions with a loop count of -1.
    /// </summary>
    public enum Subject
    {
        // x 0→1 over 1 s.
        Tween,
        EndlessTween,

        // x 0→1 (1 s), a callback, x 1→2 (1 s).
        Sequence,
        EndlessSequence,
    }

    /// <summary>
    /// Starts the subject and returns its Kill method as a delegate, so the test can treat a Tween
    /// and a Sequence alike.
    /// </summary>
    private static Action<bool> Build(TweenHarness harness, Box box, Subject subject)
    {
        if (subject is Subject.Tween or Subject.EndlessTween)
        {
            // The box is passed as state because a static lambda cannot capture it.
            var tween = harness.MoveX(box, 1f, 1f).SetLoops(subject == Subject.Tween ? 1 : -1).OnComplete(box, static b => b.Completions++);
            return tween.Kill;
        }
        var sequence = harness.Tweens.CreateSequence()
            .Append(harness.MoveX(box, 1f, 1f))
            .AppendCallback(box, static b => b.Calls++)
            .Append(harness.MoveX(box, 2f, 1f))
            .SetLoops(subject == Subject.Sequence ? 1 : -1)
            .OnComplete(box, static b => b.Completions++);
        return sequence.Kill;
    }

    public static TheoryData<Subject, bool, float, int> Kills => new()
    {
        // subject, with completion, x afterwards, completions
        { Subject.Tween, false, 0.5f, 0 },
        { Subject.Tween, true, 1f, 1 },
        { Subject.EndlessTween, true, 0.5f, 0 },
        { Subject.Sequence, false, 0.5f, 0 },
        // The callback between the two moves is skipped: it had not been reached.
        { Subject.Sequence, true, 2f, 1 },
        { Subject.EndlessSequence, true, 0.5f, 0 },
    };

    /// <summary>
    /// At 0.5 s the subject is halfway through its first move, at x 0.5. Completing jumps a finite
    /// one to its end, 1 for the tween and 2 for the sequence, and reports it once. An endless one
    /// has no end to jump to, so it stops where it is and reports nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kills))]
    public void Kill_with_or_without_completion(Subject subject, bool complete, float x, int completions)
    {
        var harness = new TweenHarness();
        var box = new Box();
        var kill = Build(harness, box, subject);
        harness.RunTo(0.5);

        kill(complete);
        Assert.Equal(x, box.X, 4);
        // Runs past the natural end of either finite subject, so anything still alive would change
        // x or a counter.
        harness.RunTo(3.0);

        Assert.Equal(x, box.X, 4);
        Assert.Equal(completions, box.Completions);
        Assert.Equal(0, box.Calls);
        Assert.Equal(0, harness.Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_by_target_ends_only_that_targets_tweens()
    {
        var harness = new TweenHarness();
        var a = harness.NewTransform("a");
        var b = harness.NewTransform("b");
        var onA = new Box();
        a.TweenLocalPositionX(4f, 1f).SetEase(Ease.Linear).OnComplete(onA, static box => box.Completions++);
        // SetTarget makes the sequence itself findable by a. The move inside it belongs to the
        // sequence and is not counted separately, hence 2 below. It needs no ease, as completion
        // takes it to 4 on any curve.
        var sequence = harness.Tweens.CreateSequence().Append(a.TweenLocalPositionY(4f, 1f)).SetTarget(a);
        var other = b.TweenLocalPositionX(4f, 1f).SetEase(Ease.Linear);
        harness.RunTo(0.5);

        Assert.Equal(2, a.KillTweens(complete: true));

        Assert.Equal(4f, a.LocalPosition.X, 4);
        Assert.Equal(4f, a.LocalPosition.Y, 4);
        Assert.Equal(1, onA.Completions);
        Assert.False(sequence.IsActive);
        harness.RunTo(0.75);
        Assert.True(other.IsActive);
        // The other object's tween goes on undisturbed: 4 × 0.75 = 3.
        Assert.Equal(3f, b.LocalPosition.X, 4);
    }

    [Fact]
    public void Complete_all_finishes_every_tween_at_once_and_only_kills_endless_ones()
    {
        var harness = new TweenHarness();
        var finite = new Box();
        var endless = new Box();
        var sequenced = new Box();
        harness.MoveX(finite, 1f, 1f).OnComplete(finite, static b => b.Completions++);
        harness.MoveX(endless, 1f, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(endless, static b => b.Completions++);
        harness.Tweens.CreateSequence().Append(harness.MoveX(sequenced, 1f, 1f)).SetLoops(2, LoopType.Yoyo).OnComplete(sequenced, static b => b.Completions++);
        harness.RunTo(0.25);

        // The endless tween is included in the count although it is merely stopped, and the
        // sequence counts once, without its inner move.
        Assert.Equal(3, harness.Tweens.CompleteAll());

        Assert.Equal((1f, 1), (finite.X, finite.Completions));
        Assert.Equal((0.25f, 0), (endless.X, endless.Completions));
        // Two yoyo loops end where they began.
        Assert.Equal((0f, 1), (sequenced.X, sequenced.Completions));
        Assert.Equal(0, harness.Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_all_stops_everything_where_it_stands()
    {
        var harness = new TweenHarness();
        var box = new Box();
        harness.MoveX(box, 1f, 1f).OnComplete(box, static b => b.Completions++);
        harness.Tweens.CreateSequence().Append(harness.MoveY(box, 1f, 1f)).OnComplete(box, static b => b.Completions++);
        harness.RunTo(0.5);

        // One tween and one sequence; the move inside the sequence adds nothing to the count.
        Assert.Equal(2, harness.Tweens.KillAll());
        harness.RunTo(2.0);

        Assert.Equal((0.5f, 0.5f, 0), (box.X, box.Y, box.Completions));
    }

    [Fact]
    public void Completion_callbacks_may_kill_and_create_tweens()
    {
        var harness = new TweenHarness();
        var first = new Box();
        var victim = new Box();
        var created = new Box();
        // The callback captures these variables, not their present values, so it sees the handles
        // assigned later. They need a starting value for the lambda to compile.
        var victimTween = Tween.None;
        var self = Tween.None;
        self = harness.MoveX(first, 1f, 0.25f).OnComplete(() =>
        {
            // The tween is already completing. If this call reported completion again, the
            // callback would call itself without end.
            self.Kill(complete: true);
            victimTween.Kill();
            harness.MoveX(created, 1f, 1f);
        });
        victimTween = harness.MoveX(victim, 1f, 1f);

        harness.RunTo(0.25);
        // The victim comes after the finished tween in this frame's order, so it stays at its last value.
        Assert.Equal(0.125f, victim.X, 4);
        // A tween created during a frame does not move in that frame. It starts with the next one
        // and so reaches 0.25 at 0.5 s.
        Assert.Equal(0f, created.X);
        harness.RunTo(0.5);

        Assert.Equal(1f, first.X);
        Assert.Equal(0.125f, victim.X, 4);
        Assert.Equal(0.25f, created.X, 4);
        Assert.False(victimTween.IsActive);
    }

    /// <summary>
    /// The callback fires in the frame at 0.25 s, when the first move has ended. The sequence must
    /// drop its remaining move and its completion even though it is in the middle of its own
    /// update, and the tween after it must not get its turn, so it stays at the 0.125 of the frame
    /// before.
    /// </summary>
    [Fact]
    public void Kill_all_from_a_sequence_callback_stops_the_rest_of_the_frame()
    {
        var harness = new TweenHarness();
        var box = new Box();
        var later = new Box();
        harness.Tweens.CreateSequence()
            .Append(harness.MoveX(box, 1f, 0.25f))
            .AppendCallback(harness, static h => h.Tweens.KillAll())
            .Append(harness.MoveX(box, 5f, 1f))
            .OnComplete(box, static b => b.Completions++);
        harness.MoveX(later, 1f, 1f);

        harness.RunTo(1.0);

        Assert.Equal((1f, 0), (box.X, box.Completions));
        Assert.Equal(0.125f, later.X, 4);
        Assert.Equal(0, harness.Tweens.ActiveCount);
    }

    /// <summary>
    /// The sequence is killed while it is advancing itself at 0.5 s. It goes straight to x 3, skips
    /// the later callback and completes once. Running on to 2 s, beyond the natural end at 1.5 s,
    /// would expose a second completion.
    /// </summary>
    [Fact]
    public void A_sequence_completed_by_its_own_callback_jumps_to_its_end_once()
    {
        var harness = new TweenHarness();
        var box = new Box();
        var sequence = Sequence.None;
        sequence = harness.Tweens.CreateSequence()
            .Append(harness.MoveX(box, 1f, 0.5f))
            .AppendCallback(() => sequence.Kill(complete: true))
            .Append(harness.MoveX(box, 3f, 1f))
            .AppendCallback(box, static b => b.Calls++)
            .OnComplete(box, static b => b.Completions++);

        harness.RunTo(2.0);

        Assert.Equal((3f, 0, 1), (box.X, box.Calls, box.Completions));
    }

    [Fact]
    public void A_destroyed_target_ends_its_tweens_silently()
    {
        var harness = new TweenHarness();
        var doomed = harness.NewTransform("doomed");
        var survivor = harness.NewTransform("survivor");
        // One box serves both: Completions belongs to the single tween and Calls to the sequence's
        // completion.
        var box = new Box();
        var own = doomed.TweenLocalPositionX(4f, 1f).SetEase(Ease.Linear).OnComplete(box, static b => b.Completions++);
        var shared = harness.Tweens.CreateSequence()
            .Append(doomed.TweenLocalPositionY(4f, 1f).SetEase(Ease.Linear))
            .Join(survivor.TweenLocalPositionY(4f, 1f).SetEase(Ease.Linear))
            .OnComplete(box, static b => b.Calls++);
        harness.RunTo(0.25);

        doomed.GameObject.Destroy();
        harness.RunTo(2.0);

        Assert.False(own.IsActive);
        Assert.Equal(0, box.Completions);
        // Destruction happens at the end of the next frame, whose tween phase still moves the object.
        Assert.Equal(1.5f, doomed.LocalPosition.X, 4);
        Assert.Equal(1.5f, doomed.LocalPosition.Y, 4);
        // The sequence goes on for the object that is still there.
        Assert.Equal(4f, survivor.LocalPosition.Y, 4);
        Assert.False(shared.IsActive);
        // Losing one of its objects does not stop the sequence from reporting its own completion.
        Assert.Equal(1, box.Calls);
    }
}
