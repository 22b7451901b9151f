namespace Talvik.Story;

/// <summary>
/// What the automatic play-through carries across a reload of its test scene: the next-stage button
/// reloads the scene to start the following stage from a clean level, and these values say which.
/// </summary>
public static class TestAutoRunData
{
    /// <summary>The scene was reloaded by the next-stage button; the repeat level and stage below hold.</summary>
    public static bool OnNextStage;

    /// <summary>Level of the repeat mode, counted from 1.</summary>
    public static int repeatLevelId = -1;

    /// <summary>Stage of the repeat mode, counted from 1.</summary>
    public static int repeatStageId = -1;

    /// <summary>Back to the values of a fresh process.</summary>
    internal static void ResetForTests()
    {
        OnNextStage = false;
        repeatLevelId = -1;
        repeatStageId = -1;
    }
}
