using System.Diagnostics.CodeAnalysis;
using Talvik.Ads;
using Talvik.Analytics;
using Talvik.Config;
using Talvik.Devices.Attribution;
using Talvik.Devices.Manifest;
using Talvik.Devices.Settings;
using Talvik.Core;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;
using Talvik.Engine.Storage;
using Talvik.Engine.UI;

namespace Talvik.Story;

/// <summary>
/// The first of the game's own logic to run, on a persistent object that lives for the whole session.
/// It owns the session-wide state: the configuration, the user and progress records, the session
/// phase, the time of the last interstitial and the level camera size. Classes that are not
/// components run their delayed work on it.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>The single instance, or null before the game scene is built.</summary>
    public static GameManager? Instance => GameSession.Current.GameManager;

    [Authored]
    public GameConfig gameConfig = new();

    /// <summary>Test build: enables the test tools and suppresses interstitials, the banner and app-open ads.</summary>
    [Authored]
    public bool isTestApp;

    public GameState currentState;

    public UserData userData = new();

    public LevelData levelData = new();

    /// <summary>True once the analytics service reports itself usable.</summary>
    public bool analyticsAppIsReady;

    /// <summary>Game-clock time at which the last interstitial closed or the last rewarded continue was granted.</summary>
    public double lastTimeShowInters;

    private AdManagerInitializedEvent? adManagerInitializedEvent;

    private IntersShowCompletedEvent? intersShowCompletedEvent;

    /// <summary>Half-height of the level camera's view in world units, computed before the first frame and whenever the screen changes shape.</summary>
    public float mainCameraOrthographicSize;

    private ReviewClient? reviewClient;

    public GameConfig GameConfig => gameConfig;

    public NetworkStatus NetStatus { get; set; }

    protected override void OnCreate()
    {
        // A test build chosen on the command line counts as much as one authored in the scene.
        isTestApp |= Engine.Application.IsTestBuild;
        Engine.Log.Enabled = false;
        Engine.Application.TargetFrameRate = 60;
        if (!MakeSingleton())
        {
            return;
        }
        currentState = GameState.SessionStart;
        InitAdManager();
        LoadUserData();
        LoadLevelData();
        lastTimeShowInters = 0;
        NetStatus = NetworkStatus.Good;
    }

    protected override void OnEnable()
    {
        intersShowCompletedEvent = Signals.Get<IntersShowCompletedEvent>();
        intersShowCompletedEvent.AddListener(SetLastTimeShowIntersAds);
        adManagerInitializedEvent = Signals.Get<AdManagerInitializedEvent>();
        adManagerInitializedEvent.AddListener(OnAdManagerInitialized);
        Engine.Screen.SizeChanged.AddListener(FitMainCameraToScreen);
    }

    protected override void OnDisable()
    {
        intersShowCompletedEvent?.RemoveListener(SetLastTimeShowIntersAds);
        adManagerInitializedEvent?.RemoveListener(OnAdManagerInitialized);
        Engine.Screen.SizeChanged.RemoveListener(FitMainCameraToScreen);
    }

    protected override void OnStart()
    {
        FitMainCameraToScreen();
        reviewClient = GetComponent<ReviewClient>();
    }

    /// <summary>
    /// Sizes the level camera for the current screen shape so that it keeps the whole background in view:
    /// before the first frame, and again whenever a desktop window changes shape (a resize, fullscreen).
    /// </summary>
    public void FitMainCameraToScreen() =>
        // NOTE: the menu has no canvas scaler yet, so the camera is sized with a scaler's default pixels per unit.
        mainCameraOrthographicSize = Utils.Round(Utils.CalculateOrthographicSize(Utils.GetCurrentScreenAspect(), CanvasScaler.DefaultReferencePixelsPerUnit), 1);

    /// <summary>Counts one return to the foreground and saves the user record.</summary>
    public void HandleAppOnForeground() => IncreaseAppOpenCount();

    /// <summary>Notes the current game-clock time as the end of the last interstitial.</summary>
    public void SetLastTimeShowIntersAds() => lastTimeShowInters = Engine.Clock.TimeAsDouble;

    /// <summary>Counts one lost stage and saves the user record.</summary>
    public void HandleUserFailCountChange()
    {
        userData.failCount++;
        SaveUserData();
    }

    /// <summary>Writes the whole progress record to the store.</summary>
    public void SaveLevelData() => SectionSettings.LevelData = JsonRecord.Write(levelData);

    public float GetMainCameraOrthographicSize() => mainCameraOrthographicSize;

    /// <summary>The one-based number of the level being played, as analytics and attribution report it.</summary>
    public int GetCurrentLevelId() => levelData.Current + 1;

    public int GetStageIndex(int levelId, int stageId) => levelId * 10 + stageId;

    /// <summary>Asks the in-app review service for a review flow; nothing happens without the review component.</summary>
    public void RequestInAppReview() => reviewClient?.StartRequestReview();

    public bool HasWatchedStoryIntroOfLevel(int levelId) => SectionSettings.HasWatchedStory(levelId);

    public void SetWatchedStoryIntroOfLevel(int levelId) => SectionSettings.SetWatchedStory(levelId);

    public int GetAppOpenCount() => userData.appOpenCount;

    /// <summary>
    /// After a good rating, holds app-open ads back again: the count drops to two below the remote
    /// app-open start when it had reached one below it; otherwise nothing changes and nothing is saved.
    /// </summary>
    public void ResetAppOpenCount()
    {
        var start = RemoteConfigsManager.Instance.GetAppOpenAdStart();
        if (userData.appOpenCount >= start - 1)
        {
            userData.appOpenCount = start - 2;
            SaveUserData();
        }
    }

    /// <summary>Seconds the start-up loading bar takes: short on the first open of the installation, long afterwards.</summary>
    public float GetLoadingTime() =>
        IsFirstOpen() ? RemoteConfigsManager.Instance.GetLoadingTime() : RemoteConfigsManager.Instance.GetLongLoadingTime();

    private bool MakeSingleton()
    {
        var session = GameSession.Of(Engine);
        if (session.GameManager.IsAlive() && session.GameManager != this)
        {
            GameObject.Destroy();
            return false;
        }
        session.GameManager = this;
        Engine.Scene.MarkPersistent(GameObject);
        return true;
    }

    private void LoadUserData()
    {
        userData = new UserData();
        if (SectionSettings.HasUserData() && TryReadStored(SectionSettings.UserData, SectionSettings.UserDataKey, out UserData? stored))
        {
            userData = stored;
            return;
        }
        SaveUserData();
    }

    private void LoadLevelData()
    {
        levelData = new LevelData();
        if (SectionSettings.HasLevelData() && TryReadStored(SectionSettings.LevelData, SectionSettings.LevelDataKey, out LevelData? stored))
        {
            levelData = stored;
            return;
        }
        levelData.Count = gameConfig.levelCount;
        SaveLevelData();
    }

    /// <summary>
    /// Reads a stored record. Unreadable text is reported with its content, so nothing is lost without
    /// a trace, and the caller writes the fresh record in its place; the game keeps running either way.
    /// </summary>
    private bool TryReadStored<T>(string text, string key, [NotNullWhen(true)] out T? record) where T : class, new()
    {
        if (JsonRecord.TryRead(text, out record, out var error))
        {
            return true;
        }
        // NOTE: start-up has just muted the game's log, and this must still reach whoever looks after
        // the install, so it goes out as an engine fault.
        Engine.Log.Fault($"The stored record \"{key}\" could not be read and was replaced by a fresh one. {error.Message} Stored text: {text}");
        return false;
    }

    private void SaveUserData() => SectionSettings.UserData = JsonRecord.Write(userData);

    private void IncreaseAppOpenCount()
    {
        userData.appOpenCount++;
        SaveUserData();
    }

    private bool IsFirstOpen() => userData.firstOpen;

    private void SetFirstOpen(bool value)
    {
        userData.firstOpen = value;
        SaveUserData();
    }

    private bool IsProductionMode() => gameConfig.runningMode == RunningMode.Production;

    private void InitAdManager() => AdManagerFactory.GetAdManager().Init(IsProductionMode());

    private void OnAdManagerInitialized() => InitThirdPartySdks();

    // The other outside services start only once the ad SDK is up, in this order; the app-open launcher
    // waits for the last signal.
    private void InitThirdPartySdks()
    {
        InitAttribution();
        AnalyticsGateway.InitializeAnalytics(IsProductionMode());
        SecondaryAdNetwork.Initialize();
        Signals.Get<AoaInitializeEvent>().Dispatch();
    }

    private void InitAttribution()
    {
        var attribution = Engine.Services.Get<IAttributionService>();
        attribution.RequestResponse.AddListener(AttributionOnRequestResponse);
        attribution.SetCustomerUserId(AnalyticsGateway.DeviceUniqueIdentifier);
        attribution.Init(Engine.Services.Get<IAppManifest>().Services.AttributionDevKey, Utils.AppleAppId);
        attribution.Start();
    }

    // Any answer of the attribution service, success or not: the first one of the installation reports the first open.
    private void AttributionOnRequestResponse(bool succeeded)
    {
        if (userData.firstOpen)
        {
            GameAnalytics.SendLevelAchievedToAttribution(Utils.FirstOpenAppLevelId);
            SetFirstOpen(false);
        }
    }
}
