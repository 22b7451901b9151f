namespace Talvik.Engine.Tweening.Internal;

internal enum RecordKind
{
    /// <summary>In the free pool.</summary>
    Free,

    /// <summary>One value moving from a start to an end.</summary>
    Tweener,

    /// <summary>A timeline of tweens, intervals and callbacks.</summary>
    Sequence,
}
