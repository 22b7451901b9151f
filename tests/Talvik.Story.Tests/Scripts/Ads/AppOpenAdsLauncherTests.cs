/*
 * Plays the real game scene through AppOpenGame on simulated ad networks and checks when an
 * app-open ad shows, is withheld, expires or is reported. A test builds a game in a chosen mode,
 * steps frames until a load or an ad arrives, then closes the ad or switches the window's focus,
 * and counts recorded events by name. Whether TerminateLoading comes first decides the path: with
 * the loading screen still up, a loaded ad may show at once, and after it the ad is held for a
 * return to the game. Waits are measured on the engine's clock, which moves only when a test steps
 * it.
 */
using Talvik.Ads;
using Talvik.Core;
using Talvik.Devices.Ads;
using Talvik.Devices.AppOpenAds;
using Talvik.Devices.Region;

namespace Talvik.Story.Tests.Scripts.Ads;

public sealed class AppOpenAdsLauncherTests
{
    // The simulated networks start, fill and hand over an app-open ad within a few seconds; the loading
    // screen of a returning player lasts longer.
    private const double StartSeconds = 5;

    /// <summary>
    /// The columns are the mode, the opens stored before this start, whether it is a test build,
    /// and the ads expected. The count must reach two: Both shows nothing at 1 and one ad at 2. A
    /// test build shows none even at 5.
    /// </summary>
    public static TheoryData<AppOpenAdsMode, int, bool, int> CoolStarts => new()
    {
        { AppOpenAdsMode.None, 2, false, 0 },
        { AppOpenAdsMode.CoolStarts, 2, false, 1 },
        { AppOpenAdsMode.AppSwitch, 2, false, 0 },
        { AppOpenAdsMode.Both, 2, false, 1 },
        { AppOpenAdsMode.Both, 1, false, 0 },
        { AppOpenAdsMode.CoolStarts, 2, true, 0 },
        { AppOpenAdsMode.Both, 5, true, 0 },
    };

    [Theory]
    [MemberData(nameof(CoolStarts))]
    public void An_ad_that_loads_under_the_loading_screen_shows_only_where_the_mode_the_open_count_and_the_build_allow(AppOpenAdsMode mode, int appOpenCount, bool testBuild, int expectedShown)
    {
        using var game = new AppOpenGame(mode, appOpenCount, testBuild);

        game.Run(StartSeconds);

        // The loading screen must still be up here, otherwise the ad count below would not speak
        // for a cool start.
        Assert.False(game.Menu.IsLoadingFinished);
        Assert.Equal(expectedShown, game.AppOpenAdsShown);
        // The count comes from the recorded events and CurrentAd from the screen itself, so an ad
        // that was reported but is not up, or the reverse, fails here.
        Assert.Equal(expectedShown == 1, game.Overlay.CurrentAd is not null);
    }

    [Fact]
    public void Closing_the_cool_start_ad_ends_the_loading_at_once_and_a_new_ad_loads_half_a_second_later()
    {
        using var game = new AppOpenGame(AppOpenAdsMode.CoolStarts);
        game.RunUntil(() => game.Overlay.CurrentAd is not null);

        game.CloseAd();

        Assert.True(game.Menu.IsLoadingFinished);
        var closedAt = game.Now;
        game.RunUntilLoads(2);
        // Half a second of pause before the request plus 1.2 s for the simulated load gives 1.7 s.
        // The extra 0.2 s takes up whole-frame rounding and the few frames that CloseAd and
        // RunUntilLoads add.
        Assert.InRange(game.Now - closedAt, 0.5 + 1.2, 0.5 + 1.2 + 0.2);
        // The new ad is held: the loading has ended, and this mode never shows at a return to the game.
        game.SwitchAwayAndBack();
        Assert.Equal(1, game.AppOpenAdsShown);
    }

    /// <summary>
    /// The columns are those of the cool-start table, with the count as it stands before the
    /// return. CoolStarts expects nothing here because that mode shows an ad only under the loading
    /// screen.
    /// </summary>
    public static TheoryData<AppOpenAdsMode, int, bool, int> AppSwitches => new()
    {
        { AppOpenAdsMode.None, 2, false, 0 },
        { AppOpenAdsMode.CoolStarts, 2, false, 0 },
        { AppOpenAdsMode.AppSwitch, 2, false, 1 },
        { AppOpenAdsMode.Both, 2, false, 1 },
        // The return itself is counted first: 1 becomes 2 and reaches the start, 0 becomes 1 and does not.
        { AppOpenAdsMode.Both, 1, false, 1 },
        { AppOpenAdsMode.Both, 0, false, 0 },
        { AppOpenAdsMode.AppSwitch, 2, true, 0 },
    };

    [Theory]
    [MemberData(nameof(AppSwitches))]
    public void A_return_to_the_game_after_the_loading_is_counted_in_every_mode_and_shows_the_held_ad_where_allowed(AppOpenAdsMode mode, int appOpenCount, bool testBuild, int expectedShown)
    {
        using var game = new AppOpenGame(mode, appOpenCount, testBuild);
        // Ending the loading before the first frame leaves the coming ad no loading screen to show
        // over, so it is held. The zero asserted after the run confirms that nothing came up by
        // itself.
        game.Menu.TerminateLoading();
        game.Run(StartSeconds);
        Assert.Equal(0, game.AppOpenAdsShown);

        game.SwitchAwayAndBack();

        // The return adds one whatever the mode or build, so even the None and test-build rows,
        // which show no ad, must count it.
        Assert.Equal(appOpenCount + 1, game.Game.GetAppOpenCount());
        Assert.Equal(expectedShown, game.AppOpenAdsShown);
    }

    [Fact]
    public void The_ads_profile_of_the_command_line_steers_the_app_open_network_too()
    {
        // Mode Both with the default count of 2 would otherwise allow an ad, so the zeros below
        // come from the profile alone.
        using var game = new AppOpenGame(AppOpenAdsMode.Both, profile: AdsProfile.NoFill);

        // The first load fails near three seconds in, the next 8 s later plus its own 1.2 s.
        game.Run(14);

        Assert.Equal(0, game.Count("app_open_loaded"));
        // Two failures fit in the run: about 3 + 8 + 1.2 = 12.2 s, inside the 14 s.
        Assert.True(game.Count("app_open_load_failed") >= 2);
        Assert.Equal(0, game.AppOpenAdsShown);
    }

    [Fact]
    public void Mode_none_never_starts_the_app_open_network()
    {
        using var game = new AppOpenGame(AppOpenAdsMode.None);
        game.Menu.TerminateLoading();

        game.Run(StartSeconds);
        game.SwitchAwayAndBack();
        // The second run gives a network started by the return as much time to reveal itself as
        // the first gave a network started by the launch.
        game.Run(StartSeconds);

        Assert.Equal(0, game.Count("app_open_sdk_initialized"));
        // AppOpenLoads adds failures to successes, so a request that was made and refused would
        // show up too.
        Assert.Equal(0, game.AppOpenLoads);
    }

    [Fact]
    public void After_a_shown_ad_a_return_five_seconds_later_shows_nothing_and_one_ten_seconds_later_shows_the_next()
    {
        using var game = new AppOpenGame(AppOpenAdsMode.Both);
        game.Menu.TerminateLoading();
        game.RunUntilLoads(1);
        game.SwitchAwayAndBack();
        Assert.Equal(1, game.AppOpenAdsShown);
        game.CloseAd();
        var closedAt = game.Now;
        game.RunUntilLoads(2);

        // Run takes a duration, so the time already spent since the close is subtracted. The
        // replacement has loaded by now, which leaves the time since the last close as the only
        // thing that can withhold it.
        game.Run(closedAt + 5 - game.Now);
        game.SwitchAwayAndBack();
        Assert.Equal(1, game.AppOpenAdsShown);

        // The same held ad is tried again once ten seconds have passed since the close, and now it
        // may show.
        game.Run(closedAt + 10 - game.Now);
        game.SwitchAwayAndBack();
        Assert.Equal(2, game.AppOpenAdsShown);
    }

    [Fact]
    public void No_app_open_ad_comes_up_over_an_interstitial_and_one_may_once_it_has_closed()
    {
        using var game = new AppOpenGame(AppOpenAdsMode.Both);
        game.Menu.TerminateLoading();
        game.RunUntilLoads(1);
        Assert.True(AdManagerFactory.GetAdManager().ShowInterstitialAd());
        // The overlay carries interstitials as well as app-open ads. Waiting for it makes sure the
        // interstitial is really up before the game is paused.
        game.RunUntil(() => game.Overlay.CurrentAd is not null);

        // Minimised and restored while the interstitial is up (which has the focus, as on a phone).
        game.Harness.Engine.Application.ReportPause(true);
        game.Run(0.1);
        game.Harness.Engine.Application.ReportPause(false);
        game.Run(0.1);

        // The two opens of the default setup plus this return make 3: a return is counted even
        // when an ad on screen keeps the app-open ad back.
        Assert.Equal(3, game.Game.GetAppOpenCount());
        Assert.Equal(0, game.AppOpenAdsShown);
        game.CloseAd();
        game.SwitchAwayAndBack();
        // This return comes only a few frames after the interstitial closed, so closing an
        // interstitial does not start the ten-second wait that closing an app-open ad does.
        Assert.Equal(1, game.AppOpenAdsShown);
    }

    /// <summary>
    /// The limit itself counts as expired: an ad is still good at 14399 s and no longer at 14400 s.
    /// </summary>
    public static TheoryData<double, bool> HeldFor => new()
    {
        { 4 * 3600 - 1, true },
        { 4 * 3600, false },
        { 30 * 3600, false },
    };

    [Theory]
    [MemberData(nameof(HeldFor))]
    public void An_ad_held_four_hours_or_more_is_unavailable_and_replaced_by_a_new_load(double heldSeconds, bool available)
    {
        using var game = new AppOpenGame(AppOpenAdsMode.Both);
        game.Menu.TerminateLoading();
        var loadedAt = DateTime.MinValue;
        // The listener has to be in place before the load, and it reads the SDK's clock because
        // that is the clock the test moves to age the ad.
        Signals.Get<AppOpenAdLoadedEvent>().AddListener(() => loadedAt = game.Sdk.Clock.UtcNow);
        game.RunUntilLoads(1);

        // RunUntilLoads runs on for two frames after the load, so the clock moves by what is left
        // of heldSeconds and not by the whole of it.
        game.Sdk.Clock.Advance(loadedAt.AddSeconds(heldSeconds) - game.Sdk.Clock.UtcNow);

        Assert.Equal(available, AppOpenAdsManager.Instance.IsAoaAvailable());
        game.Run(2);
        // An expired ad's replacement is held, fresh, two seconds on.
        Assert.Equal(available ? 1 : 2, game.Count("app_open_loaded"));
        // The answer flips in both cases. An ad aged 14399 s passes the limit during these two
        // seconds and has no loaded replacement yet, while one that had already expired has been
        // replaced.
        Assert.Equal(!available, AppOpenAdsManager.Instance.IsAoaAvailable());
    }

    [Fact]
    public void A_paid_impression_is_reported_in_units_of_its_currency_as_an_app_open_impression()
    {
        using var game = new AppOpenGame(AppOpenAdsMode.CoolStarts);

        game.RunUntil(() => game.Overlay.CurrentAd is not null);
        game.Run(0.1);

        // Single also fails when the same impression is reported twice.
        var impression = Assert.Single(game.Harness.Events.Events, e => e.Name == "ad_impression");
        Assert.Contains("\"ad_format\":\"AOA\"", impression.Parameters);
        Assert.Contains("\"ad_platform\":\"AppOpenNetwork\"", impression.Parameters);
        Assert.Contains("\"currency\":\"USD\"", impression.Parameters);
        // 9500 micro-units of the simulated network's revenue.
        using var parameters = System.Text.Json.JsonDocument.Parse(impression.Parameters);
        // 9500 / 1,000,000 = 0.0095, compared to six decimals; passing the micro-units on
        // undivided would fail.
        Assert.Equal(0.0095, parameters.RootElement.GetProperty("value").GetDouble(), 6);
    }

    /// <summary>
    /// Both a bare region and a culture name are accepted, so "RU" and "ru-RU" must give the same
    /// answer.
    /// </summary>
    public static TheoryData<string, AoaManagerIndex> Regions => new()
    {
        { "RU", AoaManagerIndex.Mediation },
        { "ru-RU", AoaManagerIndex.Mediation },
        { "DE", AoaManagerIndex.AppOpenNetwork },
        { "en-US", AoaManagerIndex.AppOpenNetwork },
        // Not a region at all: reading it fails, which counts as the app-open network.
        { "no-such-place", AoaManagerIndex.AppOpenNetwork },
    };

    [Theory]
    [MemberData(nameof(Regions))]
    public void The_region_picks_the_mediation_backend_only_in_russia(string region, AoaManagerIndex expected)
    {
        using var game = new AppOpenGame(AppOpenAdsMode.Both, devices: setup => setup with { Region = new DesktopDeviceRegion(region) });

        // The launcher is asked directly, without running a frame, so no ad has to load for the
        // choice to be seen.
        Assert.Equal(expected, game.Launcher.DetectManagerIndex());
    }
}
