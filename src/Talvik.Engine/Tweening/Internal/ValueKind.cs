namespace Talvik.Engine.Tweening.Internal;

/// <summary>The value type a tween reads and writes; all of them travel internally as a Vector4.</summary>
internal enum ValueKind
{
    Float,
    Vector2,
    Vector3,
    Color,
}
