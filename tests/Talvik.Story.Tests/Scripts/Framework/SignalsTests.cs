/*
 * Checks the shared event objects handed out by Signals.Get and how they behave when listeners
 * come and go, even in the middle of a dispatch. AdsHiddenListener stands in for a game component:
 * it subscribes in OnEnable, unsubscribes in OnDisable and logs its object's name at each notice.
 * The order and number of log entries show who was reached.
 */
using Talvik.Core;
using Talvik.Engine.Scene;

namespace Talvik.Story.Tests.Scripts.Framework;

public sealed class SignalsTests
{
    /// <summary>Subscribes when enabled and unsubscribes when disabled, the way every game component does.</summary>
    private sealed class AdsHiddenListener : Component
    {
        public List<string> Log { get; set; } = new();

        public bool CloseOnNotice { get; set; }

        protected override void OnEnable() => Signals.Get<FullscreenAdsHiddenEvent>().AddListener(OnFullscreenAdsHidden);

        protected override void OnDisable() => Signals.Get<FullscreenAdsHiddenEvent>().RemoveListener(OnFullscreenAdsHidden);

        private void OnFullscreenAdsHidden()
        {
            Log.Add(GameObject.Name);
            if (CloseOnNotice)
            {
                // Deactivating the object runs OnDisable at once, so the listener is removed while
                // the dispatch that called it is still going on.
                GameObject.SetActive(false);
            }
        }
    }

    [Fact]
    public void Get_returns_one_shared_object_per_event_class()
    {
        using var harness = new GameHarness();

        Assert.Same(Signals.Get<WinEvent>(), Signals.Get<WinEvent>());
        Assert.NotSame((object)Signals.Get<ChooseFailItem>(), Signals.Get<ChooseSuccessItem>());
        Assert.NotSame((object)Signals.Get<FullscreenAdsShownEvent>(), Signals.Get<FullscreenAdsHiddenEvent>());
    }

    [Fact]
    public void A_component_enabled_disabled_and_enabled_again_hears_each_dispatch_once()
    {
        using var harness = new GameHarness();
        var log = new List<string>();
        var listener = new GameObject(harness.Engine, "popup").AddComponent<AdsHiddenListener>();
        listener.Log = log;

        // Covers both ways of switching a component off, its own Enabled flag and its object's
        // active state. Of the three dispatches the first falls while it is disabled, which leaves
        // two log entries.
        listener.Enabled = false;
        Signals.Get<FullscreenAdsHiddenEvent>().Dispatch();
        listener.Enabled = true;
        Signals.Get<FullscreenAdsHiddenEvent>().Dispatch();
        listener.GameObject.SetActive(false);
        listener.GameObject.SetActive(true);
        Signals.Get<FullscreenAdsHiddenEvent>().Dispatch();

        Assert.Equal(new[] { "popup", "popup" }, log);
        // A subscription left behind by either round of disabling would show up here as a count
        // above 1.
        Assert.Equal(1, Signals.Get<FullscreenAdsHiddenEvent>().ListenerCount());
    }

    [Fact]
    public void A_popup_that_closes_itself_during_the_dispatch_does_not_stop_the_later_handlers()
    {
        using var harness = new GameHarness();
        var log = new List<string>();
        // The two closing popups stand next to each other in the middle. A plain index walk would
        // skip a neighbour: removing index 1 moves "stage win popup" into its place, and the step
        // to index 2 lands on "launcher".
        foreach (var (name, closes) in new[] { ("sound", false), ("fail popup", true), ("stage win popup", true), ("launcher", false) })
        {
            var listener = new GameObject(harness.Engine, name).AddComponent<AdsHiddenListener>();
            listener.Log = log;
            listener.CloseOnNotice = closes;
        }

        Signals.Get<FullscreenAdsHiddenEvent>().Dispatch();
        Signals.Get<FullscreenAdsHiddenEvent>().Dispatch();

        Assert.Equal(new[] { "sound", "fail popup", "stage win popup", "launcher", "sound", "launcher" }, log);
    }
}
