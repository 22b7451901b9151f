namespace Talvik.Story;

/// <summary>How an animation step of an <see cref="ActionController"/> plays and when it reports done.</summary>
public enum AnimType
{
    /// <summary>The animation loops; the step holds for its <c>timeAction</c>.</summary>
    Loop = 0,

    /// <summary>The animation plays once; the step lasts as long as the animation.</summary>
    End = 1,
}
