using System.Globalization;
using Talvik.Devices.Overlay;
using Talvik.Engine.Input;
using Xunit.Abstractions;

namespace Talvik.Story.Tests;

/// <summary>
/// A new player's first 20 minutes in the real game with the shipped "remote" values and the simulated ad
/// network: levels played with the keys, one wrong choice on each stage of a first play, the continue
/// offer left to run out, every interstitial closed as soon as it may be. The pacing must be fair.
/// </summary>
public sealed class FirstSessionAdPacingTests : IDisposable
{
    private const double Dt = 1.0 / 30.0;
    private const double SessionSeconds = 20 * 60;

    private readonly ITestOutputHelper output;
    private readonly GameHarness harness = new();
    private readonly ScriptedInput keys;
    private readonly HashSet<(int Level, int Stage)> missedOnce = new();

    public FirstSessionAdPacingTests(ITestOutputHelper output)
    {
        this.output = output;
        keys = new ScriptedInput(harness.Engine, Dt);
        harness.StartGame();
    }

    public void Dispose() => harness.Dispose();

    [Fact]
    public void No_interstitial_comes_before_level_1_is_won_and_they_come_at_least_a_minute_apart()
    {
        var shown = new List<double>();
        double? level1Won = null;
        var engine = harness.Engine;
        var overlay = engine.Services.Get<IServiceScreens>();
        var wall = 0.0;
        var seen = 0;
        for (var next = 0.0; wall < SessionSeconds; wall += Dt)
        {
            var events = harness.Events.Events;
            for (; seen < events.Count; seen++)
            {
                if (events[seen] is { Service: "ads", Name: "ad_shown" } e && e.Parameters.Contains("\"INTER\"", StringComparison.Ordinal))
                {
                    shown.Add(wall);
                }
            }
            if (level1Won is null && GameManager.Instance?.levelData.LastWin >= 0)
            {
                level1Won = wall;
            }
            // A player takes a moment over each thing on screen.
            if (wall >= next)
            {
                next = wall + (Act(overlay) ? 0.6 : 0.1);
            }
            keys.Frame();
            WaitForLevelLoads();
        }
        var gaps = shown.Zip(shown.Skip(1), (a, b) => b - a).ToList();
        output.WriteLine($"interstitials in {SessionSeconds / 60} min: {shown.Count}, at {string.Join(", ", shown.Select(Seconds))}");
        output.WriteLine($"level 1 won at {(level1Won is { } t ? Seconds(t) : "never")}; levels won: {GameManager.Instance!.levelData.LastWin + 1}");

        Assert.NotNull(level1Won);
        Assert.NotEmpty(shown);
        Assert.True(shown[0] > level1Won, $"the first interstitial came at {Seconds(shown[0])}, before level 1 was won at {Seconds(level1Won!.Value)}");
        Assert.All(gaps, gap => Assert.True(gap >= 60.0, $"two interstitials came {Seconds(gap)} apart"));
    }

    // One thing a player does with the keys; true when something was pressed.
    private bool Act(IServiceScreens overlay)
    {
        if (overlay.CurrentAd is { } ad)
        {
            return ad.CanClose && Press(() => keys.PressTap());
        }
        if (Menu.instance is not { } menu || GamePlayController.instance is not { } game || GameManager.Instance is not { } manager)
        {
            return false;
        }
        var navigation = menu.GetComponent<UIKeyboardNavigation>()!;
        if (menu.ratingPopup is { } rating && rating.IsOpening())
        {
            return Press(() => keys.PressBack());
        }
        if (menu.selectStagePopup is { isShow: true, isClick: false } row && game.currentLevel is { } level && row.lstItemChoose.Count > 0)
        {
            // The first play of a stage misses once; after that the player knows the answer.
            var place = (level.LevelId, level.currentStageId);
            var wantPass = manager.levelData.LastWin >= level.LevelId || !missedOnce.Add(place);
            // A rewarded option (a video first) is never the one a player picks to go on.
            var wanted = row.lstItemChoose.Find(b => (b.chooseItem!.clipControl!.clipType == ClipType.Pass) == wantPass
                && row.lstItemChoose.IndexOf(b) != row.rewardedOptionId) ?? row.lstItemChoose[0];
            var step = Math.Sign(row.lstItemChoose.IndexOf(wanted) - row.lstItemChoose.IndexOf((navigation.Focused as ItemChooseButton)!));
            return step == 0 ? Press(() => keys.PressTap()) : Press(() => keys.Navigate(step, 0));
        }
        if (menu.winPopup is { isClickEnabled: true } win && win.IsOpening())
        {
            return Press(() => keys.PressTap());
        }
        if (menu.UIMenu is { ActiveInHierarchy: true } && !menu.isPlayingAnimShow && manager.currentState == GameState.LevelIntro)
        {
            return Press(() => keys.PressTap());
        }
        return false;
    }

    private static bool Press(Action press)
    {
        press();
        return true;
    }

    private static string Seconds(double t) => t.ToString("0", CultureInfo.InvariantCulture) + " s";

    private static void WaitForLevelLoads()
    {
        if (AssetLoadManager.Instance is not { } loader)
        {
            return;
        }
        foreach (var reference in loader.levelAssetReferences)
        {
            reference?.Handle?.BackgroundWork.Wait(TimeSpan.FromSeconds(10));
        }
    }
}
