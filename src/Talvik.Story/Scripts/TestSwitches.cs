namespace Talvik.Story;

/// <summary>
/// The test build's switches of one session (<see cref="Utils"/> shows the first four) and what the
/// automatic play-through carries across a reload of its test scene (<see cref="TestAutoRunData"/>).
/// </summary>
internal sealed class TestSwitches
{
    public bool IsTestAutoRun;

    public bool IsTestTimer;

    public bool IsTestRepeat;

    public bool IsTestRepeatStoryIntro;

    public bool OnNextStage;

    public int RepeatLevelId = -1;

    public int RepeatStageId = -1;
}
