/*
 * Checks the level list and the settings popup, both reached through the fixture's menu once two
 * frames have run. The list tests mostly open it with OpenList, read the cells back with Cells,
 * and look at each cell's state, order and reuse, and at what selecting one does to the popup and
 * the game state. The settings tests call the popup's handlers directly and compare stored
 * settings, started sounds, flags, label sizes and the menu entrance. Row position, cell label and
 * language index are calculated by static methods, tested without opening a screen.
 */
using Talvik.Engine.UI;
using Talvik.Core;
using Talvik.Devices.Localization;

namespace Talvik.Story.Tests.Scripts.UI;

public sealed class LevelListAndSettingsTests : IDisposable
{
    private readonly ScreensFixture f = new();

    public LevelListAndSettingsTests() => f.Frames(2);

    public void Dispose() => f.Dispose();

    private UILevelsPopup List => f.Menu.levelPopup!;

    /// <summary>
    /// With 30 levels in rows of 3, the values fit 1 - round(number / 3) / 10: level 20 gives 6.67,
    /// rounded to 7, hence 0.3, and level 4 gives 1.33, rounded to 1, hence 0.9.
    /// </summary>
    [Theory]
    [InlineData(20, 0.3f)]
    [InlineData(4, 0.9f)]
    [InlineData(1, 1f)]
    [InlineData(30, 0f)]
    public void The_list_scrolls_to_the_current_row(int currentLevelNumber, float position)
    {
        Assert.Equal(position, UILevelsPopup.NormalizedPositionFor(currentLevelNumber, 30, 3), 4);
    }

    /// <summary>
    /// The label is the zero-based id plus one. Two digits are a minimum and not a limit, so id 99
    /// becomes "100".
    /// </summary>
    [Theory]
    [InlineData(0, "01")]
    [InlineData(11, "12")]
    [InlineData(98, "99")]
    [InlineData(99, "100")]
    public void Cells_show_the_level_number_with_two_digits_at_least(int levelId, string label)
    {
        Assert.Equal(label, UILevelItem.LevelLabel(levelId));
    }

    [Fact]
    public void Each_cell_shows_exactly_one_look()
    {
        // With level 2 current, the cells below it are done, cell 2 is in progress and cell 3 is
        // locked.
        LevelManager.instance!.UpdateCurrentLevel(2);
        OpenList();

        var cells = Cells();
        Assert.Equal(40, cells.Count);
        Assert.Equal((false, true, false), Looks(cells[0]));
        Assert.Equal("01", cells[0].doneTitle!.Value);
        Assert.Equal((true, false, false), Looks(cells[2]));
        Assert.Equal("03", cells[2].inProgressTitle!.Value);
        Assert.Equal((false, false, true), Looks(cells[3]));
    }

    [Fact]
    public void The_current_cell_closes_the_list_without_a_reload_and_a_locked_one_shakes_and_knocks_but_loads_nothing()
    {
        OpenList();
        var cells = Cells();
        var locked = cells[5].lockedComponent!.GetComponent<RectTransform>()!;
        // Taken before the shake, as the icon must come back to exactly this position.
        var rest = locked.AnchoredPosition;

        cells[5].OnLevelSelected();
        f.Seconds(0.1f);
        Assert.NotEqual(rest, locked.AnchoredPosition);
        Assert.Contains(("thud", 1f), f.Audio.Started);
        // A tenth of a second has already passed, so waiting the full shake time again ends safely
        // after the shake.
        f.Seconds(UILevelItem.LockedShakeTime);
        Assert.Equal(rest, locked.AnchoredPosition);
        Assert.True(List.IsOpening());
        Assert.Equal(GameState.SessionStart, f.Game.currentState);

        // Cell 0 is the level in progress, so the popup just closes. The unchanged SessionStart
        // state shows that no level load was begun.
        cells[0].OnLevelSelected();
        Assert.False(List.IsOpening());
        Assert.Equal(GameState.SessionStart, f.Game.currentState);
    }

    [Fact]
    public void An_unlocked_cell_keeps_the_list_open_until_its_level_has_arrived()
    {
        LevelManager.instance!.UnlockLevel(1);
        // Longer than the 2.8 s loading bar, so the first level is already running when another
        // one is picked.
        f.Seconds(3.2f);
        OpenList();

        Cells()[1].OnLevelSelected();
        // Selecting only moves the game to SelectLevel. The popup stays up until the template has
        // arrived, which the two frames below allow for.
        Assert.Equal(GameState.SelectLevel, f.Game.currentState);
        Assert.True(List.IsOpening());
        f.Frames(2);

        Assert.False(List.IsOpening());
        Assert.Equal(1, GamePlayController.instance!.currentLevel!.LevelId);
    }

    [Fact]
    public void Cells_are_reused_until_the_current_level_changes()
    {
        OpenList();
        var first = Cells()[0];
        List.OnSelectLevelInLevelPopup();
        OpenList();
        Assert.Same(first, Cells()[0]);

        LevelManager.instance!.UpdateCurrentLevel(3);
        f.Frames(1);
        OpenList();
        f.Frames(1);

        // A different first cell together with an unchanged count of 40 shows that the old cells
        // were replaced and not added to.
        Assert.NotSame(first, Cells()[0]);
        Assert.Equal(40, Cells().Count);
        Assert.True(Cells()[3].inProgressComponent!.ActiveSelf);
    }

    [Fact]
    public void In_arabic_each_row_starts_at_the_right_and_a_short_last_row_keeps_to_the_right()
    {
        f.Engine.Services.Get<ILocalizationService>().SetLanguage("Arabic");
        var levels = LevelManager.instance!.Levels.Take(5).ToList();

        List.InitData(levels);

        var order = new List<string>();
        var container = List.contentContainer!.Transform;
        for (var i = 0; i < container.ChildCount; i++)
        {
            // A child without a level item or level data is written as "-", which makes the filler
            // of a short row visible in the order.
            order.Add(container.GetChild(i).GetComponent<UILevelItem>()?.levelData?.id.ToString() ?? "-");
        }
        // Each row of three is reversed: 0 1 2 becomes 2 1 0, and the short row 3 4 becomes a
        // filler, 4, 3, so that its levels sit on the right.
        Assert.Equal(new[] { "2", "1", "0", "-", "4", "3" }, order);
    }

    [Fact]
    public void Sound_off_then_on_clicks_only_on_the_way_on()
    {
        var settings = f.Menu.settingPopup!;
        settings.OnOpen();
        // Counted after OnOpen, so that a sound started by opening the popup does not disturb the
        // comparison.
        var before = f.Audio.Started.Count;

        settings.OnSoundButtonClick();
        Assert.False(SectionSettings.SoundEnable);
        Assert.False(settings.soundEnableObj!.ActiveSelf);
        Assert.Equal(before, f.Audio.Started.Count);

        settings.OnSoundButtonClick();
        Assert.True(SectionSettings.SoundEnable);
        Assert.True(settings.soundEnableObj.ActiveSelf);
        Assert.Equal("click", f.Audio.Started[^1].Clip);
        Assert.Equal(before + 1, f.Audio.Started.Count);
    }

    [Theory]
    [InlineData("Japanese", 9)]
    [InlineData("Arabic", 1)]
    [InlineData("English", 0)]
    public void The_flag_of_the_current_language_is_marked(string language, int index)
    {
        var settings = f.Menu.settingPopup!;
        f.Engine.Services.Get<ILocalizationService>().SetLanguage(language);

        settings.OnOpen();

        Assert.Equal(index, settings.buttonFlags.FindIndex(flag => flag.selectedGO!.ActiveSelf));
        // FindIndex stops at the first marked flag, so this is what rules out a second one.
        Assert.Single(settings.buttonFlags, flag => flag.selectedGO!.ActiveSelf);
    }

    [Fact]
    public void A_name_outside_the_list_marks_english()
    {
        Assert.Equal(0, SettingPopup.LanguageIndex("Klingon"));
        // The match is case-sensitive: "Japanese" has index 9, but its lower-case form falls back
        // to 0 like an unknown name.
        Assert.Equal(0, SettingPopup.LanguageIndex("japanese"));
    }

    [Fact]
    public void The_text_size_is_kept_and_scales_the_labels_from_their_authored_size()
    {
        var settings = f.Menu.settingPopup!;
        var title = f.Menu.levelText!;
        var authored = title.FontSize;

        settings.OnTextSizeClick(150);
        settings.OnTextSizeClick(125);

        // Both clicks scale from the authored size, so 150 and then 125 gives 1.25 times that size
        // and not 1.5 * 1.25 = 1.875 times.
        Assert.Equal((int)MathF.Round(authored * 1.25f), title.FontSize);
        Assert.Equal(125, f.Harness.Store.GetInt(DisplaySettings.TextSizeKey));
        settings.OnTextSizeClick(130);
        Assert.Equal(125, DisplaySettings.TextSizePercent);
        // The refused 130 leaves the stored 125 alone and is recorded as the single fault.
        Assert.Single(f.Harness.Faults);
    }

    [Fact]
    public void Reduced_motion_keeps_the_entrance_timing_without_zooms()
    {
        f.Menu.settingPopup!.OnReducedMotionClick(true);

        f.Menu.OnShowMain();

        Assert.Equal(1f, f.Menu.ButtonSettingGO!.Transform.LocalScale.X);
        // Only the zoom is dropped: the button has its full scale at once, yet the entrance still
        // counts as playing until its usual time is up.
        Assert.True(f.Menu.isPlayingAnimShow);
        f.Seconds(0.8f);
        Assert.False(f.Menu.isPlayingAnimShow);
    }

    private void OpenList()
    {
        // The level button does nothing while the entrance plays, so the flag is cleared to let
        // the click through without waiting.
        f.Menu.isPlayingAnimShow = false;
        f.Menu.OnLevelButtonClick();
    }

    private List<UILevelItem> Cells()
    {
        var cells = new List<UILevelItem>();
        List.contentContainer!.GetComponentsInChildren(cells, includeInactive: true);
        // Destroyed cells can still hang under the container until the frame ends, and would
        // otherwise be counted with their replacements.
        cells.RemoveAll(cell => cell.IsDestroyed);
        return cells;
    }

    /// <summary>
    /// The order is in progress, done, locked; the expected tuples in the tests depend on it.
    /// </summary>
    private static (bool, bool, bool) Looks(UILevelItem cell) =>
        (cell.inProgressComponent!.ActiveSelf, cell.doneComponent!.ActiveSelf, cell.lockedComponent!.ActiveSelf);
}
