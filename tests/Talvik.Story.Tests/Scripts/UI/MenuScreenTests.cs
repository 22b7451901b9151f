/*
 * Checks the menu as the hub of the other screens: the interfaces it offers through the engine,
 * the stage progress bar, the main menu and game views, and the tap that starts a level. Progress
 * bar tests talk to the menu through signals: ShowProgressBarEvent must come first, as it builds
 * the cells that ChangeProgressBarEvent later marks. That second signal also needs a current level
 * in the shared GamePlayController, so the tests put a bare LevelController there. Other tests
 * call the menu's handlers and read the objects it shows or hides.
 */
using System.Numerics;
using Talvik.Ads;
using Talvik.Core;
using Talvik.Devices.Localization;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Talvik.Story.Tests.Scripts.UI;

public sealed class MenuScreenTests : IDisposable
{
    private readonly ScreensFixture f = new();

    public MenuScreenTests() => f.Frames(2);

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_menu_offers_the_flow_its_screens_while_it_lives_and_takes_them_back_when_destroyed()
    {
        Assert.Same(f.Menu, IGameScreens.Of(f.Engine));
        Assert.Same(f.Menu, ILoadingScreen.Of(f.Engine));
        Assert.Same(f.Menu, ILevelListScreen.Of(f.Engine));

        f.Menu.GameObject.Destroy();
        // Lets the destruction take effect, after which the three lookups must return null and not
        // a dead menu.
        f.Frames(1);

        Assert.Null(IGameScreens.Of(f.Engine));
        Assert.Null(ILoadingScreen.Of(f.Engine));
        Assert.Null(ILevelListScreen.Of(f.Engine));
    }

    /// <summary>
    /// The distance fits 110 + 70 per stage, capped at 340: three stages give 320, while four would
    /// give 390 and are held at 340.
    /// </summary>
    [Theory]
    [InlineData(1, 180f)]
    [InlineData(2, 250f)]
    [InlineData(3, 320f)]
    [InlineData(4, 340f)]
    [InlineData(6, 340f)]
    public void The_progress_markers_stand_apart_by_the_stage_count(int count, float x)
    {
        Signals.Get<ShowProgressBarEvent>().Dispatch(count, 4);

        Assert.Equal(new Vector2(-x, -65f), Marker(f.Menu.goLastLevel));
        Assert.Equal(new Vector2(x, -65f), Marker(f.Menu.goCurrentLevel));
        Assert.Equal(Enumerable.Range(0, count), f.Menu.progressBarItems.Select(item => item.id));
        Assert.All(f.Menu.progressBarItems, item => Assert.Equal(ProgressBarItemType.Normal, item.Look));
        // The second signal argument is a zero-based level id, so 4 is shown as "5" with "6" as
        // the next level.
        Assert.Equal(("5", "6"), (f.Menu.LastLevelText!.Value, f.Menu.CurrentLevelText!.Value));
    }

    [Fact]
    public void The_last_level_has_no_next_number_and_a_new_bar_replaces_the_old_cells()
    {
        Signals.Get<ShowProgressBarEvent>().Dispatch(4, 2);
        Signals.Get<ShowProgressBarEvent>().Dispatch(2, 39);
        // The cells of the first bar leave at the end of the frame; without this the child count
        // could still include them.
        f.Frames(1);

        // Id 39 is the last of the fixture's 40 levels, so there is no next number to show.
        Assert.Equal(("40", "-"), (f.Menu.LastLevelText!.Value, f.Menu.CurrentLevelText!.Value));
        Assert.Equal(2, f.Menu.progressBarParentTransform!.ChildCount);
    }

    [Fact]
    public void A_progress_change_marks_the_cell_of_the_current_stage()
    {
        Signals.Get<ShowProgressBarEvent>().Dispatch(3, 0);
        var level = new GameObject(f.Engine, "level").AddComponent<LevelController>();
        // The signal carries a look but no stage. The menu takes the stage from the current level,
        // so only the middle cell changes.
        level.currentStageId = 1;
        GamePlayController.instance!.currentLevel = level;

        Signals.Get<ChangeProgressBarEvent>().Dispatch(ProgressBarItemType.Fail);

        Assert.Equal(new[] { ProgressBarItemType.Normal, ProgressBarItemType.Fail, ProgressBarItemType.Normal },
            f.Menu.progressBarItems.Select(item => item.Look));
    }

    [Fact]
    public void In_arabic_the_bar_runs_from_the_right()
    {
        f.Engine.Services.Get<ILocalizationService>().SetLanguage("Arabic");

        Signals.Get<ShowProgressBarEvent>().Dispatch(3, 0);

        // Left to right, three stages put this marker at -320. Arabic mirrors it to +320 and
        // places the cell with the highest id first.
        Assert.Equal(320f, Marker(f.Menu.goLastLevel).X);
        var firstCell = f.Menu.progressBarParentTransform!.GetChild(0).GetComponent<ProgressBarItem>()!;
        Assert.Equal(2, firstCell.id);
    }

    [Fact]
    public void A_bar_built_before_arabic_is_chosen_turns_round_and_keeps_each_stage_s_look()
    {
        Signals.Get<ShowProgressBarEvent>().Dispatch(3, 0);
        var level = new GameObject(f.Engine, "level").AddComponent<LevelController>();
        GamePlayController.instance!.currentLevel = level;
        // The new level is at stage 0, so the Pass belongs to the cell with id 0 and must follow
        // that id when the bar is turned round.
        Signals.Get<ChangeProgressBarEvent>().Dispatch(ProgressBarItemType.Pass);

        f.Engine.Services.Get<ILocalizationService>().SetLanguage("Arabic");
        f.Frames(1);

        Assert.Equal(320f, Marker(f.Menu.goLastLevel).X);
        Assert.Equal(3, f.Menu.progressBarParentTransform!.ChildCount);
        Assert.Equal(2, f.Menu.progressBarParentTransform.GetChild(0).GetComponent<ProgressBarItem>()!.id);
        // Sorted by id because turning the bar may change the order of the list, while the look
        // belongs to the stage.
        Assert.Equal(new[] { ProgressBarItemType.Pass, ProgressBarItemType.Normal, ProgressBarItemType.Normal },
            f.Menu.progressBarItems.OrderBy(item => item.id).Select(item => item.Look));
    }

    /// <summary>
    /// The two times lie on either side of the moment when the entrance ends: clicks at 0.7 s are
    /// dropped and clicks at 0.8 s open both popups.
    /// </summary>
    [Theory]
    [InlineData(0.7f, false)]
    [InlineData(0.8f, true)]
    public void The_menu_buttons_wait_until_the_settings_button_has_grown(float after, bool opens)
    {
        f.Menu.OnShowMain();
        f.Seconds(after);

        f.Menu.OnSettingButtonClick();
        f.Menu.OnLevelButtonClick();

        Assert.Equal(opens, f.Menu.settingPopup!.IsOpening());
        Assert.Equal(opens, f.Menu.levelPopup!.IsOpening());
    }

    [Fact]
    public void The_main_menu_shows_the_logo_before_the_first_play_and_the_level_label_after()
    {
        f.Menu.OnShowMain();
        Assert.True(f.Menu.LogoGO!.ActiveSelf);
        Assert.False(f.Menu.levelText!.GameObject.ActiveSelf);

        // Showing the game once is what counts as the first play, so the next OnShowMain swaps the
        // logo for the level label.
        f.Menu.OnShowGame();
        Assert.False(f.Menu.UIMenu!.ActiveSelf);
        Assert.True(f.Menu.UIGamePlay!.ActiveSelf);
        f.Game.levelData.Current = 11;
        f.Menu.OnShowMain();

        Assert.False(f.Menu.LogoGO.ActiveSelf);
        // The stored level is zero-based, so 11 reads as level 12.
        Assert.Equal("LEVEL 12", f.Menu.levelText.Value);
    }

    [Fact]
    public void Picking_a_flag_rewrites_the_level_label_at_once()
    {
        // The label is shown only after a first play, so the game view is visited before returning
        // to the main menu.
        f.Menu.OnShowGame();
        f.Menu.OnShowMain();

        f.Menu.settingPopup!.OnButtonFlagClick("French");
        Assert.Equal("NIVEAU 1", f.Menu.levelText!.Value);
        f.Menu.settingPopup.OnButtonFlagClick("Japanese");
        Assert.Equal("レベル 1", f.Menu.levelText.Value);
    }

    [Fact]
    public void The_tap_to_start_follows_the_game_state()
    {
        var level = new GameObject(f.Engine, "level").AddComponent<LevelController>();
        GamePlayController.instance!.currentLevel = level;

        // While a level is being selected the tap must do nothing; only from the intro does it
        // start play and bring up the game view.
        f.Game.currentState = GameState.SelectLevel;
        f.Menu.HandleTapToStartLevel();
        Assert.Equal(GameState.SelectLevel, f.Game.currentState);

        f.Game.currentState = GameState.LevelIntro;
        f.Menu.HandleTapToStartLevel();
        Assert.Equal(GameState.GamePlay, f.Game.currentState);
        Assert.True(f.Menu.UIGamePlay!.ActiveSelf);
    }

    [Fact]
    public void A_restart_runs_under_the_cover()
    {
        f.Menu.RestartCurrentLevel();

        // The cover must be up as soon as the restart is called, not a frame later, and be gone
        // again within half a second.
        Assert.True(f.Menu.panel!.ActiveSelf);
        f.Seconds(0.5f);
        Assert.False(f.Menu.panel.ActiveSelf);
    }

    private static Vector2 Marker(GameObject? marker) => marker!.GetComponent<RectTransform>()!.AnchoredPosition;
}
