/*
 * Checks single widgets of the story's screens: the button bounce, the flying notice, the video
 * button's refresh, popup visibility and the mirrored layout for Arabic. Each test case has its
 * own ScreensFixture, run for two frames first. Some tests use widgets that already hang under
 * f.Menu, others build a bare GameObject on f.Engine to keep the rest of the screen out of it.
 * Time moves by f.Seconds, f.Frames or a direct f.Engine.Step where a test needs an exact moment.
 */
using System.Numerics;
using Talvik.Devices.Localization;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Talvik.Story.Tests.Scripts.UI;

public sealed class WidgetTests : IDisposable
{
    private readonly ScreensFixture f = new();

    public WidgetTests() => f.Frames(2);

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_second_press_during_the_bounce_is_lost()
    {
        var button = new GameObject(f.Engine, "button").AddComponent<BaseButton>();
        var actions = new List<float>();
        button.completedAnimCallback.AddListener(() => actions.Add(f.Time));
        // Sounds may already have started on this fixture, so the click is counted from here and
        // not from zero.
        var clicks = f.Audio.Started.Count;
        var start = f.Time;

        button.ButtonClick();
        f.Engine.Step(0.05);
        Assert.Equal(new Vector3(1.1f, 1.1f, 0f), button.Transform.LocalScale, new Vector3Comparer(0.001f));
        // Pressed at the peak of the bounce. A press that restarted it would have the button at
        // 1.1 again after the next 0.05 s, not back at 1.
        button.ButtonClick();
        f.Engine.Step(0.05);

        Assert.Equal(Vector3.One, button.Transform.LocalScale, new Vector3Comparer(0.001f));
        Assert.Single(actions);
        Assert.Equal(start + 0.1f, actions[0], 3);
        Assert.Equal(clicks + 1, f.Audio.Started.Count);
    }

    [Fact]
    public void A_notice_moved_down_from_1000_stops_at_900_then_fades_out()
    {
        var notice = f.Menu.infoNotice!;

        notice.ShowNotice(540f, 1000f, "Hello", NoticeFlyingDirection.Down, UIInfoNotice.SHORT_DURATION_TIME);
        var label = notice.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        // Read before any time passes, so the text and full opacity must come from ShowNotice
        // itself and not from a later frame.
        Assert.Equal(("Hello", 1f), (label.Value, label.Color.A));
        f.Seconds(1.0f);
        Assert.Equal(900f, notice.Transform.Position.Y, 1);
        Assert.True(notice.GameObject.ActiveSelf);
        f.Seconds(0.52f);

        Assert.False(notice.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_new_notice_starts_from_its_own_place_at_full_opacity()
    {
        var notice = f.Menu.infoNotice!;
        notice.ShowNotice(100f, 500f, "first", NoticeFlyingDirection.Up, UIInfoNotice.SHORT_DURATION_TIME);
        // Between 1.0 s, where the notice in the test above is still active, and 1.52 s, where it
        // is gone. The second call therefore has to replace a position and an opacity left over
        // from an unfinished run.
        f.Seconds(1.2f);

        notice.ShowNotice(300f, 800f, "second", NoticeFlyingDirection.Up, UIInfoNotice.SHORT_DURATION_TIME);

        var label = notice.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        Assert.Equal(("second", 1f, 800f), (label.Value, label.Color.A, notice.Transform.Position.Y));
        Assert.True(notice.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_video_button_refreshes_at_the_first_step_past_half_a_second()
    {
        var button = f.Menu.failPopup!.continueButton!.GetComponent<ViewAdsButton>()!;
        // The fail popup is not opened by its own flow here, so the objects above the button are
        // switched on by hand.
        f.Menu.failPopup.GameObject.SetActive(true);
        f.Menu.failPopup.canvasGroupParentContinue!.GameObject.SetActive(true);
        button.Init(false);
        // Set after Init, so the button can only learn of the ready video from its timed refresh.
        f.Ads.RewardedReady = true;
        // One step short of the period: the next step gathers exactly 0.5 s, which is not yet more.
        button.timeCounter = button.timeStep - f.Engine.Clock.FixedDeltaTime;
        // Guards the test's own arithmetic: if float rounding moved the sum off the period, the
        // first frame would no longer test the exact edge.
        Assert.Equal(button.timeStep, button.timeCounter + f.Engine.Clock.FixedDeltaTime);

        f.Frames(1);
        Assert.False(button.ShowsAds);
        f.Frames(1);

        Assert.True(button.ShowsAds);
        Assert.True(button.panelHasAds!.ActiveSelf);
        Assert.False(button.panelNoAds!.ActiveSelf);
    }

    [Fact]
    public void A_popup_under_a_hidden_parent_is_not_open()
    {
        var parent = new GameObject(f.Engine, "parent");
        var popup = new GameObject(f.Engine, "popup").AddComponent<Talvik.Story.Popup>();
        popup.Transform.SetParent(parent.Transform);
        parent.SetActive(false);

        // The popup's own object is opened while its parent is off, so IsOpening has to follow the
        // whole hierarchy and not just the popup's own flag.
        popup.OnOpen();

        Assert.False(popup.IsOpening());
    }

    [Fact]
    public void Arabic_moves_the_corner_buttons_to_the_other_side()
    {
        f.Menu.OnShowMain();
        var settingsButton = f.Menu.ButtonSettingGO!.GetComponent<RectTransform>()!;
        var before = (settingsButton.AnchorMin.X, settingsButton.AnchoredPosition.X);

        f.Engine.Services.Get<ILocalizationService>().SetLanguage("Arabic");
        // Mirroring turns anchor x into 1 - x and negates the offset: anchor 1 with offset -40
        // would become anchor 0 with offset 40.
        Assert.Equal((1f - before.Item1, -before.Item2), (settingsButton.AnchorMin.X, settingsButton.AnchoredPosition.X));

        f.Engine.Services.Get<ILocalizationService>().SetLanguage("French");
        // French reads left to right, so the first values must return exactly; a mirror that added
        // up over language changes would fail here.
        Assert.Equal(before, (settingsButton.AnchorMin.X, settingsButton.AnchoredPosition.X));
    }

    [Fact]
    public void Arabic_turns_the_back_arrow_to_point_the_way_the_layout_reads()
    {
        var settings = f.Menu.settingPopup!;
        f.Menu.OnSettingButtonClick();
        settings.OnOpenLanguagePanel();
        var images = new List<Image>();
        // Inactive images are included, so both icons are found whichever panel is showing.
        settings.GameObject.GetComponentsInChildren(images, includeInactive: true);
        var back = images.Find(i => i.GameObject.Name == "language-back")!;
        var close = images.Find(i => i.GameObject.Name == "setting-close")!;
        Assert.False(back.FlipHorizontally);

        f.Engine.Services.Get<ILocalizationService>().SetLanguage("Arabic");
        Assert.True(back.FlipHorizontally);
        // The close cross has no direction and stays as drawn.
        Assert.False(close.FlipHorizontally);

        f.Engine.Services.Get<ILocalizationService>().SetLanguage("English");
        Assert.False(back.FlipHorizontally);
    }

    /// <summary>
    /// Treats vectors as equal when they lie no further apart than the tolerance, since animated
    /// scales carry float error.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance must share a hash code, and only a constant guarantees
        /// that.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
