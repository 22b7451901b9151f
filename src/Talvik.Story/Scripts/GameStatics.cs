using Talvik.Ads;
using Talvik.Analytics;
using Talvik.Config;
using Talvik.Core;

namespace Talvik.Story;

/// <summary>
/// Forgets every piece of the game's process-wide state: the signal hub, the singletons and static
/// instances, the ad manager and the remote configuration. Each harness calls this one reset, so a new
/// singleton is added here once, beside the others, and no harness can miss it.
/// </summary>
internal static class GameStatics
{
    public static void ResetAll()
    {
        Signals.ResetForTests();
        GameManager.ResetForTests();
        LevelManager.ResetForTests();
        AssetLoadManager.ResetForTests();
        Menu.ResetForTests();
        GamePlayController.ResetForTests();
        SoundController.ResetForTests();
        RemoteConfigsManager.ResetForTests();
        AdManagerFactory.adManager = null;
        AppOpenAdsManager.ResetForTests();
        AnalyticsGateway.ResetForTests();
        TestAutoRun.ResetForTests();
        TestTimer.ResetForTests();
    }
}
