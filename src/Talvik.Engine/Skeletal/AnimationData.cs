using Talvik.Engine.Skeletal.Internal;

namespace Talvik.Engine.Skeletal;

/// <summary>A named animation: a duration in seconds and the timelines that key bones and slots.</summary>
public sealed class AnimationData
{
    internal AnimationData(string name, float duration, Timeline[] timelines)
    {
        Name = name;
        Duration = duration;
        Timelines = timelines;
    }

    /// <summary>The animation with no timelines, used to mix a track out.</summary>
    public static AnimationData Empty { get; } = new("<empty>", 0f, Array.Empty<Timeline>());

    public string Name { get; }

    /// <summary>Length of one pass in seconds.</summary>
    public float Duration { get; }

    internal Timeline[] Timelines { get; }
}
