using Talvik.Engine.Skeletal.Internal;

namespace Talvik.Engine.Skeletal;

/// <summary>
/// Plays animations of one <see cref="SkeletonData"/> on numbered tracks. Time is passed in through
/// <see cref="Update"/>; <see cref="Apply"/> then poses a skeleton.
/// </summary>
/// <remarks>
/// <see cref="Apply"/> starts from the setup pose every time, so a pose depends only on the state and
/// never on earlier frames. Tracks are applied from 0 upwards, each over the result of the ones below:
/// a property keyed on a higher track overrides the lower tracks, anything it does not key shows
/// through. Setting an animation on a busy track cross-fades from the old one linearly over the new
/// entry's <see cref="TrackEntry.MixDuration"/>; the empty animation fades a track out to whatever is
/// below it (the setup pose for track 0). Attachment switches happen once an entry is half mixed in.
/// Unknown animation names throw <see cref="ArgumentException"/>.
/// </remarks>
public sealed class AnimationState
{
    /// <summary>Highest track number accepted; tracks are an array, so a stray large number is refused.</summary>
    public const int MaximumTrackIndex = 31;

    private readonly PoseMixer mixer;
    private TrackEntry?[] tracks = new TrackEntry?[2];
    private float timeScale = 1f;
    private float defaultMix;

    public AnimationState(SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
        mixer = new PoseMixer(data);
    }

    public SkeletonData Data { get; }

    /// <summary>Speed of every track; 0 freezes the state. Cannot be negative.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A time scale must be finite and at least 0.");
    }

    /// <summary>Mix duration given to new entries (0 by default: animations switch at once).</summary>
    public float DefaultMix
    {
        get => defaultMix;
        set => defaultMix = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A mix duration must be a finite number of seconds, at least 0.");
    }

    /// <summary>The entry playing on <paramref name="track"/>, or null when the track is empty.</summary>
    public TrackEntry? GetCurrent(int track) => track >= 0 && track < tracks.Length ? tracks[track] : null;

    /// <summary>Plays the animation named <paramref name="name"/> on <paramref name="track"/> now, dropping anything queued there.</summary>
    public TrackEntry SetAnimation(int track, string name, bool loop) => SetAnimation(track, Data.GetAnimation(name), loop);

    public TrackEntry SetAnimation(int track, AnimationData animation, bool loop) => Play(track, animation, loop, defaultMix);

    /// <summary>Fades whatever plays on <paramref name="track"/> out over <paramref name="mixDuration"/> seconds.</summary>
    public TrackEntry SetEmptyAnimation(int track, float mixDuration) => Play(track, AnimationData.Empty, loop: false, mixDuration);

    // The entry checks its settings when it is made, so a bad value throws before the track changes.
    private TrackEntry Play(int track, AnimationData animation, bool loop, float mixDuration)
    {
        ArgumentNullException.ThrowIfNull(animation);
        EnsureTrack(track);
        var entry = new TrackEntry(track, animation, loop, mixDuration);
        if (tracks[track] is { } current)
        {
            current.Next = null;
            entry.MixingFrom = current;
        }
        tracks[track] = entry;
        return entry;
    }

    /// <summary>
    /// Queues the animation named <paramref name="name"/> after the last entry of <paramref name="track"/>.
    /// It starts <paramref name="delay"/> seconds into that entry, or at the end of its current pass when
    /// <paramref name="delay"/> is 0 or less. On an empty track it starts at once.
    /// </summary>
    public TrackEntry AddAnimation(int track, string name, bool loop, float delay)
    {
        var animation = Data.GetAnimation(name);
        EnsureTrack(track);
        if (tracks[track] is not { } last)
        {
            return SetAnimation(track, animation, loop);
        }
        while (last.Next is { } next)
        {
            last = next;
        }
        var entry = new TrackEntry(track, animation, loop, defaultMix);
        if (delay <= 0f)
        {
            var duration = last.Animation.Duration;
            delay = ReferenceEquals(last, tracks[track]) && last.Loop && duration > 0f
                ? duration * (MathF.Floor(last.TrackTime / duration) + 1f)
                : duration;
        }
        entry.Delay = delay;
        last.Next = entry;
        return entry;
    }

    /// <summary>Stops every track at once, without mixing out.</summary>
    public void ClearTracks() => Array.Clear(tracks);

    /// <summary>Stops one track at once, without mixing out.</summary>
    public void ClearTrack(int track)
    {
        if (track >= 0 && track < tracks.Length)
        {
            tracks[track] = null;
        }
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds times <see cref="TimeScale"/>.</summary>
    public void Update(float delta)
    {
        if (!(delta >= 0f) || !float.IsFinite(delta))
        {
            throw new ArgumentOutOfRangeException(nameof(delta), delta, "Animation time only moves forward.");
        }
        delta *= timeScale;
        for (var i = 0; i < tracks.Length; i++)
        {
            if (tracks[i] is not { } entry)
            {
                continue;
            }
            Advance(entry, delta);
            if (entry.Next is { } next && entry.TrackTime >= next.Delay)
            {
                // The queued entry starts where the previous one overshot its start time.
                next.TrackTime = entry.TrackTime - next.Delay;
                entry.Next = null;
                next.MixingFrom = entry;
                tracks[i] = next;
            }
        }
    }

    /// <summary>Poses <paramref name="skeleton"/> from the setup pose with every track, lowest first.</summary>
    public void Apply(Skeleton skeleton)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        if (!ReferenceEquals(skeleton.Data, Data))
        {
            throw new ArgumentException($"The skeleton is made from '{skeleton.Data.ContentPath}', this state from '{Data.ContentPath}'.", nameof(skeleton));
        }
        skeleton.SetToSetupPose();
        for (var i = 0; i < tracks.Length; i++)
        {
            // A track that has mixed out to the empty animation keys nothing. Characters are commonly
            // left like that on track 1, so skipping it saves a whole blend pass over every bone a frame.
            if (tracks[i] is not { } entry || entry is { IsEmptyAnimation: true, MixingFrom: null })
            {
                continue;
            }
            mixer.BeginTrack();
            // The newest entry takes its mix alpha; what is left goes down the chain of older entries.
            var weight = 1f;
            for (TrackEntry? e = entry; e is not null && weight > 0f; e = e.MixingFrom)
            {
                var alpha = e.MixAlpha;
                mixer.Add(e.Animation, e.AnimationTime, weight * alpha);
                weight *= 1f - alpha;
            }
            mixer.EndTrack(skeleton);
        }
    }

    private static void Advance(TrackEntry entry, float delta)
    {
        entry.TrackTime += delta * entry.TimeScale;
        for (var e = entry; e.MixingFrom is { } from; e = from)
        {
            e.MixTime += delta;
            if (e.MixTime >= e.MixDuration)
            {
                // Fully mixed in: everything older no longer shows.
                e.MixingFrom = null;
                break;
            }
            from.TrackTime += delta * from.TimeScale;
        }
    }

    private void EnsureTrack(int track)
    {
        if (track < 0 || track > MaximumTrackIndex)
        {
            throw new ArgumentOutOfRangeException(nameof(track), track, $"Tracks are numbered 0 to {MaximumTrackIndex}.");
        }
        if (track >= tracks.Length)
        {
            Array.Resize(ref tracks, Math.Min(MaximumTrackIndex + 1, Math.Max(track + 1, tracks.Length * 2)));
        }
    }
}
