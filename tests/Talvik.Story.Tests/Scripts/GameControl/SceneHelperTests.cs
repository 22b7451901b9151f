/*
 * Covers two small scene helpers that react to the start and stop animation signals.
 * ActionLoopController invokes its callback once per animation run, and VexCharacterController
 * freezes and resumes the characters in its list. The tests dispatch the signals themselves and
 * then read a log or the time scales. The fixture supplies the engine, and the signals are fetched
 * only while it is open.
 */
using Talvik.Core;
using Talvik.Engine.Scene;
using Talvik.Engine.Skeletal;

namespace Talvik.Story.Tests.Scripts.GameControl;

public sealed class SceneHelperTests : IDisposable
{
    private readonly StoryFixture f = new();

    public void Dispose() => f.Dispose();

    private ActionLoopController Loop(bool playOnAwake, List<string> log)
    {
        // Created detached so that PlayOnAwake and the listener are in place before AttachToScene
        // wakes the loop. Attached first, the run on waking would go unrecorded.
        var root = GameObject.CreateDetached(f.Engine, "loop");
        var loop = root.AddComponent<ActionLoopController>();
        loop.PlayOnAwake = playOnAwake;
        loop.CallBackEvent.AddListener(() => log.Add("run"));
        root.AttachToScene();
        return loop;
    }

    /// <summary>
    /// A start counts only after a stop. In "stop start start stop stop start" waking gives 1, the
    /// first start 2, the second start nothing, the doubled stop nothing, and the last start 3.
    /// Enabling again also counts as a run, while a disabled loop hears no start.
    /// </summary>
    public static TheoryData<string, int> LoopRuns => new()
    {
        // signals after enabling ("start", "stop", "disable", "enable"), runs expected in total
        { "", 1 },
        { "start start", 1 },
        { "stop", 1 },
        { "stop start", 2 },
        { "stop start start stop stop start", 3 },
        { "disable enable", 2 },
        { "disable start", 1 },
    };

    [Theory]
    [MemberData(nameof(LoopRuns))]
    public void ActionLoopController_runs_once_per_animation_run(string signals, int expected)
    {
        var log = new List<string>();
        var loop = Loop(playOnAwake: true, log);
        foreach (var signal in signals.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (signal)
            {
                case "start":
                    Signals.Get<StartAnimationEvent>().Dispatch();
                    break;
                case "stop":
                    Signals.Get<StopAnimationEvent>().Dispatch();
                    break;
                case "disable":
                    loop.Enabled = false;
                    break;
                case "enable":
                    loop.Enabled = true;
                    break;
            }
        }
        Assert.Equal(expected, log.Count);
    }

    [Fact]
    public void ActionLoopController_without_PlayOnAwake_never_runs()
    {
        var log = new List<string>();
        Loop(playOnAwake: false, log);
        // Stop then start is the pair that gives a waking loop its second run, so silence here
        // shows that the flag matters.
        Signals.Get<StopAnimationEvent>().Dispatch();
        Signals.Get<StartAnimationEvent>().Dispatch();
        Assert.Empty(log);
    }

    [Fact]
    public void Characters_freeze_and_resume_at_normal_speed()
    {
        var fast = f.Character("fast");
        var slow = f.Character("slow");
        // Starts away from 1 to show that resuming sets normal speed and does not bring back the
        // earlier 3.
        fast.timeScale = 3f;
        var controller = new GameObject(f.Engine, "characters").AddComponent<VexCharacterController>();
        // The null in the middle must be stepped over; slow, which follows it, is still expected
        // to change.
        controller.lstAnimation.AddRange(new SkeletonAnimation?[] { fast, null, slow });

        Signals.Get<StopAnimationEvent>().Dispatch();
        Assert.Equal((0f, 0f), (fast.timeScale, slow.timeScale));
        Signals.Get<StartAnimationEvent>().Dispatch();
        Assert.Equal((1f, 1f), (fast.timeScale, slow.timeScale));

        // Once disabled, the controller no longer answers the stop, so the speed stays at 1.
        controller.Enabled = false;
        Signals.Get<StopAnimationEvent>().Dispatch();
        Assert.Equal(1f, fast.timeScale);
    }
}
