namespace Talvik.Engine.Skeletal.Internal;

/// <summary>How a key moves towards the next one.</summary>
internal enum CurveKind : byte
{
    Linear,
    Stepped,
    Bezier,
}
