using Talvik.Ads;
using Talvik.Core;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;

namespace Talvik.Story;

/// <summary>Runs the game's main flow around one loaded level.</summary>
public sealed class GamePlayController : Component
{
    /// <summary>The single instance.</summary>
    public static GamePlayController? instance;

    /// <summary>Parent under which the current level instance is created.</summary>
    [Authored]
    public Transform? transParentLevel;

    /// <summary>The level instance being played; none before the first level starts.</summary>
    public LevelController? currentLevel;

    protected override void OnCreate() => instance ??= this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Puts a loaded level template into the scene and starts it.</summary>
    public void StartLevelWithGameObject(TemplateData levelGoResource, int levelId)
    {
        if (currentLevel.IsAlive())
        {
            currentLevel.GameObject.Destroy();
        }
        var level = levelGoResource.Instantiate(Engine, transParentLevel);
        currentLevel = level.GetComponent<LevelController>() ?? level.AddComponent<LevelController>();
        currentLevel.LevelId = levelId;
        Signals.Get<ShowProgressBarEvent>().Dispatch(currentLevel.countStageShowInLevel, levelId);
    }

    public void StartPlayStoryAction()
    {
        if (currentLevel is not null && GameManager.Instance is { } game)
        {
            game.currentState = GameState.GamePlay;
        }
    }

    public void StartPlayCurrentLevel()
    {
        if (currentLevel is null || GameManager.Instance is not { } game)
        {
            return;
        }
        game.currentState = GameState.GamePlay;
        Menu.instance?.OnShowGame();
    }

    public void RestartCurrentLevel()
    {
    }

    public void ReloadCurrentLevel()
    {
        if (currentLevel is not null)
        {
            LoadLevelById(currentLevel.LevelId);
        }
    }

    /// <summary>True only when an interstitial is due by the pacing rules and one is loaded.</summary>
    public bool IsIntersAdsEligible(Navigation navigation) =>
        navigation == Navigation.NoWhere && AdManagerFactory.GetAdManager().IsInterstitialAdAvailable();

    public void ShowInterstitialAd() => AdManagerFactory.GetAdManager().ShowInterstitialAd();

    public void LoadLevelById(int levelId)
    {
        if (GameManager.Instance is { } game)
        {
            game.currentState = GameState.SelectLevel;
        }
        if (AssetLoadManager.Instance is not { } loader || !loader.LoadLevelPrefab(levelId))
        {
            Menu.instance?.comingSoonPopup?.OnOpen();
        }
    }

    public void LoadTheFirstLevel() => LoadLevelById(0);

    /// <summary>Forgets the instance, so each test builds its own controller.</summary>
    internal static void ResetForTests() => instance = null;
}
