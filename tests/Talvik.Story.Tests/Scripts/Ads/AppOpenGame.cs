using Talvik.Ads;
using Talvik.Devices.Ads;
using Talvik.Devices.AppOpenAds;
using Talvik.Devices.Overlay;
using Talvik.Core;
using Talvik.Engine.Scene;
using Talvik.Engine.Storage;

namespace Talvik.Story.Tests.Scripts.Ads;

/// <summary>
/// The game scene with its app-open launcher in a chosen mode, on the simulated ad networks (filling every
/// request unless told otherwise) and the engine's clock. The player has opened the game
/// <c>appOpenCount</c> times before, and the window's focus is driven by hand as the desktop host would.
/// </summary>
internal sealed class AppOpenGame : IDisposable
{
    private const double Frame = 1.0 / 60.0;

    public AppOpenGame(AppOpenAdsMode mode, int appOpenCount = 2, bool testBuild = false, AdsProfile profile = AdsProfile.AlwaysFill, Func<DeviceSetup, DeviceSetup>? devices = null)
    {
        // A returning player: not the first open, so the loading screen takes its long time.
        var store = new MemoryPreferenceStore();
        store.SetString(SectionSettings.UserDataKey, JsonRecord.Write(new UserData { appOpenCount = appOpenCount, firstOpen = false }));
        Harness = new GameHarness(store, devices: setup => (devices ?? (s => s))(setup with { AdsProfile = profile }));
        Game = Harness.StartGame(frames: 0);
        Launcher = Harness.Engine.Scene.FindComponent<AppOpenAdsLauncher>()!;
        // The launcher picks its manager before its first frame, from the mode the scene gave it.
        Launcher.aoaMode = mode;
        Game.isTestApp = testBuild;
    }

    public GameHarness Harness { get; }

    public GameManager Game { get; }

    public AppOpenAdsLauncher Launcher { get; }

    public IServiceScreens Overlay => Harness.Engine.Services.Get<IServiceScreens>();

    public IAppOpenAdsSdk Sdk => Harness.Engine.Services.Get<IAppOpenAdsSdk>();

    public Menu Menu => Menu.instance!;

    public double Now => Harness.Engine.Clock.UnscaledTimeAsDouble;

    /// <summary>How many app-open ads the simulated network has put on screen so far.</summary>
    public int AppOpenAdsShown => Count("app_open_shown");

    public int AppOpenLoads => Count("app_open_loaded") + Count("app_open_load_failed");

    public void Run(double seconds)
    {
        var end = Now + seconds;
        while (Now < end - 1e-9)
        {
            Harness.Engine.Step(Frame);
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="limitSeconds"/>.</summary>
    public void RunUntil(Func<bool> condition, double limitSeconds = 60)
    {
        var end = Now + limitSeconds;
        while (!condition())
        {
            Assert.True(Now < end, "the awaited moment never came");
            Harness.Engine.Step(Frame);
        }
    }

    /// <summary>Runs until the simulated network has filled <paramref name="loads"/> app-open requests and the manager holds the last one.</summary>
    public void RunUntilLoads(int loads)
    {
        RunUntil(() => Count("app_open_loaded") >= loads);
        // The manager takes the answer at the next update.
        Run(Frame * 2);
    }

    /// <summary>Closes the app-open ad on screen as the player would, once its close control shows.</summary>
    public void CloseAd()
    {
        RunUntil(() => Overlay.CurrentAd is { CanClose: true });
        Overlay.CurrentAd!.Close();
        Run(Frame * 3);
    }

    /// <summary>The player goes to another application and comes back, as the window reports it.</summary>
    public void SwitchAwayAndBack()
    {
        Harness.Engine.Application.ReportFocus(false);
        Run(Frame * 2);
        Harness.Engine.Application.ReportFocus(true);
        Run(Frame * 3);
    }

    public int Count(string name)
    {
        var count = 0;
        foreach (var stored in Harness.Events.Events)
        {
            if (stored.Name == name)
            {
                count++;
            }
        }
        return count;
    }

    public void Dispose() => Harness.Dispose();
}
