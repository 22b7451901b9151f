using System.Numerics;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Scene;
using Talvik.Engine.Timing;
using Talvik.Engine.Tweening.Internal;

namespace Talvik.Engine.Tweening;

/// <summary>
/// Owns and updates every tween and tween sequence of an engine, once per frame in the
/// <see cref="FramePhase.Tweens"/> phase, on scaled game time unless a tween asks for real time.
/// </summary>
/// <remarks>
/// <para>Callers hold <see cref="Tween"/> and <see cref="Sequence"/> handles to pooled records; once a
/// tween ends its record is reused and the old handle does nothing. After warm-up neither a frame nor a
/// new tween allocates, as long as getters, setters and callbacks are static lambdas (use the overloads
/// that pass a state object) or delegates the caller keeps.</para>
/// <para>A tween created before the tween phase of a frame advances in that phase by the frame's whole
/// delta; one created during the phase (from a callback) first moves in the next frame. Kills take effect
/// at once; pooled records are recycled at the end of the phase, so killing or creating tweens from
/// callbacks is safe.</para>
/// <para>A tween whose target (an <see cref="EngineObject"/>, set with <see cref="Tween.SetTarget"/> or
/// taken from the state object) has been destroyed ends silently: no further value, no callback.</para>
/// </remarks>
public sealed partial class TweenSystem : IEngineSystem, IEngineSystemFactory<TweenSystem>
{
    private readonly GameClock clock;
    private readonly EngineContext engine;

    private TweenSystem(EngineContext engine)
    {
        this.engine = engine;
        clock = engine.Clock;
    }

    /// <inheritdoc />
    public static TweenSystem Create(EngineContext engine) => new(engine);

    /// <inheritdoc />
    public FramePhase Phase => FramePhase.Tweens;

    /// <summary>The easing of tweens whose easing is <see cref="Ease.Unset"/>; OutQuad unless changed.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens and sequences alive and driven by the system (nested tweens are not counted).</summary>
    public int ActiveCount { get; private set; }

    /// <summary>Advances every tween by this frame's delta (see the class remarks).</summary>
    public void Tick() => Advance(clock.FrameDeltaTime, clock.UnscaledDeltaTime);

    /// <summary>A float tween from the getter's value at its start to <paramref name="end"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        CreateTweener(PlainValueAccess.Instance, null, getter, setter, ValueKind.Float, new Vector4(end, 0f, 0f, 0f), duration);

    /// <summary>A vector tween from the getter's value at its start to <paramref name="end"/>.</summary>
    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        CreateTweener(PlainValueAccess.Instance, null, getter, setter, ValueKind.Vector2, new Vector4(end, 0f, 0f), duration);

    /// <summary>A vector tween from the getter's value at its start to <paramref name="end"/>.</summary>
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        CreateTweener(PlainValueAccess.Instance, null, getter, setter, ValueKind.Vector3, new Vector4(end, 0f), duration);

    /// <summary>A colour tween from the getter's value at its start to <paramref name="end"/>.</summary>
    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        CreateTweener(PlainValueAccess.Instance, null, getter, setter, ValueKind.Color, new Vector4(end.R, end.G, end.B, end.A), duration);

    /// <summary>
    /// A float tween whose getter and setter take <paramref name="state"/>, so static lambdas suffice. When
    /// the state is an <see cref="EngineObject"/> it also becomes the tween's target.
    /// </summary>
    public Tween To<TState>(TState state, Func<TState, float> getter, Action<TState, float> setter, float end, float duration) where TState : class =>
        CreateTweener(StateValueAccess<TState>.Instance, state, getter, setter, ValueKind.Float, new Vector4(end, 0f, 0f, 0f), duration);

    /// <inheritdoc cref="To{TState}(TState, Func{TState, float}, Action{TState, float}, float, float)"/>
    public Tween To<TState>(TState state, Func<TState, Vector2> getter, Action<TState, Vector2> setter, Vector2 end, float duration) where TState : class =>
        CreateTweener(StateValueAccess<TState>.Instance, state, getter, setter, ValueKind.Vector2, new Vector4(end, 0f, 0f), duration);

    /// <inheritdoc cref="To{TState}(TState, Func{TState, float}, Action{TState, float}, float, float)"/>
    public Tween To<TState>(TState state, Func<TState, Vector3> getter, Action<TState, Vector3> setter, Vector3 end, float duration) where TState : class =>
        CreateTweener(StateValueAccess<TState>.Instance, state, getter, setter, ValueKind.Vector3, new Vector4(end, 0f), duration);

    /// <inheritdoc cref="To{TState}(TState, Func{TState, float}, Action{TState, float}, float, float)"/>
    public Tween To<TState>(TState state, Func<TState, Color> getter, Action<TState, Color> setter, Color end, float duration) where TState : class =>
        CreateTweener(StateValueAccess<TState>.Instance, state, getter, setter, ValueKind.Color, new Vector4(end.R, end.G, end.B, end.A), duration);

    /// <summary>
    /// A tween of Euler angles in degrees to <paramref name="endDegrees"/>, each axis turning the short
    /// way (at most 180°, never a full extra turn). The value written may differ from the request by whole
    /// turns; the orientation is the requested one.
    /// </summary>
    public Tween ToAngles<TState>(TState state, Func<TState, Vector3> getter, Action<TState, Vector3> setter, Vector3 endDegrees, float duration) where TState : class
    {
        var tween = To(state, getter, setter, endDegrees, duration);
        records[tween.Index].Motion = MotionKind.Angles;
        return tween;
    }

    /// <summary>
    /// A move to <paramref name="end"/> made of <paramref name="count"/> hops, each rising
    /// <paramref name="power"/> above the straight path on the y axis. The easing applies to the whole path
    /// (the hops included); with a count of 0 it is a plain move.
    /// </summary>
    public Tween Jump<TState>(TState state, Func<TState, Vector3> getter, Action<TState, Vector3> setter, Vector3 end, float power, int count, float duration) where TState : class
    {
        var tween = To(state, getter, setter, end, duration);
        var record = records[tween.Index];
        record.Motion = MotionKind.Jump;
        record.JumpPower = power;
        record.JumpCount = Math.Max(0, count);
        return tween;
    }

    /// <summary>
    /// Shakes a position around its value at the start and brings it back there at the end. Each axis
    /// swings by its <paramref name="strength"/> with no fade-out; <paramref name="vibrato"/> is the number
    /// of direction changes per second; <paramref name="randomness"/> (degrees, 0..180) turns each swing away
    /// from a straight back-and-forth. No snapping to whole units.
    /// </summary>
    public Tween Shake<TState>(TState state, Func<TState, Vector3> getter, Action<TState, Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f) where TState : class
    {
        var tween = To(state, getter, setter, Vector3.Zero, duration);
        var record = records[tween.Index];
        record.Motion = MotionKind.Shake;
        record.ShakeStrength = strength;
        record.Vibrato = Math.Max(0, vibrato);
        record.Randomness = Math.Clamp(randomness, 0f, 180f);
        record.Seed = (uint)engine.Random.Range(int.MinValue, int.MaxValue);
        return tween;
    }

    /// <summary>An empty sequence to fill before the next tween phase; it then plays by itself.</summary>
    public Sequence CreateSequence()
    {
        var index = Allocate(RecordKind.Sequence);
        records[index].Entries ??= new List<SequenceEntry>(8);
        return new Sequence(this, index, records[index].Version);
    }

    /// <summary>
    /// Kills every tween and sequence whose target is <paramref name="target"/>; with
    /// <paramref name="complete"/> each first jumps to its end and runs its completion (endless loops are
    /// only killed). Nested tweens go with their sequence. Returns how many were killed.
    /// </summary>
    public int KillTweensOf(EngineObject target, bool complete = false) => KillRoots(target, matchTarget: true, complete);

    /// <summary>Kills every tween and sequence, by default where it stands. Returns how many were killed.</summary>
    public int KillAll(bool complete = false) => KillRoots(null, matchTarget: false, complete);

    /// <summary>
    /// Completes every running tween and sequence at once and removes it: each jumps to its end values and
    /// runs its completion callback; endless loops, which cannot complete, are only killed.
    /// </summary>
    public int CompleteAll() => KillRoots(null, matchTarget: false, complete: true);

    private Tween CreateTweener(ValueAccess access, object? state, Delegate getter, Delegate setter, ValueKind kind, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var index = Allocate(RecordKind.Tweener);
        var record = records[index];
        record.Access = access;
        record.State = state;
        record.Getter = getter;
        record.Setter = setter;
        record.ValueKind = kind;
        record.End = end;
        record.Duration = Math.Max(0f, duration);
        record.Target = state as EngineObject;
        return new Tween(this, index, record.Version);
    }
}
