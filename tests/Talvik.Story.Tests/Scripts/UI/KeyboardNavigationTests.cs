/*
 * Drives the menu's keyboard focus through a screens fixture. Each focus test opens a screen,
 * feeds direction, confirm or back presses into f.Keys, advances time so that the press is
 * handled, and then reads which control holds the focus and where the ring hangs. The constructor
 * runs before each test and leaves the main menu up with its entrance finished. The scroll theory
 * needs no input and calls the position calculation directly.
 */
namespace Talvik.Story.Tests.Scripts.UI;

public sealed class KeyboardNavigationTests : IDisposable
{
    private readonly ScreensFixture f = new();

    public KeyboardNavigationTests()
    {
        // Past the loading screen, on the main menu.
        f.Menu.TerminateLoading();
        f.Seconds(0.3f);
        f.Menu.OnShowMain();
        // The menu buttons ignore clicks while the entrance plays (still at 0.7 s, no longer at
        // 0.8 s), so the tests must start well after it.
        f.Seconds(1.6f);
    }

    public void Dispose() => f.Dispose();

    private UIKeyboardNavigation Navigation => f.Menu.GetComponent<UIKeyboardNavigation>()!;

    [Fact]
    public void The_ring_shows_on_the_first_button_at_once_arrows_move_it_and_enter_taps_it()
    {
        f.Menu.OnSettingButtonClick();
        f.Seconds(0.3f);

        var first = Navigation.Focused;
        Assert.NotNull(first);
        Assert.True(Navigation.focusRing!.GameObject.ActiveInHierarchy);
        Assert.Same(first.Transform, Navigation.focusRing.Transform.Parent);

        f.Keys.Navigate(0, -1);
        f.Frames(1);
        Assert.NotSame(first, Navigation.Focused);
        Assert.Equal("music-toggle", Navigation.Focused!.GameObject.Name);

        // The starting value is read rather than assumed, so the test proves that the press flips
        // the setting whatever the default is.
        var music = SectionSettings.MusicEnable;
        f.Keys.PressTap();
        f.Seconds(0.15f);
        Assert.Equal(!music, SectionSettings.MusicEnable);
    }

    [Fact]
    public void Esc_closes_the_language_panel_first_and_then_the_settings()
    {
        var settings = f.Menu.settingPopup!;
        f.Menu.OnSettingButtonClick();
        settings.OnOpenLanguagePanel();
        f.Seconds(0.3f);

        f.Keys.PressBack();
        f.Seconds(0.3f);
        Assert.False(settings.contentLanguage!.GameObject.ActiveSelf);
        // Checked between the two presses, because one press that closed both layers would also
        // satisfy the last assertion.
        Assert.True(settings.IsOpening());

        f.Keys.PressBack();
        f.Frames(1);
        Assert.False(settings.IsOpening());
    }

    [Fact]
    public void The_focus_stays_on_the_screen_on_top()
    {
        f.Menu.OnLevelButtonClick();
        f.Seconds(0.8f);

        f.Keys.Navigate(1, 0);
        f.Frames(1);

        var node = Navigation.Focused!.Transform;
        // The climb stops at the level popup if the focused control is inside it, or runs past the
        // root to null if it is not.
        while (node is not null && node != f.Menu.levelPopup!.Transform)
        {
            node = node.Parent;
        }
        Assert.NotNull(node);
    }

    [Fact]
    public void A_new_screen_on_top_takes_the_focus_from_the_one_it_replaced()
    {
        f.Menu.OnLevelButtonClick();
        f.Seconds(0.8f);
        // Moves the focus inside the list first, so that a focus left behind there would show up
        // as a name other than the sound toggle.
        f.Keys.Navigate(0, -1);
        f.Frames(1);
        f.Menu.levelPopup!.OnSelectLevelInLevelPopup();

        f.Menu.OnSettingButtonClick();
        f.Frames(1);

        Assert.Equal("sound-toggle", Navigation.Focused?.GameObject.Name);
        Assert.True(Navigation.focusRing!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_ring_starts_on_the_most_likely_button_of_each_screen()
    {
        // The main menu: the tap to start, its ring drawn round the caption rather than the whole screen.
        Assert.Equal("tap-to-start", Navigation.Focused?.GameObject.Name);
        Assert.Equal("start-text", Navigation.focusRing!.Transform.Parent?.GameObject.Name);

        // The level list: the level in progress.
        f.Menu.OnLevelButtonClick();
        f.Seconds(0.8f);
        // A null here also fails the assertion, so a missing focus, a control that is no level
        // item and an item without data are all caught.
        Assert.True(Navigation.Focused?.GetComponent<UILevelItem>()?.levelData?.inProgress);

        // Enter on the main menu starts the level.
        f.Menu.levelPopup!.OnClose();
        f.Seconds(0.5f);
        f.Keys.PressTap();
        f.Frames(1);
        Assert.Equal(GameState.GamePlay, f.Game.currentState);
    }

    /// <summary>
    /// Position 1 is the top, so the scroll offset is (1 - position) * range. In the second row the
    /// item ends at 1300 in a view of 1000, so the offset becomes 300 and the position 1 - 300 /
    /// 2000 = 0.85. In the third the view starts at 1000 and the item at 200, which gives 0.9. A
    /// range of 0 has nothing to scroll and gives 1.
    /// </summary>
    [Theory]
    // current, item top, item bottom, viewport, range, expected
    [InlineData(1f, 100f, 300f, 1000f, 2000f, 1f)]
    [InlineData(1f, 1100f, 1300f, 1000f, 2000f, 0.85f)]
    [InlineData(0.5f, 200f, 400f, 1000f, 2000f, 0.9f)]
    [InlineData(0.5f, 0f, 0f, 1000f, 0f, 1f)]
    public void A_focused_cell_is_scrolled_into_view_with_the_least_movement(float current, float top, float bottom, float viewport, float range, float expected)
    {
        Assert.Equal(expected, UIKeyboardNavigation.FollowNormalizedPosition(current, top, bottom, viewport, range), 4);
    }
}
