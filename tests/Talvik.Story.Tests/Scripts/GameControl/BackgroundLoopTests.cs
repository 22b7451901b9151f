/*
 * Checks the scrolling background kinds, BgLoop along X and BgLoopY along Y, which move a strip by
 * one tile length per pass, then put it back and make its first tile the last. The Strip helper
 * builds the strip, two child tiles and the node; the tests start the node, run the clock and
 * compare local positions with the expected layout. They also fix when the callback comes and
 * where a stopped strip rests, since a new run takes the strip's position at its start as home.
 */
using System.Numerics;
using Talvik.Engine.Scene;
using Talvik.Engine.Tweening;

namespace Talvik.Story.Tests.Scripts.GameControl;

public sealed class BackgroundLoopTests : IDisposable
{
    private readonly StoryFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The tiles start off the grid so that the layout made by OnAction shows: along the scroll
    /// axis they go to 0 and 10 (valueFloatTo), while the other axis keeps its value. The odd
    /// valueVectorTo must be overwritten with the strip's own position. A negative loops value
    /// means endless.
    /// </summary>
    private (ActionController Node, GameObject Strip, GameObject[] Tiles) Strip(ActionType kind, int loops)
    {
        var strip = f.Target("strip", new Vector3(3, 5, 0));
        var tiles = new[] { f.Target("tile0", new Vector3(7, 1, 0)), f.Target("tile1", new Vector3(0, 2, 0)) };
        foreach (var tile in tiles)
        {
            tile.Transform.SetParent(strip.Transform);
        }
        var node = f.Node("loop", kind, n =>
        {
            n.goCamera = strip;
            n.valueFloatTo = 10f;
            n.valueIntTo = loops;
            n.timeAction = 1f;
            n.valueVectorTo = new Vector3(99, 99, 99);
        });
        return (node, strip, tiles);
    }

    [Theory]
    [InlineData(-1, 0f, 1)]
    [InlineData(3, 3f, 1)]
    public void The_callback_list_runs_at_the_start_of_an_endless_loop_or_after_the_last_pass(int loops, float expectedTime, int expectedCalls)
    {
        var (node, _, _) = Strip(ActionType.BgLoop, loops);

        node.OnAction();
        if (loops < 0)
        {
            Assert.Single(f.Calls);
        }
        // With three passes of 1 s this stops at 2.875 s, where no callback may have come yet; it
        // is due at 3 s. The endless loop keeps the single call made inside OnAction.
        f.Run(expectedTime - 0.125f);
        Assert.Equal(loops < 0 ? 1 : 0, f.Calls.Count);
        f.Run(5f);

        Assert.Equal(expectedCalls, f.Calls.Count);
        Assert.Equal(expectedTime, f.Calls[0].Time, 3);
        Assert.Equal(loops < 0, node.sequence.IsActive);
    }

    [Theory]
    [InlineData(ActionType.BgLoop)]
    [InlineData(ActionType.BgLoopY)]
    public void After_a_pass_the_strip_is_back_and_the_first_tile_is_last(ActionType kind)
    {
        var (node, strip, tiles) = Strip(kind, -1);
        var horizontal = kind == ActionType.BgLoop;

        node.OnAction();
        Assert.Equal(new Vector3(3, 5, 0), node.valueVectorTo);
        Assert.Equal(horizontal ? new Vector3(0, 1, 0) : new Vector3(7, 0, 0), tiles[0].Transform.LocalPosition);
        Assert.Equal(horizontal ? new Vector3(10, 2, 0) : new Vector3(0, 10, 0), tiles[1].Transform.LocalPosition);
        f.Run(0.5f);
        // The pass is linear: after half of it the strip has gone 5 of its 10 units, so X is 3 - 5
        // = -2, or Y is 5 - 5 = 0.
        Assert.Equal(horizontal ? -2f : 3f, strip.Transform.LocalPosition.X, 3);
        Assert.Equal(horizontal ? 5f : 0f, strip.Transform.LocalPosition.Y, 3);
        f.Run(0.5f);

        // The jump back cannot be seen. Before it, tile1 stood at -7 + 10 = 3 across the strip's
        // parent space; afterwards it stands at 3 + 0 = 3, with tile0 queued behind it at 10.
        Assert.Equal(new Vector3(3, 5, 0), strip.Transform.LocalPosition);
        Assert.Same(tiles[1].Transform, strip.Transform.GetChild(0));
        Assert.Equal(horizontal ? new Vector3(10, 1, 0) : new Vector3(7, 10, 0), tiles[0].Transform.LocalPosition);
        Assert.Equal(horizontal ? new Vector3(0, 2, 0) : new Vector3(0, 0, 0), tiles[1].Transform.LocalPosition);
    }

    // A restart stops the endless strip and starts it again; the second run must not take a place half-way
    // through a pass for the strip's own, or a gap shows beside it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stopped_endless_strip_rests_whole_where_its_pass_began_and_a_new_run_starts_from_there(bool tweensCompletedFirst)
    {
        var (node, strip, tiles) = Strip(ActionType.BgLoop, -1);
        node.OnAction();
        f.Run(0.4f);
        // After 0.4 s the strip is near 3 - 4 = -1, clearly away from home, so the resting place
        // checked below must come from the stop.
        Assert.InRange(strip.Transform.LocalPosition.X, -2f, 0f);

        if (tweensCompletedFirst)
        {
            // What a restart in place does before the level's start list stops the strip.
            node.Tweens().CompleteAll();
        }
        node.StopAction();
        Assert.Equal(new Vector3(3, 5, 0), strip.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 1, 0), tiles[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(10, 2, 0), tiles[1].Transform.LocalPosition);
        node.ResetAction();
        node.OnAction();

        Assert.Equal(new Vector3(3, 5, 0), node.valueVectorTo);
        f.Run(0.5f);
        // Half a pass from home gives 3 - 5 = -2. A run that had taken the half-way place of about
        // -1 as home would be near -6.
        Assert.Equal(-2f, strip.Transform.LocalPosition.X, 3);
    }
}
