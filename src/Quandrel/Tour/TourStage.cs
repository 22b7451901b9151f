using Talvik.Core;
using Talvik.Engine;
using Talvik.Engine.Scene;
using Talvik.Engine.Tweening;
using Talvik.Story;

namespace Quandrel.Tour;

/// <summary>
/// What a tour screen works with: the menu, the engine, the scripted keys, a reset that takes the
/// interface back to a blank state (no popup, no layer, no interface animation) while the level behind
/// it stays as it is, and the scenes the screens are shown over.
/// </summary>
internal sealed class TourStage
{
    public TourStage(EngineContext engine, TourKeys keys)
    {
        Engine = engine;
        Keys = keys;
    }

    public EngineContext Engine { get; }

    public TourKeys Keys { get; }

    public Menu Menu => Menu.instance ?? throw new InvalidOperationException("The game scene has no menu.");

    /// <summary>True once the level has loaded and the loading screen has gone.</summary>
    public bool LevelIsUp => Menu.IsLoadingFinished && !Menu.gameLoadingPopup.IsAlive() && GamePlayController.instance?.currentLevel is not null;

    /// <summary>True while the current stage shows its row of options.</summary>
    public bool OptionsAreUp => Menu.selectStagePopup is { } options && options.IsAlive() && options.isShow && options.IsOpening();

    /// <summary>True once the level is back at its main menu and its entrance has played.</summary>
    public bool MenuIsUp => Menu.UIMenu is { } menu && menu.IsAlive() && menu.ActiveInHierarchy && !Menu.isPlayingAnimShow;

    /// <summary>The player's tap to start, when the level waits for one.</summary>
    public void TapToStart()
    {
        if (GameManager.Instance?.currentState is GameState.StoryIntro or GameState.LevelIntro)
        {
            Menu.HandleTapToStartLevel();
        }
    }

    /// <summary>The id of the level being played, or -1 before one has loaded.</summary>
    public int LevelId => GamePlayController.instance?.currentLevel?.LevelId ?? -1;

    /// <summary>The stages of the level being played, none before one has loaded.</summary>
    public int StageCount => GamePlayController.instance?.currentLevel?.lstStageController.Count ?? 0;

    /// <summary>
    /// Opens the row of options of the level's stage at <paramref name="stageIndex"/> (in the level's
    /// order), as the end of its intro does, under the progress bar as a player has it there: built
    /// afresh, the stages before it won.
    /// </summary>
    public void OpenRow(int stageIndex)
    {
        if (GamePlayController.instance?.currentLevel is not { } level)
        {
            return;
        }
        Signals.Get<ShowProgressBarEvent>().Dispatch(Menu.progressBarItems.Count, level.LevelId);
        foreach (var cell in Menu.progressBarItems)
        {
            if (cell.id < stageIndex)
            {
                cell.OnChangeValue(ProgressBarItemType.Pass);
            }
        }
        level.lstStageController[stageIndex].OnShowItemButtonEndIntro();
    }

    /// <summary>Levels the game ships: ids from 0 up to the first it has no document for.</summary>
    public static int ShippedLevels()
    {
        var count = 0;
        while (AssetLoadManager.Instance?.HasLevelId(count) == true)
        {
            count++;
        }
        return count;
    }

    /// <summary>Starts the level again from its beginning, as its restart button does.</summary>
    public void RestartLevel() => GamePlayController.instance?.RestartCurrentLevel();

    /// <summary>Loads and starts another level, as the level list does.</summary>
    public void LoadLevel(int levelId) => GamePlayController.instance?.LoadLevelById(levelId);

    public void Reset()
    {
        var menu = Menu;
        KillInterfaceTweens(menu.GameObject);
        menu.HideAllUI();
        Hide(menu.failPopup);
        Hide(menu.winPopup);
        Hide(menu.stageWinPopup);
        Hide(menu.levelPopup);
        Hide(menu.settingPopup);
        Hide(menu.ratingPopup);
        Hide(menu.comingSoonPopup);
        Hide(menu.noAdsPopup);
        menu.noInternetPopup.SetShown(false);
        if (menu.settingPopup?.contentLanguage is { } languages)
        {
            languages.GameObject.SetShown(false);
        }
        menu.isPlayingAnimShow = false;
    }

    // Only the interface's own animations stop; the level's clips go on under it, and the loading
    // screen's bar goes on filling, since the level comes only once it is full.
    private void KillInterfaceTweens(GameObject root)
    {
        if (Menu.gameLoadingPopup is { } loading && loading.IsAlive() && root == loading.GameObject)
        {
            return;
        }
        var tweens = Engine.GetSystem<TweenSystem>();
        tweens.KillTweensOf(root);
        foreach (var component in root.Components)
        {
            tweens.KillTweensOf(component);
        }
        var transform = root.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            KillInterfaceTweens(transform.GetChild(i).GameObject);
        }
    }

    private static void Hide(Component? screen)
    {
        if (screen.IsAlive())
        {
            screen.StopAllRoutines();
            screen.GameObject.SetActive(false);
        }
    }
}
