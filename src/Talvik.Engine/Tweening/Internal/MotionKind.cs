namespace Talvik.Engine.Tweening.Internal;

/// <summary>How a tween turns its eased fraction into a value.</summary>
internal enum MotionKind
{
    /// <summary>Straight interpolation from start to end.</summary>
    Straight,

    /// <summary>Euler angles in degrees; the end is moved next to the start so the turn takes the short way.</summary>
    Angles,

    /// <summary>Straight interpolation plus hops on the y axis.</summary>
    Jump,

    /// <summary>A zig-zag around the start value that returns to it.</summary>
    Shake,
}
