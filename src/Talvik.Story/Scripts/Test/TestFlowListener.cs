using Talvik.Core;

namespace Talvik.Story;

/// <summary>
/// The four signals both test tools follow (a clip's start and end, a stage intro's start, the move to
/// the next stage), taken from the hub and listened to together, and the clip-start timing they share.
/// </summary>
public sealed class TestFlowListener
{
    private readonly Action<int, ClipType> onClipStart;
    private readonly Action<int, ClipType> onClipEnd;
    private readonly Action<StageController> onStageStart;
    private readonly Action<int> onNextStage;
    private TestClipStartEvent? testClipStartEvent;
    private TestClipEndEvent? testClipEndEvent;
    private TestStageStartEvent? testStageStartEvent;
    private StartNextStageEvent? startNextStageEvent;

    public TestFlowListener(Action<int, ClipType> onClipStart, Action<int, ClipType> onClipEnd, Action<StageController> onStageStart, Action<int> onNextStage)
    {
        this.onClipStart = onClipStart;
        this.onClipEnd = onClipEnd;
        this.onStageStart = onStageStart;
        this.onNextStage = onNextStage;
    }

    public void Listen()
    {
        testClipStartEvent = Signals.Get<TestClipStartEvent>();
        testClipStartEvent.AddListener(onClipStart);
        testClipEndEvent = Signals.Get<TestClipEndEvent>();
        testClipEndEvent.AddListener(onClipEnd);
        testStageStartEvent = Signals.Get<TestStageStartEvent>();
        testStageStartEvent.AddListener(onStageStart);
        startNextStageEvent = Signals.Get<StartNextStageEvent>();
        startNextStageEvent.AddListener(onNextStage);
    }

    public void Stop()
    {
        testClipStartEvent?.RemoveListener(onClipStart);
        testClipEndEvent?.RemoveListener(onClipEnd);
        testStageStartEvent?.RemoveListener(onStageStart);
        startNextStageEvent?.RemoveListener(onNextStage);
    }

    /// <summary>A clip started at <paramref name="now"/>: an option clip restarts the clip time, the story action the story time.</summary>
    public static void MarkClipStart(ClipType type, float now, ref float timeClipPlay, ref float timeStoryIntro)
    {
        if (type is ClipType.Pass or ClipType.Fail)
        {
            timeClipPlay = now;
        }
        else if (type == ClipType.StoryAction)
        {
            timeStoryIntro = now;
        }
    }
}
