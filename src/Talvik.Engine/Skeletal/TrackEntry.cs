namespace Talvik.Engine.Skeletal;

/// <summary>
/// One animation playing (or queued) on a track of an <see cref="AnimationState"/>. Its settings can be
/// changed right after it is set, before the next update, e.g. <see cref="MixDuration"/>.
/// </summary>
public sealed class TrackEntry
{
    private float mixDuration;
    private float timeScale = 1f;

    internal TrackEntry(int trackIndex, AnimationData animation, bool loop, float mixDuration)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        MixDuration = mixDuration;
    }

    public int TrackIndex { get; }

    public AnimationData Animation { get; }

    /// <summary>True for <see cref="AnimationData.Empty"/>, which only mixes the track out.</summary>
    public bool IsEmptyAnimation => ReferenceEquals(Animation, AnimationData.Empty);

    /// <summary>Whether the animation starts over at its end instead of holding its last pose.</summary>
    public bool Loop { get; set; }

    /// <summary>
    /// Seconds over which this entry fades in from the one it replaced (which fades out at the same rate).
    /// 0 switches at once. Cannot be negative.
    /// </summary>
    public float MixDuration
    {
        get => mixDuration;
        set => mixDuration = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A mix duration must be a finite number of seconds, at least 0.");
    }

    /// <summary>Seconds of mixing done so far.</summary>
    public float MixTime { get; internal set; }

    /// <summary>Speed of this entry alone, on top of the state's time scale. Cannot be negative.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A time scale must be finite and at least 0.");
    }

    /// <summary>Seconds played since the entry started, not wrapped by looping.</summary>
    public float TrackTime { get; set; }

    /// <summary>For a queued entry: the previous entry's track time at which this one starts.</summary>
    public float Delay { get; internal set; }

    /// <summary>The time within the animation: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            var duration = Animation.Duration;
            if (duration <= 0f)
            {
                return 0f;
            }
            return Loop ? TrackTime % duration : Math.Min(TrackTime, duration);
        }
    }

    /// <summary>True once the animation has played through one full pass (for looping entries too).</summary>
    public bool IsComplete => TrackTime >= Animation.Duration;

    /// <summary>The entry this one is fading in over, or null once the mix is done.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    /// <summary>The entry queued by <see cref="AnimationState.AddAnimation"/> to follow this one.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>How much of the pose comes from this entry rather than <see cref="MixingFrom"/>.</summary>
    internal float MixAlpha => MixingFrom is null || mixDuration <= 0f ? 1f : Math.Min(1f, MixTime / mixDuration);
}
