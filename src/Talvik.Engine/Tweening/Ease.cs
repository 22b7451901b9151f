namespace Talvik.Engine.Tweening;

/// <summary>
/// Easing curves. The numeric values are stored in level content and passed around as plain numbers,
/// so the order is fixed and must never change: new curves may only be added at the end.
/// </summary>
public enum Ease
{
    /// <summary>No curve chosen: the tween system's <see cref="TweenSystem.DefaultEase"/> applies.</summary>
    Unset = 0,
    Linear = 1,
    InSine = 2,
    OutSine = 3,
    InOutSine = 4,
    InQuad = 5,
    OutQuad = 6,
    InOutQuad = 7,
    InCubic = 8,
    OutCubic = 9,
    InOutCubic = 10,
    InQuart = 11,
    OutQuart = 12,
    InOutQuart = 13,
    InQuint = 14,
    OutQuint = 15,
    InOutQuint = 16,
    InExpo = 17,
    OutExpo = 18,
    InOutExpo = 19,
    InCirc = 20,
    OutCirc = 21,
    InOutCirc = 22,
    InElastic = 23,
    OutElastic = 24,
    InOutElastic = 25,
    InBack = 26,
    OutBack = 27,
    InOutBack = 28,
    InBounce = 29,
    OutBounce = 30,
    InOutBounce = 31,

    /// <summary>A flicker around a straight ramp that settles on 1.</summary>
    Flash = 32,

    /// <summary>The flicker on a slow start: the flashes crowd towards the end.</summary>
    InFlash = 33,

    /// <summary>The flicker on a fast start: the flashes crowd towards the beginning.</summary>
    OutFlash = 34,

    /// <summary>The flicker slow at both ends.</summary>
    InOutFlash = 35,
}
