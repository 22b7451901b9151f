namespace Talvik.Story;

/// <summary>
/// The progress record, stored whole as JSON under <see cref="SectionSettings.LevelDataKey"/>; field
/// order is the text's key order. Level ids count from 0; a stage index is (level id + 1) × 10 + (stage id + 1).
/// </summary>
public sealed class LevelData
{
    /// <summary>Highest unlocked level id; the level the menu loads at start.</summary>
    public int LastProcessing;

    /// <summary>The level being played.</summary>
    public int Current;

    /// <summary>Highest won level id, -1 when none.</summary>
    public int LastWin = -1;

    /// <summary>Number of levels when the record was last adjusted to the configuration.</summary>
    public int Count;

    /// <summary>Highest stage index whose pass clip completed.</summary>
    public int maxStageIndex;

    /// <summary>Highest stage index played to a pass or fail end.</summary>
    public int playedStageIndex;
}
