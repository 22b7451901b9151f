using System.Numerics;

namespace Talvik.Engine.Rendering;

/// <summary>One live particle, in its system's local space.</summary>
public struct Particle
{
    /// <summary>Centre, in the particle system's local units.</summary>
    public Vector2 Position;

    /// <summary>Velocity in local units per second, without the sideways drift.</summary>
    public Vector2 Velocity;

    /// <summary>Edge length of the particle's square, in local units.</summary>
    public float Size;

    /// <summary>Seconds since the particle was born.</summary>
    public float Age;

    /// <summary>Seconds the particle lives.</summary>
    public float Lifetime;

    /// <summary>Phase of the sideways drift in radians, so that neighbours do not sway in step.</summary>
    public float DriftPhase;
}
