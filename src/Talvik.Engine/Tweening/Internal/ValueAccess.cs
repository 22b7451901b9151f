/*
 * Converts between a tween's typed value and the Vector4 that the tween code calculates with. The
 * timeline code calls Set through the record's Access with a computed or start value; the record's
 * ValueKind then picks the delegate type to cast to, and the needed components are unpacked for
 * the caller's setter. Get takes the opposite path, packing what the getter returns. ValueKind,
 * Getter, Setter, State and the access object must therefore agree on one record, or a cast
 * throws.
 */
using System.Numerics;
using Talvik.Engine.Mathematics;

namespace Talvik.Engine.Tweening.Internal;

/// <summary>
/// Reads and writes a tween's value through the caller's getter and setter. The delegates are stored
/// untyped on the record; an access object (stateless, one per state type) knows their real types, so a
/// tween over "state + static lambda" needs no closure.
/// </summary>
internal abstract class ValueAccess
{
    public abstract Vector4 Get(TweenRecord record);

    /// <summary>
    /// Runs caller code, so it can throw; during Advance such an exception ends only this tween,
    /// unless component errors are rethrown.
    /// </summary>
    public abstract void Set(TweenRecord record, Vector4 value);

    /// <summary>
    /// Unused components are zero, and unpacking ignores them: 2.5 becomes (2.5, 0, 0, 0), and only
    /// X is handed back to a float setter.
    /// </summary>
    protected static Vector4 Pack(float value) => new(value, 0f, 0f, 0f);

    protected static Vector4 Pack(Vector2 value) => new(value.X, value.Y, 0f, 0f);

    protected static Vector4 Pack(Vector3 value) => new(value, 0f);

    /// <summary>
    /// Alpha travels in W, so a color is the one kind that fills all four components; AsColor must
    /// keep the same order.
    /// </summary>
    protected static Vector4 Pack(Color value) => new(value.R, value.G, value.B, value.A);

    protected static Vector2 AsVector2(Vector4 value) => new(value.X, value.Y);

    protected static Vector3 AsVector3(Vector4 value) => new(value.X, value.Y, value.Z);

    protected static Color AsColor(Vector4 value) => new(value.X, value.Y, value.Z, value.W);
}

/// <summary>Getter and setter without state (<see cref="Func{TResult}"/> and <see cref="Action{T}"/>).</summary>
internal sealed class PlainValueAccess : ValueAccess
{
    public static readonly PlainValueAccess Instance = new();

    /// <summary>
    /// The last arm takes every kind not named above it, so a new ValueKind would be cast as Color
    /// until it gets its own arm here and in Set.
    /// </summary>
    public override Vector4 Get(TweenRecord record) => record.ValueKind switch
    {
        ValueKind.Float => Pack(((Func<float>)record.Getter!)()),
        ValueKind.Vector2 => Pack(((Func<Vector2>)record.Getter!)()),
        ValueKind.Vector3 => Pack(((Func<Vector3>)record.Getter!)()),
        _ => Pack(((Func<Color>)record.Getter!)()),
    };

    public override void Set(TweenRecord record, Vector4 value)
    {
        switch (record.ValueKind)
        {
            case ValueKind.Float:
                ((Action<float>)record.Setter!)(value.X);
                break;
            case ValueKind.Vector2:
                ((Action<Vector2>)record.Setter!)(AsVector2(value));
                break;
            case ValueKind.Vector3:
                ((Action<Vector3>)record.Setter!)(AsVector3(value));
                break;
            default:
                ((Action<Color>)record.Setter!)(AsColor(value));
                break;
        }
    }
}

/// <summary>Getter and setter that take a state object of type <typeparamref name="TState"/>.</summary>
internal sealed class StateValueAccess<TState> : ValueAccess where TState : class
{
    /// <summary>
    /// A static field of a generic class exists once per constructed type, so each TState has its
    /// own instance.
    /// </summary>
    public static readonly StateValueAccess<TState> Instance = new();

    public override Vector4 Get(TweenRecord record)
    {
        // A null state passes this cast and reaches the getter as null, while an object of another
        // type throws before the getter runs.
        var state = (TState)record.State!;
        return record.ValueKind switch
        {
            ValueKind.Float => Pack(((Func<TState, float>)record.Getter!)(state)),
            ValueKind.Vector2 => Pack(((Func<TState, Vector2>)record.Getter!)(state)),
            ValueKind.Vector3 => Pack(((Func<TState, Vector3>)record.Getter!)(state)),
            _ => Pack(((Func<TState, Color>)record.Getter!)(state)),
        };
    }

    public override void Set(TweenRecord record, Vector4 value)
    {
        var state = (TState)record.State!;
        switch (record.ValueKind)
        {
            case ValueKind.Float:
                ((Action<TState, float>)record.Setter!)(state, value.X);
                break;
            case ValueKind.Vector2:
                ((Action<TState, Vector2>)record.Setter!)(state, AsVector2(value));
                break;
            case ValueKind.Vector3:
                ((Action<TState, Vector3>)record.Setter!)(state, AsVector3(value));
                break;
            default:
                ((Action<TState, Color>)record.Setter!)(state, AsColor(value));
                break;
        }
    }
}
