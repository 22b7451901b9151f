/*
 * Checks how the desktop notifier turns the window's focus and minimising into the app states
 * Background and Foreground. The tests report window changes to the engine as its host would, step
 * the engine so that the notifier can tell its listeners, and compare the states heard. A flag
 * that the notifier reads through a delegate says whether one of the game's own screens is up.
 */
using Talvik.Devices.AppOpenAds;
using Talvik.Devices.EventStore;
using Talvik.Engine;

namespace Talvik.Devices.Tests.AppOpenAds;

public sealed class DesktopAppStateNotifierTests
{
    public enum Window
    {
        Blur,
        Focus,
        Minimise,
        Restore,
        ScreenUp,
        ScreenDown,
    }

    /// <summary>
    /// Window steps in order, and the states heard, joined by spaces. An empty text means that the
    /// player never counted as gone; in the last row the window was in front already, so nothing
    /// changes.
    /// </summary>
    public static TheoryData<Window[], string> Sequences => new()
    {
        { [Window.Blur, Window.Focus], "Background Foreground" },
        { [Window.Minimise, Window.Restore], "Background Foreground" },
        // Minimised from an unfocused window: one trip away, back only once both are undone.
        { [Window.Blur, Window.Minimise, Window.Restore, Window.Focus], "Background Foreground" },
        // A service screen of the game's own takes the focus, yet the player never left.
        { [Window.ScreenUp, Window.Blur, Window.Focus, Window.ScreenDown], "" },
        { [Window.ScreenUp, Window.Blur, Window.Minimise, Window.Restore, Window.Focus], "Background Foreground" },
        { [Window.Focus, Window.Restore], "" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void The_window_s_focus_and_minimising_become_trips_to_the_background_and_back(Window[] steps, string expected)
    {
        var engine = new EngineContext(new EngineOptions());
        var screenUp = false;
        using var notifier = new DesktopAppStateNotifier(engine, () => screenUp, new MemoryEventStore());
        var heard = new List<AppState>();
        notifier.AppStateChanged.AddListener(heard.Add);

        foreach (var step in steps)
        {
            switch (step)
            {
                case Window.Blur: engine.Application.ReportFocus(false); break;
                case Window.Focus: engine.Application.ReportFocus(true); break;
                case Window.Minimise: engine.Application.ReportPause(true); break;
                case Window.Restore: engine.Application.ReportPause(false); break;
                // Only the flag changes here. The engine is told nothing, so the notifier has to
                // ask the delegate.
                case Window.ScreenUp: screenUp = true; break;
                case Window.ScreenDown: screenUp = false; break;
            }
            // One step after each change, so that a blur and the focus after it are seen as two
            // changes and do not cancel out before the notifier looks.
            engine.Step(1.0 / 60.0);
        }

        Assert.Equal(expected, string.Join(" ", heard));
    }

    [Fact]
    public void A_change_is_told_at_the_next_update_never_inside_the_host_s_report()
    {
        var engine = new EngineContext(new EngineOptions());
        using var notifier = new DesktopAppStateNotifier(engine, () => false, new MemoryEventStore());
        var heard = new List<AppState>();
        notifier.AppStateChanged.AddListener(heard.Add);

        engine.Application.ReportFocus(false);
        Assert.Empty(heard);
        // The notifier's own State waits for the update too, so it agrees with what the listeners
        // have been told.
        Assert.Equal(AppState.Foreground, notifier.State);
        engine.Step(1.0 / 60.0);

        Assert.Equal([AppState.Background], heard);
    }
}
