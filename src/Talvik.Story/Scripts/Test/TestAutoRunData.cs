namespace Talvik.Story;

/// <summary>
/// What the automatic play-through carries across a reload of its test scene: the next-stage button
/// reloads the scene to start the following stage from a clean level, and these values say which. They
/// live in the current session, which outlasts the reload.
/// </summary>
public static class TestAutoRunData
{
    /// <summary>The scene was reloaded by the next-stage button; the repeat level and stage below hold.</summary>
    public static ref bool OnNextStage => ref GameSession.Current.Tests.OnNextStage;

    /// <summary>Level of the repeat mode, counted from 1.</summary>
    public static ref int repeatLevelId => ref GameSession.Current.Tests.RepeatLevelId;

    /// <summary>Stage of the repeat mode, counted from 1.</summary>
    public static ref int repeatStageId => ref GameSession.Current.Tests.RepeatStageId;
}
