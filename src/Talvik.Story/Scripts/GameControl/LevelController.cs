using Talvik.Engine.Scene;

namespace Talvik.Story;

/// <summary>One level instance: its id and the stage being played.</summary>
public class LevelController : Component
{
    /// <summary>Id of the stage being played.</summary>
    public int currentStageId;

    /// <summary>Number of stages shown on the progress bar.</summary>
    public int countStageShowInLevel;

    public int LevelId { get; set; }
}
