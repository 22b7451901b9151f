using System.Numerics;
using Talvik.Engine.Scene;

namespace Talvik.Story;

/// <summary>Turns a spinner clockwise at a steady pace while it is shown.</summary>
public sealed class UISpin : Component
{
    /// <summary>Degrees per second.</summary>
    public const float Speed = 270f;

    protected override void OnUpdate()
    {
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y, (angles.Z - Speed * Engine.Clock.DeltaTime) % 360f);
    }
}
