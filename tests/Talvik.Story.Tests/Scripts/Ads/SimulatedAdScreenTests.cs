/*
 * Plays simulated interstitials, rewarded videos and banners in a running game and checks their
 * screens, input, signals and texts. Loaded starts a game whose ads always fill, runs it long
 * enough for ads to load, and returns the ad manager, the overlay that holds the ad views and a
 * log of callbacks. The tests show an ad through the manager, advance frames or press keys, then
 * read the overlay and the log. The log keeps arrival order, so comparing it whole also proves
 * that nothing extra was raised.
 */
using Talvik.Devices.Localization;
using Talvik.Ads;
using Talvik.Core;
using Talvik.Devices.Ads;
using Talvik.Devices.Overlay;
using Talvik.Engine.Input;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Talvik.Story.Tests.Scripts.Ads;

public sealed class SimulatedAdScreenTests
{
    private static GameHarness Loaded(out AAdManager ads, out IServiceScreens overlay, out List<string> log)
    {
        var harness = new GameHarness(devices: setup => setup with { AdsProfile = AdsProfile.AlwaysFill });
        // The listeners below are attached only after these 300 frames, so focus changes during
        // start-up do not enter the log.
        harness.StartGame(frames: 5 * 60);
        ads = AdManagerFactory.GetAdManager();
        overlay = harness.Engine.Services.Get<IServiceScreens>();
        var entries = new List<string>();
        Signals.Get<FullscreenAdsHiddenEvent>().AddListener(() => entries.Add("hidden"));
        ads.RewardedAdsContinue += (_, _) => entries.Add("continue");
        ads.RewardedAdDismissed += (_, _) => entries.Add("dismissed");
        harness.Engine.Application.FocusChanged.AddListener(focused => entries.Add(focused ? "focus" : "no focus"));
        log = entries;
        return harness;
    }

    /// <summary>
    /// Finds a label by its object name on the view's transform. A renamed object makes the test
    /// fail here with a null reference instead of comparing an empty text.
    /// </summary>
    private static Text Label(FullscreenAdView view, string name) => view.Transform.Find(name)!.GameObject.GetComponent<Text>()!;

    [Fact]
    public void An_interstitial_holds_the_game_still_keeps_its_keys_and_closes_with_Esc_only_once_its_close_control_shows()
    {
        using var harness = Loaded(out var ads, out var overlay, out var log);
        var input = new ScriptedInput(harness.Engine);
        var gameHeardEsc = 0;
        harness.Engine.GetSystem<InputSystem>().Back.Performed.AddListener(() => gameHeardEsc++);

        Assert.True(ads.ShowInterstitialAd());
        harness.RunFrames(2);
        var view = overlay.CurrentAd!;
        // Taken once the ad is up: the same value four seconds of frames later shows that the game
        // clock stands still while the ad's own countdown runs on.
        var gameTime = harness.Engine.Clock.TimeAsDouble;
        Assert.Equal("Close in 5", Label(view, "countdown").Value);
        // This early Esc must neither close the ad nor reach the game. With the frames around it
        // about 243 have run, roughly 4 s of the 5 s countdown, so closing is still barred.
        input.PressBack().Frame();
        harness.RunFrames(4 * 60);
        Assert.NotNull(overlay.CurrentAd);
        Assert.False(view.CanClose);
        Assert.Equal(gameTime, harness.Engine.Clock.TimeAsDouble);

        // Another 60 frames bring the total to about 303, just past the 5 s at which closing is
        // allowed.
        harness.RunFrames(60);
        Assert.True(view.CanClose);
        input.PressBack().Frame();

        Assert.Null(overlay.CurrentAd);
        Assert.Equal(["no focus", "focus", "hidden"], log);
        Assert.Equal(1f, harness.Engine.Clock.TimeScale);
        // Neither Esc reached the game, not even the one that closed the ad. The press after it
        // does, which proves that the listener works and that the ad gives the key back.
        Assert.Equal(0, gameHeardEsc);
        input.PressBack().Frame();
        Assert.Equal(1, gameHeardEsc);
    }

    [Fact]
    public void A_rewarded_video_counts_down_and_closing_it_early_grants_nothing()
    {
        using var harness = Loaded(out var ads, out var overlay, out var log);
        var input = new ScriptedInput(harness.Engine);

        ads.ShowRewardedVideoAd(RewardedItemId.ContinuePlaying);
        harness.RunFrames(2);
        var view = overlay.CurrentAd!;
        Assert.Equal("Reward in 15 s", Label(view, "countdown").Value);
        // About 302 frames are 5.03 s, which leaves 9.97 s of 15. The label still reads 10, so it
        // rounds the remaining time up.
        harness.RunFrames(5 * 60);
        Assert.Equal("Reward in 10 s", Label(view, "countdown").Value);
        input.Click(view.Transform.Find("close")!.GameObject);

        Assert.Null(overlay.CurrentAd);
        // The missing "continue" is the point of the test: an early close still raises hidden and
        // dismissed, but no reward.
        Assert.Equal(["no focus", "focus", "hidden", "dismissed"], log);
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_grants_the_continue_before_it_closes()
    {
        using var harness = Loaded(out var ads, out var overlay, out var log);
        var input = new ScriptedInput(harness.Engine);

        ads.ShowRewardedVideoAd(RewardedItemId.ContinuePlaying);
        // 16 s of frames outlast the 15 s countdown, so the reward is already due when the tap
        // closes the video.
        harness.RunFrames(16 * 60);
        Assert.Equal("Reward granted", Label(overlay.CurrentAd!, "countdown").Value);
        input.PressTap().Frame();

        // Focus returns first, then the reward comes before hidden and dismissed, so a listener to
        // either of those can rely on the continue having been granted.
        Assert.Equal(["no focus", "focus", "continue", "hidden", "dismissed"], log);
    }

    [Fact]
    public void The_banner_shows_at_the_bottom_centre_in_the_rectangle_the_sdk_reports()
    {
        using var harness = Loaded(out var ads, out var overlay, out _);

        Assert.True(ads.IsBannerAvailable());
        ads.DisplayBannerAd();

        // The rectangle spans x from 60 to 1020, which centres it on 540, and its y and height add
        // up to 2340.
        Assert.Equal(new Rect(60, 2190, 960, 150), ads.GetBannerLayout());
        Assert.NotNull(overlay.Banner);
        Assert.Contains(harness.Events.Events, e => e.Service == "attribution" && e.Name == "af_banner_displayed");
        ads.HideBannerAd();
        Assert.Null(overlay.Banner);
    }

    [Fact]
    public void The_ad_marks_are_as_large_as_the_games_smallest_body_text_and_a_cross_closes_an_interstitial_once_it_may()
    {
        using var harness = Loaded(out var ads, out var overlay, out _);
        var input = new ScriptedInput(harness.Engine);
        ads.DisplayBannerAd();
        // Measured before the interstitial opens and used as the lower bound for both ad marks.
        // Pixels are compared because font sizes on canvases of different scale are not
        // comparable.
        var smallest = SmallestGameTextPixels(harness);

        Assert.True(MarkPixels(overlay.Banner!, "banner mark") >= smallest, $"the banner's mark is {MarkPixels(overlay.Banner!, "banner mark")} px, the game's smallest text {smallest} px");
        Assert.True(ads.ShowInterstitialAd());
        harness.RunFrames(2);
        var view = overlay.CurrentAd!;
        Assert.True(MarkPixels(view.GetComponent<Canvas>()!, "ad mark text") >= smallest);
        var cross = view.Transform.Find("close cross")!.GameObject;
        Assert.False(cross.ActiveSelf);

        harness.RunFrames(5 * 60);
        Assert.True(view.CanClose);
        Assert.True(cross.ActiveSelf);
        Assert.Equal("\u00D7", cross.GetComponentInChildren<Text>()!.Value);
        input.Click(cross);
        Assert.Null(overlay.CurrentAd);

        // A player with a pad alone closes the next one with the south button.
        harness.RunFrames(3 * 60);
        Assert.True(ads.ShowInterstitialAd());
        harness.RunFrames(6 * 60);
        Assert.True(overlay.CurrentAd!.CanClose);
        input.PressGamepad(GamepadButtons.South).Frame();
        Assert.Null(overlay.CurrentAd);
    }

    [Fact]
    public void A_language_chosen_while_ads_show_rewrites_their_texts_at_once()
    {
        using var harness = Loaded(out var ads, out var overlay, out _);
        ads.DisplayBannerAd();
        Assert.True(ads.ShowInterstitialAd());
        harness.RunFrames(2);
        var view = overlay.CurrentAd!;
        var localization = harness.Engine.Services.Get<ILocalizationService>();

        localization.SetLanguage("Arabic");

        Assert.Equal(localization.GetText("ad_house_banner", "?"), Find(overlay.Banner!, "banner text").Value);
        Assert.Equal(localization.GetText("ad_label", "?"), Find(overlay.Banner!, "banner mark").Value);
        Assert.Equal(localization.GetText("ad_simulated", "?"), Label(view, "notice").Value);
        // The countdown holds a changing number, so only the text before the placeholder is
        // compared: a pattern such as "Close in {0}" would give "Close in ".
        Assert.StartsWith(localization.GetText("ad_close_in", "?").Split('{')[0], Label(view, "countdown").Value, StringComparison.Ordinal);
        // Guards against the comparisons above passing while the banner still shows its English
        // text.
        Assert.NotEqual("Mossby Tea, a calm cup", Find(overlay.Banner!, "banner text").Value);
    }

    /// <summary>
    /// Searches inactive objects too and throws with the missing name, so a renamed label is told
    /// apart from a wrong text.
    /// </summary>
    private static Text Find(Canvas canvas, string name)
    {
        var texts = new List<Text>();
        canvas.GameObject.GetComponentsInChildren(texts, includeInactive: true);
        return texts.Find(t => t.GameObject.Name == name) ?? throw new InvalidOperationException($"no label '{name}'");
    }

    private static float MarkPixels(Canvas canvas, string name) => Find(canvas, name).FontSize * canvas.ScaleFactor;

    // The game's smallest label on screen, in pixels: its font size times its canvas's scale.
    private static float SmallestGameTextPixels(GameHarness harness)
    {
        var texts = new List<Text>();
        harness.Engine.Scene.FindComponents(texts, includeInactive: true);
        var smallest = float.MaxValue;
        foreach (var text in texts)
        {
            // The order limit keeps out the ad overlay's own canvases, which would otherwise be
            // measured against themselves. With an overlay order of 100, only canvases up to 98
            // would count. Empty labels and zero font sizes are skipped because they would lower
            // the minimum without showing anything.
            if (text.GameObject.GetComponentInParent<Canvas>() is { } canvas && canvas.SortingOrder < OverlayPresenter.SortingOrder - 1 && text.Value.Length > 0 && text.FontSize > 0)
            {
                smallest = MathF.Min(smallest, text.FontSize * canvas.ScaleFactor);
            }
        }
        // Stays at float.MaxValue when no label qualifies, which makes the size assertions fail
        // instead of passing on nothing.
        return smallest;
    }
}
