namespace Talvik.Engine.Tweening.Internal;

/// <summary>One item placed on a sequence's timeline: a nested tween, or a callback when <see cref="Record"/> is −1.</summary>
internal struct SequenceEntry
{
    /// <summary>Where the item starts on the timeline; for a tween this includes its own delay.</summary>
    public double Time;

    /// <summary>Index of the nested tween's record, or −1 for a callback.</summary>
    public int Record;

    public TweenCallback Callback;
}
