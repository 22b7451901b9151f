using Talvik.Engine.Scene;
using Talvik.Engine.Tweening.Internal;

namespace Talvik.Engine.Tweening;

/// <summary>
/// Names one pooled tween: its slot and the slot's version. Once the tween has ended (completed or killed)
/// the handle is stale: queries answer false and every call does nothing, even after the slot was reused.
/// Options return the handle so they can be chained; set them before the tween's first frame (delay,
/// loops) or before adding it to a sequence.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenSystem? system;

    internal Tween(TweenSystem system, int index, int version)
    {
        this.system = system;
        Index = index;
        Version = version;
    }

    /// <summary>A handle that names no tween.</summary>
    public static Tween None => default;

    internal int Index { get; }

    internal int Version { get; }

    internal TweenSystem? System => system;

    /// <summary>True until the tween has completed or been killed (a nested tween lives as long as its sequence).</summary>
    public bool IsActive => system is not null && system.Resolve(Index, Version) is not null;

    /// <summary>True while active and not paused (waiting out its delay counts as playing).</summary>
    public bool IsPlaying => system is not null && system.IsPlaying(Index, Version);

    /// <summary>Seconds to wait before the tween starts and captures its start value.</summary>
    public Tween SetDelay(float seconds)
    {
        system?.SetDelay(Index, Version, seconds);
        return this;
    }

    /// <summary>The easing curve; <see cref="Ease.Unset"/> uses <see cref="TweenSystem.DefaultEase"/>.</summary>
    public Tween SetEase(Ease ease)
    {
        system?.SetEase(Index, Version, ease);
        return this;
    }

    /// <summary>Number of loops (−1 forever, 0 reads as 1) and how they replay.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        system?.SetLoops(Index, Version, loops, loopType);
        return this;
    }

    /// <summary>Associates the tween with an object: a destroyed target ends it silently; see <see cref="TweenSystem.KillTweensOf"/>.</summary>
    public Tween SetTarget(EngineObject? target)
    {
        system?.SetTarget(Index, Version, target);
        return this;
    }

    /// <summary>Advances on real time instead of scaled game time.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        system?.SetUnscaled(Index, Version, unscaled);
        return this;
    }

    /// <summary>Runs <paramref name="action"/> once, after the last loop (or when killed with completion).</summary>
    public Tween OnComplete(Action action)
    {
        system?.SetOnComplete(Index, Version, TweenCallback.From(action));
        return this;
    }

    /// <summary>Like <see cref="OnComplete(Action)"/>, with a state object so that a static lambda suffices.</summary>
    public Tween OnComplete<TState>(TState state, Action<TState> action) where TState : class
    {
        system?.SetOnComplete(Index, Version, TweenCallback.From(state, action));
        return this;
    }

    /// <summary>Runs <paramref name="action"/> each time the tween has written a new value.</summary>
    public Tween OnUpdate(Action action)
    {
        system?.SetOnUpdate(Index, Version, TweenCallback.From(action));
        return this;
    }

    /// <summary>Like <see cref="OnUpdate(Action)"/>, with a state object so that a static lambda suffices.</summary>
    public Tween OnUpdate<TState>(TState state, Action<TState> action) where TState : class
    {
        system?.SetOnUpdate(Index, Version, TweenCallback.From(state, action));
        return this;
    }

    /// <summary>
    /// Ends the tween. Without completion it stays where it stands; with completion it first jumps to its
    /// end values and runs its completion callback (an endless loop cannot complete and is only killed).
    /// Nested tweens are controlled by their sequence: the call does nothing for them.
    /// </summary>
    public void Kill(bool complete = false) => system?.Kill(Index, Version, complete);

    /// <summary>Stops advancing until <see cref="Play"/>.</summary>
    public void Pause() => system?.SetPaused(Index, Version, true);

    /// <summary>Resumes a paused tween.</summary>
    public void Play() => system?.SetPaused(Index, Version, false);

    public bool Equals(Tween other) => system == other.system && Index == other.Index && Version == other.Version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(system, Index, Version);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
