using Talvik.Config;
using Talvik.Core;
using Talvik.Devices.Localization;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Talvik.Story;

/// <summary>
/// The hub of the user interface, reachable from everywhere as <see cref="instance"/>. It owns every
/// screen and popup of the game scene; the game flow and the story playback below it call it back only
/// through <see cref="IGameScreens"/> (the menu calls them), and it never decides gameplay itself.
/// </summary>
public sealed partial class Menu : Component
{
    /// <summary>The single menu, set when the component is created.</summary>
    public static Menu? instance => GameSession.Current.Menu;

    [Authored] public CanvasScaler? canvasScaler;
    [Authored] public GameObject? UIMenu;
    [Authored] public GameObject? ButtonSettingGO;
    [Authored] public GameObject? ButtonLstLevelGO;
    [Authored] public GameObject? startTextGO;
    [Authored] public GameObject? ContentBuildStage;
    [Authored] public GameObject? LogoGO;
    [Authored] public Text? levelText;
    [Authored] public GameObject? UIGamePlay;

    /// <summary>The whole-screen tap that skips the level's story while it plays, with its "Skip" caption.</summary>
    [Authored] public GameObject? storySkipGO;
    [Authored] public StageWinPopup? stageWinPopup;
    [Authored] public FailPopup? failPopup;
    [Authored] public WinPopup? winPopup;
    [Authored] public ChooseStagePopup? selectStagePopup;
    [Authored] public ComingSoonPopup? comingSoonPopup;
    [Authored] public RatingPopup? ratingPopup;
    [Authored] public SettingPopup? settingPopup;
    [Authored] public NoAdsPopup? noAdsPopup;
    [Authored] public GameObject? noInternetPopup;
    [Authored] public UILevelsPopup? levelPopup;
    [Authored] public Popup? loadingPanel;
    [Authored] public UIInfoNotice? infoNotice;
    [Authored] public UILoading? gameLoadingPopup;

    private BannerLoadedEvent? bannerLoadedEvent;
    private FinishLoadingEvent? finishLoadingEvent;
    private ShowNoAdsPopupEvent? showNoAdsPopupEvent;
    private ResetAllChooseItemButtonEvent? resetAllChooseItemButtonEvent;
    private LevelPrefabLoadedEvent? levelPrefabLoadedEvent;
    private ShowProgressBarEvent? showProgressBarEvent;
    private ChangeProgressBarEvent? changeProgressBarEvent;
    private ILocalizationService? localization;
    private Action<LanguageInfo>? onLanguageChanged;

    /// <summary>True from the first switch to the gameplay layer on: the main menu then shows the level label.</summary>
    public bool hasPlayed;

    /// <summary>True while the main-menu entrance runs; the menu buttons are ignored meanwhile.</summary>
    public bool isPlayingAnimShow;

    private TemplateData? availableLevelPrefab;
    private bool isLoadingFinished;

    /// <summary>Whether the loading screen has ended (its bar filled, or loading was terminated).</summary>
    public bool IsLoadingFinished => isLoadingFinished;

    protected override void OnCreate()
    {
        GameSession.Of(Engine).Menu = this;
        OfferScreens();
        hasPlayed = false;
        isLoadingFinished = false;
        availableLevelPrefab = null;
    }

    protected override void OnEnable()
    {
        bannerLoadedEvent = Signals.Get<BannerLoadedEvent>();
        finishLoadingEvent = Signals.Get<FinishLoadingEvent>();
        showNoAdsPopupEvent = Signals.Get<ShowNoAdsPopupEvent>();
        resetAllChooseItemButtonEvent = Signals.Get<ResetAllChooseItemButtonEvent>();
        levelPrefabLoadedEvent = Signals.Get<LevelPrefabLoadedEvent>();
        showProgressBarEvent = Signals.Get<ShowProgressBarEvent>();
        changeProgressBarEvent = Signals.Get<ChangeProgressBarEvent>();
        bannerLoadedEvent.AddListener(OnBannerLoaded);
        finishLoadingEvent.AddListener(OnFinishLoading);
        showNoAdsPopupEvent.AddListener(OnShowNoAdsPopup);
        resetAllChooseItemButtonEvent.AddListener(OnResetAllChooseItemButton);
        levelPrefabLoadedEvent.AddListener(OnLevelPrefabLoaded);
        showProgressBarEvent.AddListener(OnShowProgressBar);
        changeProgressBarEvent.AddListener(OnChangeProgressBar);
        localization = Engine.Services.Get<ILocalizationService>();
        onLanguageChanged ??= OnLanguageChangedForProgressBar;
        localization.LanguageChanged.AddListener(onLanguageChanged);
    }

    protected override void OnDisable()
    {
        bannerLoadedEvent?.RemoveListener(OnBannerLoaded);
        finishLoadingEvent?.RemoveListener(OnFinishLoading);
        showNoAdsPopupEvent?.RemoveListener(OnShowNoAdsPopup);
        resetAllChooseItemButtonEvent?.RemoveListener(OnResetAllChooseItemButton);
        levelPrefabLoadedEvent?.RemoveListener(OnLevelPrefabLoaded);
        showProgressBarEvent?.RemoveListener(OnShowProgressBar);
        changeProgressBarEvent?.RemoveListener(OnChangeProgressBar);
        if (localization is not null && onLanguageChanged is not null)
        {
            localization.LanguageChanged.RemoveListener(onLanguageChanged);
        }
    }

    protected override void OnStart()
    {
        TaskUtil.Schedule(this, StartScheduled, 0.01f);
        if (ContentBuildStage.IsAlive())
        {
            ContentBuildStage.SetActive(GameManager.Instance?.GameConfig.runningMode == RunningMode.StageBuilding);
        }
        if (!infoNotice.IsAlive())
        {
            Engine.Log.Fault("Should assign Info Notice game object!");
            return;
        }
        infoNotice.Init();
        infoNotice.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (GameSession.Of(Engine).Menu == this)
        {
            GameSession.Of(Engine).Menu = null;
        }
        WithdrawScreens();
    }

    private void StartScheduled()
    {
        if (canvasScaler.IsAlive())
        {
            canvasScaler.MatchWidthOrHeight = Utils.GetCurrentScreenAspect() > Utils.AspectRatioFullHd ? 1f : 0f;
        }
        LoadLastLevel();
        PlaceOptionRow(SectionSettings.OptionPosY);
    }

}
