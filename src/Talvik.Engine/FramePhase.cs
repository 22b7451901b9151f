namespace Talvik.Engine;

/// <summary>The points of a frame where engine systems run, in the order the frame visits them.</summary>
public enum FramePhase
{
    /// <summary>Before anything else: input is read and pointer events are delivered.</summary>
    Input,

    /// <summary>After the component fixed updates of each fixed step.</summary>
    FixedStep,

    /// <summary>After the delayed calls: tweens and tween sequences.</summary>
    Tweens,

    /// <summary>After the tweens: skeletal animation.</summary>
    Animation,

    /// <summary>Last, before late destruction: layout and anything that must see the frame's final state.</summary>
    Late,
}
