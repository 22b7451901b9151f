/*
 * Checks how an ActionController node behaves for the different ActionType kinds: what it changes,
 * when it calls back, and what a stop or a second start does to it. A test configures a node
 * through f.Node, starts it with OnAction, moves time on with f.Run (seconds) or f.Frames
 * (frames), and reads f.Calls, where callbacks are recorded with node name and time. Chains are
 * made by adding one node's OnAction as a listener to another's CallBackEvent. StopAction sets
 * hasStopped, and a node stopped that way ignores OnAction until ResetAction clears it.
 */
using System.Numerics;
using Talvik.Engine.Rendering;
using Talvik.Engine.Scene;
using Talvik.Engine.Tweening;

namespace Talvik.Story.Tests.Scripts.GameControl;

public sealed class ActionControllerTests : IDisposable
{
    private const float Dt = StoryFixture.Dt;
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so the clock and the recorded
    /// calls start afresh and no case sees another's nodes.
    /// </summary>
    private readonly StoryFixture f = new();

    public void Dispose() => f.Dispose();

    public static TheoryData<ActionType> NamedCallKinds => new()
    {
        ActionType.Anim, ActionType.Active, ActionType.FadeScene, ActionType.ZoomCamera, ActionType.Shake,
        ActionType.ChangeOrderLayer, ActionType.KillAll, ActionType.Init, ActionType.Vibrate,
    };

    /// <summary>
    /// The work of these kinds is put off to a later frame. Straight after OnAction the target is
    /// still active, though Active would switch it off, and still at zero, though Init would place
    /// it at (5, 0, 0). A caller can therefore not rely on the effect within the same call.
    /// </summary>
    [Theory]
    [MemberData(nameof(NamedCallKinds))]
    public void Named_call_kinds_never_run_inside_OnAction(ActionType kind)
    {
        var target = f.Target("target");
        var node = f.Node("node", kind, n =>
        {
            n.goTarget.Add(target);
            n.valueBoolTo = false;
            n.valueVectorTo = new Vector3(5, 0, 0);
        });

        node.OnAction();

        Assert.Empty(f.Calls);
        Assert.True(target.ActiveSelf);
        Assert.Equal(Vector3.Zero, target.Transform.LocalPosition);
        f.Frames(3);
        Assert.Single(f.Calls);
    }

    public static TheoryData<ActionType> SequenceKinds => new()
    {
        ActionType.Move, ActionType.Scale, ActionType.Rotation, ActionType.Jump, ActionType.MoveBy, ActionType.Fade,
    };

    /// <summary>
    /// With only null entries there is nothing to tween, so timeAction adds nothing and the
    /// callback follows the delay alone. At 0.4375 s none has come; by 0.5625 s there is one, long
    /// before the 2.5 s that delay and action would make together.
    /// </summary>
    [Theory]
    [MemberData(nameof(SequenceKinds))]
    public void Sequence_kinds_without_targets_call_back_after_the_delay(ActionType kind)
    {
        var node = f.Node("node", kind, n =>
        {
            n.timeDelay = 0.5f;
            n.timeAction = 2f;
            n.goTarget.Add(null);
            n.LstSprite.Add(null);
        });

        node.OnAction();
        f.Run(0.4375f);
        Assert.Empty(f.Calls);
        f.Run(0.125f);
        Assert.Single(f.Calls);
    }

    [Fact]
    public void A_stopped_node_ends_its_chain()
    {
        var moved = f.Target("moved");
        var first = f.Node("first", ActionType.Active, n => n.timeAction = 0.25f);
        var stopped = f.Node("stopped", ActionType.Move, n =>
        {
            n.goTarget.Add(moved);
            n.valueVectorTo = new Vector3(3, 0, 0);
            n.timeAction = 0.25f;
        });
        var last = f.Node("last", ActionType.Active);
        first.CallBackEvent.AddListener(stopped.OnAction);
        stopped.CallBackEvent.AddListener(last.OnAction);
        f.Frames(1);
        // The stop comes before the node was ever started, so it completes nothing and only bars
        // the later start. The chain then ends at "first", and neither the move nor "last"
        // happens.
        stopped.StopAction();

        first.OnAction();
        f.Run(2f);

        Assert.Equal(new[] { "first" }, f.Calls.Select(c => c.Node));
        Assert.Equal(Vector3.Zero, moved.Transform.LocalPosition);

        // Once re-armed, the same listeners carry the chain to its end. The record is not cleared
        // in between, so the expected list begins with the "first" of the earlier run.
        stopped.ResetAction();
        first.OnAction();
        f.Run(2f);
        Assert.Equal(new[] { "first", "first", "stopped", "last" }, f.Calls.Select(c => c.Node));
    }

    // A level being removed: its running step may finish in the frame its removal was asked for, or be
    // completed by the stop its destruction makes, but neither may start the next step (and, at the end of
    // the chain, its clip's end, which would drive the replacing level's flow).
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_node_being_destroyed_starts_nothing_more(float destroyedAfter)
    {
        var moved = f.Target("moved");
        var node = f.Node("move", ActionType.Move, n =>
        {
            n.goTarget.Add(moved);
            n.valueVectorTo = new Vector3(2, 0, 0);
            n.timeAction = 1f;
        });
        var next = f.Node("next", ActionType.Active);
        node.CallBackEvent.AddListener(next.OnAction);
        node.OnAction();
        f.Run(destroyedAfter - Dt);

        // Destroyed during the frame in which (for 1 s) the move ends.
        node.GameObject.Destroy();
        f.Frames(1);
        // The extra second gives a move that wrongly survived time to finish: the 0.5 s case has
        // half its way left. The empty record covers the callback of "move" itself as well as that
        // of "next".
        f.Run(1f);

        Assert.Empty(f.Calls);
    }

    [Fact]
    public void StopAction_mid_Move_puts_every_target_at_its_end_and_calls_back_at_once()
    {
        var a = f.Target("a");
        var b = f.Target("b", new Vector3(0, 4, 0));
        var node = f.Node("move", ActionType.Move, n =>
        {
            // The null stands between two real targets, so a loop that ended at the gap instead of
            // skipping it would leave b behind. The end is absolute: b starts at (0, 4, 0) and
            // loses its Y as well.
            n.goTarget.AddRange(new GameObject?[] { a, null, b });
            n.valueVectorTo = new Vector3(10, 0, 0);
            n.timeAction = 1f;
        });
        node.OnAction();
        f.Run(0.5f);
        Assert.Empty(f.Calls);

        node.StopAction();

        Assert.Single(f.Calls);
        Assert.Equal(new Vector3(10, 0, 0), a.Transform.LocalPosition);
        Assert.Equal(new Vector3(10, 0, 0), b.Transform.LocalPosition);
        // The stop used up the sequence, so the two further seconds, well past the planned end at
        // 1 s, must not bring a second callback.
        Assert.False(node.sequence.IsActive);
        f.Run(2f);
        Assert.Single(f.Calls);
    }

    [Fact]
    public void StopAction_cancels_a_pending_hold()
    {
        // A hold is treated differently from a tween: stopping Active during its timeAction drops
        // the callback, where stopping a Move completes it and calls back at once. A chain stopped
        // in a hold goes no further.
        var node = f.Node("hold", ActionType.Active, n => n.timeAction = 1f);
        node.OnAction();
        f.Run(0.5f);

        node.StopAction();
        f.Run(2f);

        Assert.Empty(f.Calls);
        Assert.True(node.hasStopped);
    }

    [Fact]
    public void MoveBy_fixes_its_end_when_started_and_adds_up_when_started_twice()
    {
        var target = f.Target("t", new Vector3(1, 0, 0));
        var node = f.Node("by", ActionType.MoveBy, n =>
        {
            n.goTarget.Add(target);
            n.valueVectorTo = new Vector3(2, 0, 0);
            n.timeDelay = 0.5f;
            n.timeAction = 0.5f;
        });

        node.OnAction();
        f.Run(0.25f);
        // Shifting the target during the delay shows when the end is worked out. It was fixed at
        // OnAction as 1 + 2 = 3, so the move still lands on 3; reading the position when the tween
        // begins would give 52.
        target.Transform.LocalPosition = new Vector3(50, 0, 0);
        f.Run(1f);
        Assert.Equal(new Vector3(3, 0, 0), target.Transform.LocalPosition);

        // The second start reads the position the first one left, so the end becomes 3 + 2 = 5.
        node.OnAction();
        f.Run(1.25f);
        Assert.Equal(new Vector3(5, 0, 0), target.Transform.LocalPosition);
        Assert.Equal(2, f.Calls.Count);
    }

    [Fact]
    public void Init_calls_back_once_per_set_target_and_outlives_a_stop()
    {
        var targets = new[] { f.Target("a"), f.Target("b"), f.Target("c") };
        var node = f.Node("init", ActionType.Init, n =>
        {
            // Four entries with one null give three callbacks, one per target that is set.
            // Whatever listens to an Init node must therefore cope with being run several times.
            n.goTarget.AddRange(new GameObject?[] { targets[0], null, targets[1], targets[2] });
            n.valueVectorTo = new Vector3(1, 2, 0);
            n.valueVectorTo2 = new Vector3(2, 2, 2);
            n.valueVectorTo3 = new Vector3(0, 0, 90);
            n.timeAction = 0.5f;
        });

        node.OnAction();
        f.Run(0.25f);
        // The stop falls at 0.25 s, inside the 0.5 s timeAction, yet the placements and the number
        // of callbacks come out as if it had not been made.
        node.StopAction();
        f.Run(1f);

        Assert.Equal(3, f.Calls.Count);
        foreach (var target in targets)
        {
            Assert.Equal(new Vector3(1, 2, 0), target.Transform.LocalPosition);
            Assert.Equal(new Vector3(2, 2, 2), target.Transform.LocalScale);
            Assert.Equal(90f, target.Transform.EulerAngles.Z, 3);
        }
    }

    [Fact]
    public void Init_without_a_target_never_calls_back()
    {
        // Init counts its callbacks by targets, so a list holding only null gives none and a chain
        // through such a node ends there. The sequence kinds differ: they call back even without a
        // target.
        f.Node("init", ActionType.Init, n => n.goTarget.Add(null)).OnAction();
        f.Run(1f);
        Assert.Empty(f.Calls);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ChangeOrderLayer_prefers_the_sorting_group(bool hasGroup, bool hasRenderer)
    {
        var target = f.Target("t");
        var group = hasGroup ? target.AddComponent<SortingGroup>() : null;
        var renderer = hasRenderer ? target.AddComponent<SpriteRenderer>() : null;
        var node = f.Node("order", ActionType.ChangeOrderLayer, n =>
        {
            n.goTarget.Add(target);
            n.valueIntTo = 7;
        });

        node.OnAction();
        f.Frames(1);

        // A missing component reads as null through the ?. operator, hence the cast to int? in the
        // expected value. With both present the group gets 7 and the renderer keeps 0; the
        // renderer gets 7 only when there is no group.
        Assert.Equal(hasGroup ? 7 : (int?)null, group?.SortingOrder);
        Assert.Equal(hasRenderer ? (hasGroup ? 0 : 7) : (int?)null, renderer?.SortingOrder);
        Assert.Single(f.Calls);
    }

    [Fact]
    public void Active_switches_every_target_then_holds()
    {
        var a = f.Target("a");
        var b = f.Target("b");
        var node = f.Node("active", ActionType.Active, n =>
        {
            n.goTarget.AddRange(new GameObject?[] { a, null, b });
            n.timeDelay = 0.25f;
            n.timeAction = 0.5f;
        });

        node.OnAction();
        // At 0.3125 s the 0.25 s delay is over and both targets are off, but the hold still runs.
        // The callback is due at 0.25 + 0.5 = 0.75 s, and the next run reaches 0.8125 s.
        f.Run(0.3125f);
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        Assert.Empty(f.Calls);
        f.Run(0.5f);
        Assert.Single(f.Calls);
    }

    [Fact]
    public void Fade_takes_every_sprite_to_the_end_alpha()
    {
        var sprites = new[] { f.Target("a").AddComponent<SpriteRenderer>(), f.Target("b").AddComponent<SpriteRenderer>() };
        var node = f.Node("fade", ActionType.Fade, n =>
        {
            n.LstSprite.AddRange(sprites);
            n.valueFloatTo = 0.25f;
            n.timeAction = 0.5f;
        });

        node.OnAction();
        f.Run(0.25f);
        // The second sprite is the one read because fades played one after another would not have
        // reached it yet. The range is wide so that it shows a fade under way without fixing its
        // easing.
        Assert.InRange(sprites[1].Color.A, 0.3f, 0.95f);
        f.Run(0.3125f);

        Assert.All(sprites, s => Assert.Equal(0.25f, s.Color.A, 4));
        Assert.Single(f.Calls);
    }

    [Fact]
    public void A_node_started_again_loses_its_newer_sequence_when_the_older_completes()
    {
        var target = f.Target("t");
        var node = f.Node("move", ActionType.Move, n =>
        {
            n.goTarget.Add(target);
            n.valueVectorTo = new Vector3(4, 0, 0);
            n.timeAction = 1f;
        });
        node.OnAction();
        f.Run(0.5f);
        node.OnAction();
        // Kept apart because node.sequence stops referring to this run. The older move ends at 1
        // s, within the 1.0625 s played, and its completion leaves an inactive sequence in the
        // field while the newer run has until 1.5 s.
        var newer = node.sequence;
        f.Run(0.5625f);

        Assert.Single(f.Calls);
        Assert.False(node.sequence.IsActive);
        Assert.True(newer.IsActive);
        // StopAction works through node.sequence, so it no longer reaches the newer run, which
        // stays active.
        node.StopAction();
        Assert.True(newer.IsActive);
    }

    [Fact]
    public void StopAction_kind_completes_its_target_and_ResetAction_kind_rearms_it()
    {
        var target = f.Target("t");
        var moving = f.Node("moving", ActionType.Move, n =>
        {
            n.goTarget.Add(target);
            n.valueVectorTo = new Vector3(6, 0, 0);
            n.timeAction = 2f;
        });
        var stopper = f.Node("stopper", ActionType.StopAction, n =>
        {
            n.targetAction = moving;
            n.timeDelay = 0.5f;
            n.timeAction = 0.25f;
        });
        var rearm = f.Node("rearm", ActionType.ResetAction, n => n.targetAction = moving);

        moving.OnAction();
        stopper.OnAction();
        // The stopper acts after its 0.5 s delay, which completes the move 1.5 s early and records
        // "moving" first. Its own callback waits for the 0.25 s hold, so it is due at 0.75 s and
        // seen at 0.8125 s.
        f.Run(0.5625f);
        Assert.Equal(new[] { "moving" }, f.Calls.Select(c => c.Node));
        Assert.Equal(new Vector3(6, 0, 0), target.Transform.LocalPosition);
        f.Run(0.25f);
        Assert.Equal(new[] { "moving", "stopper" }, f.Calls.Select(c => c.Node));

        rearm.OnAction();
        // The ResetAction kind also works in a later frame, so the flag is still set right after
        // OnAction.
        Assert.True(moving.hasStopped);
        f.Frames(2);
        Assert.False(moving.hasStopped);
    }

    [Fact]
    public void Control_kinds_without_a_target_node_do_nothing()
    {
        f.Node("stop", ActionType.StopAction).OnAction();
        f.Node("reset", ActionType.ResetAction).OnAction();
        f.Node("loop", ActionType.BgLoop).OnAction();
        f.Node("none", ActionType.None).OnAction();
        // C# lets any number be cast to an enum without an exception, so a node can hold a kind
        // that has no name and has to pass over it quietly.
        f.Node("unknown", (ActionType)99).OnAction();
        f.Run(1f);
        Assert.Empty(f.Calls);
    }

    [Fact]
    public void KillAll_stops_every_tween_where_it_stands()
    {
        var target = f.Target("t");
        var move = f.Node("move", ActionType.Move, n =>
        {
            n.goTarget.Add(target);
            n.valueVectorTo = new Vector3(8, 0, 0);
            n.timeAction = 1f;
        });
        var kill = f.Node("kill", ActionType.KillAll, n => n.timeDelay = 0.5f);
        move.OnAction();
        kill.OnAction();
        f.Run(2f);

        Assert.Equal(new[] { "kill" }, f.Calls.Select(c => c.Node));
        // The upper bound below 8 shows the tween was killed and not completed, and the lower
        // bound shows it had got under way. The missing "move" in the record says the same: a
        // killed move does not call back.
        Assert.InRange(target.Transform.LocalPosition.X, 2f, 7.9f);
    }

    [Fact]
    public void Rotation_turns_the_short_way()
    {
        var target = f.Target("t");
        target.Transform.EulerAngles = new Vector3(0, 0, 350);
        var node = f.Node("turn", ActionType.Rotation, n =>
        {
            n.goTarget.Add(target);
            n.valueVectorTo = new Vector3(0, 0, 10);
            n.timeAction = 1f;
        });
        node.OnAction();
        f.Run(0.5f);
        // From 350 to 10 the short way is 20 degrees through zero, so half way lies at 0, which
        // may read as just above 0 or just below 360. The long way would be near 180 here.
        var half = target.Transform.EulerAngles.Z;
        Assert.True(half < 1f || half > 359f, $"half way at {half}");
    }
}
