using System.Numerics;
using Talvik.Engine.Scene;

namespace Talvik.Engine.Tweening.Internal;

/// <summary>
/// The pooled state behind a tween or sequence handle. Records are reused; <see cref="Version"/> grows
/// each time one dies, which is what makes old handles stale.
/// </summary>
internal sealed class TweenRecord
{
    public int Version = 1;
    public RecordKind Kind;
    public bool Alive;

    /// <summary>The sequence this tween is nested in, or −1 for a tween the system drives itself.</summary>
    public int Parent = -1;

    public bool Paused;
    public bool Unscaled;

    /// <summary>True once it joined the driven list; from then on it can no longer be nested or filled.</summary>
    public bool HasTicked;

    /// <summary>True once the start value is captured (tweens) or the timeline is laid out (sequences).</summary>
    public bool Started;

    /// <summary>Set while a kill with completion fast-forwards: callbacks on the way are skipped.</summary>
    public bool Completing;

    public float Delay;
    public float Duration;
    public int Loops = 1;
    public LoopType LoopType;
    public Ease Ease;

    /// <summary>Seconds advanced since creation, delay included (tweens and sequences the system drives).</summary>
    public double Elapsed;

    public EngineObject? Target;
    public TweenCallback OnComplete;
    public TweenCallback OnUpdate;

    public ValueKind ValueKind;
    public MotionKind Motion;
    public ValueAccess? Access;
    public Delegate? Getter;
    public Delegate? Setter;
    public object? State;
    public Vector4 Start;
    public Vector4 End;
    public Vector4 Change;
    public float JumpPower;
    public int JumpCount;
    public Vector3 ShakeStrength;
    public int Vibrato;
    public float Randomness;
    public uint Seed;

    /// <summary>As a nested tween: its local time when the sequence last moved it, NaN until it is reached in the current loop.</summary>
    public double LastLocal = double.NaN;

    public List<SequenceEntry>? Entries;
    public double TimelineLength;
    public double LastAppendTime;
    public double Consumed;
    public int CompletedLoops;
    public double LoopTime;
    public bool LoopBegun;

    /// <summary>A tween's time from the end of its delay to the end of its last loop; infinite for endless loops.</summary>
    public double ActiveLength => Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    /// <summary>The time a nested tween takes in its sequence (nesting turns endless loops into one).</summary>
    public double NestedLength => Duration * Loops;

    public void Begin(RecordKind kind)
    {
        Kind = kind;
        Alive = true;
        Parent = -1;
        Paused = false;
        Unscaled = false;
        HasTicked = false;
        Started = false;
        Completing = false;
        Delay = 0f;
        Duration = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.Unset;
        Elapsed = 0d;
        Motion = MotionKind.Straight;
        LastLocal = double.NaN;
        Entries?.Clear();
        TimelineLength = 0d;
        LastAppendTime = 0d;
        Consumed = 0d;
        CompletedLoops = 0;
        LoopTime = 0d;
        LoopBegun = false;
    }

    /// <summary>Drops every reference so a pooled record keeps nothing alive.</summary>
    public void Clear()
    {
        Kind = RecordKind.Free;
        Alive = false;
        Target = null;
        OnComplete = default;
        OnUpdate = default;
        Access = null;
        Getter = null;
        Setter = null;
        State = null;
        Entries?.Clear();
    }
}
