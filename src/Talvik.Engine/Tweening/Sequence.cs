using Talvik.Engine.Scene;
using Talvik.Engine.Tweening.Internal;

namespace Talvik.Engine.Tweening;

/// <summary>
/// Names one pooled tween sequence: a timeline created empty, filled, then played from the next tween
/// phase on. Appending places an item at the current end of the timeline; joining starts an item with
/// the most recently appended one; an interval is idle time; callbacks sit at points of the timeline and
/// run when the play head reaches them (in either direction in a yoyo loop). Loops replay the whole
/// timeline; the completion callback runs once after the last loop. The timeline cannot change once it
/// has started playing. A stale handle does nothing.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly TweenSystem? system;
    private readonly int index;
    private readonly int version;

    internal Sequence(TweenSystem system, int index, int version)
    {
        this.system = system;
        this.index = index;
        this.version = version;
    }

    /// <summary>A handle that names no sequence.</summary>
    public static Sequence None => default;

    /// <summary>True until the sequence has completed or been killed.</summary>
    public bool IsActive => system is not null && system.Resolve(index, version) is not null;

    /// <summary>True while active and not paused.</summary>
    public bool IsPlaying => system is not null && system.IsPlaying(index, version);

    /// <summary>Seconds of one pass of the timeline (0 for a stale handle).</summary>
    public float Duration => system?.TimelineLength(index, version) ?? 0f;

    /// <summary>Places <paramref name="tween"/> at the end of the timeline. The tween must not have started.</summary>
    public Sequence Append(Tween tween)
    {
        system?.Nest(index, version, tween, SequencePlacement.Append, 0f);
        return this;
    }

    /// <summary>Starts <paramref name="tween"/> together with the most recently appended item.</summary>
    public Sequence Join(Tween tween)
    {
        system?.Nest(index, version, tween, SequencePlacement.Join, 0f);
        return this;
    }

    /// <summary>Starts <paramref name="tween"/> at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        system?.Nest(index, version, tween, SequencePlacement.Insert, time);
        return this;
    }

    /// <summary>Appends idle time.</summary>
    public Sequence AppendInterval(float seconds)
    {
        system?.AppendInterval(index, version, seconds);
        return this;
    }

    /// <summary>Places a callback at the end of the timeline.</summary>
    public Sequence AppendCallback(Action action)
    {
        system?.PlaceCallback(index, version, TweenCallback.From(action), null);
        return this;
    }

    /// <summary>Like <see cref="AppendCallback(Action)"/>, with a state object so that a static lambda suffices.</summary>
    public Sequence AppendCallback<TState>(TState state, Action<TState> action) where TState : class
    {
        system?.PlaceCallback(index, version, TweenCallback.From(state, action), null);
        return this;
    }

    /// <summary>Places a callback at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence InsertCallback(float time, Action action)
    {
        system?.PlaceCallback(index, version, TweenCallback.From(action), time);
        return this;
    }

    /// <summary>Like <see cref="InsertCallback(float, Action)"/>, with a state object so that a static lambda suffices.</summary>
    public Sequence InsertCallback<TState>(float time, TState state, Action<TState> action) where TState : class
    {
        system?.PlaceCallback(index, version, TweenCallback.From(state, action), time);
        return this;
    }

    /// <summary>Seconds to wait before the timeline starts (outside the loops).</summary>
    public Sequence SetDelay(float seconds)
    {
        system?.SetDelay(index, version, seconds);
        return this;
    }

    /// <summary>Replays of the whole timeline (−1 forever, 0 reads as 1) and how they replay.</summary>
    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        system?.SetLoops(index, version, loops, loopType);
        return this;
    }

    /// <summary>Associates the sequence with an object: a destroyed target ends it silently.</summary>
    public Sequence SetTarget(EngineObject? target)
    {
        system?.SetTarget(index, version, target);
        return this;
    }

    /// <summary>Advances on real time instead of scaled game time.</summary>
    public Sequence SetUnscaled(bool unscaled = true)
    {
        system?.SetUnscaled(index, version, unscaled);
        return this;
    }

    /// <summary>Runs <paramref name="action"/> once, after the last loop (or when killed with completion).</summary>
    public Sequence OnComplete(Action action)
    {
        system?.SetOnComplete(index, version, TweenCallback.From(action));
        return this;
    }

    /// <summary>Like <see cref="OnComplete(Action)"/>, with a state object so that a static lambda suffices.</summary>
    public Sequence OnComplete<TState>(TState state, Action<TState> action) where TState : class
    {
        system?.SetOnComplete(index, version, TweenCallback.From(state, action));
        return this;
    }

    /// <summary>
    /// Ends the sequence. With completion every nested tween jumps to where the last loop leaves it and the
    /// completion callback runs; callbacks on the timeline not yet reached are skipped. An endless sequence
    /// cannot complete and is only killed. Without completion everything stays where it stands.
    /// </summary>
    public void Kill(bool complete = false) => system?.Kill(index, version, complete);

    /// <summary>Stops advancing until <see cref="Play"/>.</summary>
    public void Pause() => system?.SetPaused(index, version, true);

    /// <summary>Resumes a paused sequence.</summary>
    public void Play() => system?.SetPaused(index, version, false);

    public bool Equals(Sequence other) => system == other.system && index == other.index && version == other.version;

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(system, index, version);

    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);
}
