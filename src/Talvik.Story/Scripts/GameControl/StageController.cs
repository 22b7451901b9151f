using Talvik.Core;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;

namespace Talvik.Story;

/// <summary>
/// One stage of a level, a direct child of the level root: its options, its intro and the shortened
/// last intro played when a lost stage is continued.
/// </summary>
public sealed class StageController : Component
{
    /// <summary>Stage id, unique in the level; the level begins with stage 0.</summary>
    [Authored] public int id;

    /// <summary>The options in authored order; the options popup shuffles this list in place.</summary>
    [Authored] public List<ChooseItem> lstChooseItem = new();

    [Authored] public ClipController? stageIntroClip;

    [Authored] public ClipController? lastIntroClip;

    /// <summary>Run when the stage starts.</summary>
    [Authored] public CallbackList eventStartClip = new();

    /// <summary>The level on the parent object.</summary>
    public LevelController? levelController;

    protected override void OnCreate()
    {
        levelController = GameObject.Transform.Parent?.GameObject.GetComponent<LevelController>();
        levelController?.lstStageController.Add(this);
        // Option ids follow the authored order, before any shuffle, so results can name the option.
        for (var i = 0; i < lstChooseItem.Count; i++)
        {
            if (lstChooseItem[i].clipControl is { } clip)
            {
                clip.id = i;
            }
        }
    }

    /// <summary>Makes this the current stage and runs its start list.</summary>
    public void OnStartStage()
    {
        SetCurrentStage();
        eventStartClip.Invoke();
    }

    /// <summary>
    /// Makes this the current stage without running its start list: a level's own start makes its first
    /// stage current this way, and the tap (or the story's end) plays its intro. Every stage's start list
    /// plays its intro, so any stage can also be started on its own (a restart at it, the play-through).
    /// </summary>
    public void SetCurrentStage()
    {
        if (levelController is not null)
        {
            levelController.currentStageId = id;
        }
    }

    public void StartIntroClip()
    {
        if (stageIntroClip is not { clipType: ClipType.StageIntro } intro)
        {
            return;
        }
        intro.OnPlayClip();
        if (GameManager.Instance is { isTestApp: true })
        {
            Signals.Get<TestStageStartEvent>().Dispatch(this);
        }
    }

    public void StartLastIntroClip()
    {
        if (lastIntroClip is { clipType: ClipType.LastIntro } lastIntro)
        {
            lastIntro.OnPlayClip();
        }
    }

    /// <summary>Opens the options popup with this stage's options.</summary>
    public void OnShowItemButtonEndIntro() => IGameScreens.Of(Engine)?.ShowOptions(lstChooseItem);
}
