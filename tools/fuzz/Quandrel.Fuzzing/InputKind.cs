namespace Quandrel.Fuzzing;

/// <summary>The kinds of outside input a round mutates: what authors write and what the game keeps on disk.</summary>
public enum InputKind
{
    /// <summary>A story source in <c>content/stories/</c>.</summary>
    StorySource,

    /// <summary>A compiled level document in <c>content/levels/</c>.</summary>
    LevelDocument,

    /// <summary>The event store <c>events.db</c> of a data folder.</summary>
    EventStore,

    /// <summary>The reminder queue <c>notifications.bin</c> of a data folder.</summary>
    NotificationQueue,

    /// <summary>The clip timings <c>clips.csv</c> of a play-through's report folder.</summary>
    PlayThroughClips,

    /// <summary>The command line itself: a command's words, damaged.</summary>
    CommandLine,
}
