/*
 * Checks that the first level starts only when the loading bar has ended and the level template
 * has arrived, in either order, and how the loading screen then gives way. Tests set up templates,
 * saved progress or a banner, move the clock to just before or after LoadingTime, and read the
 * result from the menu, the ad double or the shared GamePlayController through LevelStarted. An
 * early termination skips the wait for the bar. The banner tests check how far the option row and
 * the start text are lifted.
 */
using Talvik.Core;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Talvik.Story.Tests.Scripts.UI;

public sealed class MenuLoadingTests : IDisposable
{
    /// <summary>
    /// Has to match the real length of the bar, since tests probe 0.1 s on either side of it.
    /// </summary>
    private const float LoadingTime = 2.8f;

    private readonly ScreensFixture f = new();

    public void Dispose() => f.Dispose();

    private bool LevelStarted => GamePlayController.instance!.currentLevel is not null;

    [Fact]
    public void A_template_that_arrives_first_waits_for_the_end_of_the_bar()
    {
        f.Seconds(0.5f);
        Assert.NotNull(AssetLoadManager.Instance!.GetLoadedLevelPrefab());
        Assert.False(LevelStarted);

        // Brings the total to 2.7 s, just short of the end; the next 0.2 s passes it.
        f.Seconds(LoadingTime - 0.5f - 0.1f);
        Assert.False(LevelStarted);
        f.Seconds(0.2f);

        Assert.True(LevelStarted);
        Assert.True(f.Menu.IsLoadingFinished);
        // The loading screen goes 0.2 s after the level starts.
        Assert.True(f.Menu.gameLoadingPopup.IsAlive());
        f.Seconds(0.25f);
        Assert.False(f.Menu.gameLoadingPopup.IsAlive());
    }

    [Fact]
    public void A_bar_that_ends_first_starts_the_level_when_the_template_arrives()
    {
        var references = AssetLoadManager.Instance!.levelAssetReferences;
        // With no references a template cannot arrive while the bar runs. The old list is kept so
        // that it can be put back afterwards.
        AssetLoadManager.Instance.levelAssetReferences = new();
        // Stops only 0.1 s after the bar, before the main menu takes over as it does when no level
        // turns up.
        f.Seconds(LoadingTime + 0.1f);
        Assert.True(f.Menu.IsLoadingFinished);
        Assert.False(LevelStarted);

        AssetLoadManager.Instance.levelAssetReferences = references;
        AssetLoadManager.Instance.LoadLevelPrefab(1);
        f.Frames(2);

        Assert.True(LevelStarted);
        Assert.Equal(1, GamePlayController.instance!.currentLevel!.LevelId);
        Assert.Equal(1, f.Game.levelData.Current);
    }

    [Fact]
    public void An_app_open_termination_starts_at_once_and_the_bar_end_is_silent()
    {
        var finished = 0;
        Signals.Get<FinishLoadingEvent>().AddListener(() => finished++);
        f.Seconds(0.5f);

        f.Menu.TerminateLoading();

        Assert.True(LevelStarted);
        f.Seconds(LoadingTime);
        // A whole bar length has passed since the termination, so a bar still running would have
        // raised the event by now.
        Assert.Equal(0, finished);
        Assert.Null(f.Menu.gameLoadingPopup);
    }

    [Fact]
    public void Without_any_level_the_loading_screen_gives_way_to_the_main_menu()
    {
        AssetLoadManager.Instance!.levelAssetReferences = new();

        f.Seconds(LoadingTime + 0.3f);

        Assert.Null(f.Menu.gameLoadingPopup);
        Assert.True(f.Menu.UIMenu!.ActiveSelf);
        Assert.True(f.Menu.LogoGO!.ActiveSelf);
    }

    /// <summary>
    /// A level without a template is retried one lower and then at 0. Saved level 7 is missing, so
    /// 6 is loaded; for 9, level 8 is missing as well, so 0 is loaded.
    /// </summary>
    [Theory]
    [InlineData(6, 6)]
    [InlineData(7, 6)]
    [InlineData(9, 0)]
    public void A_refused_last_level_falls_back_to_the_one_before_and_then_to_the_first(int lastProcessing, int loaded)
    {
        // Levels 0 to 3 and 6 have templates.
        f.Game.levelData.LastProcessing = lastProcessing;
        // The two nulls fill indices 4 and 5, so that the new template lands on index 6.
        AssetLoadManager.Instance!.levelAssetReferences.AddRange(new TemplateReference?[] { null, null, new("levels/one-stage.json") });

        f.Seconds(0.1f);

        Assert.Equal(loaded, AssetLoadManager.Instance.GetCurrentLevelId());
    }

    [Fact]
    public void The_banner_waits_for_the_loading_screen_and_then_lifts_the_option_row()
    {
        f.Engine.Screen.SetSize(1080, 2160);
        f.Ads.BannerReady = true;
        f.Ads.Banner = new Rect(0, 0, 1080, 170);
        Signals.Get<BannerLoadedEvent>().Dispatch();
        // The banner is ready and announced, but must stay hidden while the loading screen is up.
        Assert.DoesNotContain("DisplayBanner", f.Ads.Calls);

        f.Seconds(LoadingTime + 0.1f);
        Assert.Contains("DisplayBanner", f.Ads.Calls);
        f.Seconds(0.35f);

        // The banner height of 170 plus the gap of 80 gives 250, which is above the row's default
        // of 180.
        Assert.Equal(250f, OptionRow().AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// The row goes to the larger of 180 and banner height + 80, and the start text to the larger
    /// of 300 and the row. A height of 50 gives 130, so nothing moves and nothing is saved; 240
    /// gives 320, which lifts both.
    /// </summary>
    public static TheoryData<float, float, float, float?> BannerHeights => new()
    {
        // banner height, expected row y, expected start-text y, saved row y
        { 50f, 180f, 300f, null },
        { 170f, 250f, 300f, 250f },
        { 240f, 320f, 320f, 320f },
    };

    [Theory]
    [MemberData(nameof(BannerHeights))]
    public void The_option_row_and_start_text_move_only_above_their_defaults(float bannerHeight, float rowY, float startY, float? saved)
    {
        f.Frames(2);
        // A screen of aspect 0.5 leaves a gap of 80 above the banner.
        f.Engine.Screen.SetSize(1080, 2160);
        f.Ads.Banner = new Rect(0, 0, 1080, bannerHeight);

        f.Menu.PlaceOptionsAboveBanner();

        Assert.Equal(rowY, OptionRow().AnchoredPosition.Y, 3);
        Assert.Equal(startY, f.Menu.startTextGO!.GetComponent<RectTransform>()!.AnchoredPosition.Y, 3);
        // A row left at its default must not write the key at all, so its presence is checked and
        // not just its value.
        Assert.Equal(saved is not null, f.Harness.Store.HasKey(SectionSettings.OptionPosYKey));
        if (saved is { } value)
        {
            Assert.Equal(value, SectionSettings.OptionPosY, 3);
        }
    }

    [Fact]
    public void A_banner_without_width_leaves_the_row_alone()
    {
        f.Frames(2);
        // The height alone would lift the row far above its default, so the zero width is what
        // keeps it in place.
        f.Ads.Banner = new Rect(0, 0, 0, 400);

        f.Menu.PlaceOptionsAboveBanner();

        Assert.Equal(Utils.ChooseStageOptionPosY, OptionRow().AnchoredPosition.Y, 3);
    }

    private RectTransform OptionRow() => f.Menu.selectStagePopup!.GetComponent<RectTransform>()!;
}
