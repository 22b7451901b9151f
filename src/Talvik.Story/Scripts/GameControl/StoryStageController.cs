using Talvik.Engine.Content;
using Talvik.Engine.Scene;

namespace Talvik.Story;

/// <summary>Decides, when the level starts, between the level's story intro and its level intro.</summary>
public sealed class StoryStageController : Component
{
    public int id;

    /// <summary>Parents whose direct children each carry one action node of the story intro.</summary>
    [Authored] public List<GameObject?> lstGoParentAction = new();

    public List<ActionController> lstActionIntro = new();

    /// <summary>Run when the level's story intro has not been watched yet.</summary>
    [Authored] public CallbackList storyStartEvent = new();

    /// <summary>Run when it has.</summary>
    [Authored] public CallbackList levelStartEvent = new();

    protected override void OnCreate() => id = Utils.StoryStageID;

    protected override void OnStart()
    {
        foreach (var parent in lstGoParentAction)
        {
            if (parent is null)
            {
                continue;
            }
            for (var i = 0; i < parent.Transform.ChildCount; i++)
            {
                // A child without a node is skipped here and reported by the level check.
                if (parent.Transform.GetChild(i).GameObject.GetComponent<ActionController>() is { } node)
                {
                    lstActionIntro.Add(node);
                }
            }
        }
    }

    public void OnStartStage()
    {
        for (var i = 0; i < lstActionIntro.Count; i++)
        {
            lstActionIntro[i].hasStopped = false;
        }
        if (Utils.IsTestRepeatStoryIntro || GamePlayController.instance is not { } gameplay || !gameplay.HasWatchedIntroEp())
        {
            storyStartEvent.Invoke();
            return;
        }
        if (GameManager.Instance is { } manager)
        {
            manager.currentState = GameState.LevelIntro;
        }
        levelStartEvent.Invoke();
    }
}
