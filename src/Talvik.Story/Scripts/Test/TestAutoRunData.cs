namespace Talvik.Story;

/// <summary>
/// What the automatic play-through carries across a reload of its test scene: the next-stage button
/// reloads the scene to start the following stage from a clean level, and these values say which. They
/// live in the current session, which outlasts the reload.
/// </summary>
public static class TestAutoRunData
{
    /// <summary>The scene was reloaded by the next-stage button; the repeat level and stage below hold.</summary>
    public static bool OnNextStage
    {
        get => GameSession.Current.Tests.OnNextStage;
        set => GameSession.Current.Tests.OnNextStage = value;
    }

    /// <summary>Level of the repeat mode, counted from 1.</summary>
    public static int repeatLevelId
    {
        get => GameSession.Current.Tests.RepeatLevelId;
        set => GameSession.Current.Tests.RepeatLevelId = value;
    }

    /// <summary>Stage of the repeat mode, counted from 1.</summary>
    public static int repeatStageId
    {
        get => GameSession.Current.Tests.RepeatStageId;
        set => GameSession.Current.Tests.RepeatStageId = value;
    }
}
