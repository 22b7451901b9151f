namespace Talvik.Engine.Tweening;

/// <summary>How a looping tween or sequence replays. The values are stored in level content.</summary>
public enum LoopType
{
    /// <summary>Each loop starts again from the start values.</summary>
    Restart = 0,

    /// <summary>Loops alternate forwards and backwards.</summary>
    Yoyo = 1,

    /// <summary>Each loop starts where the previous one ended and moves by the same change again.</summary>
    Incremental = 2,
}
