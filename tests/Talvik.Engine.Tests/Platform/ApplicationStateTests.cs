/*
 * Tests that focus, pause and quit reports from the host reach the application's listeners once
 * per real change, and that a throwing listener does not stop the others.
 */
namespace Talvik.Engine.Tests.Platform;

public sealed class ApplicationStateTests
{
    [Fact]
    public void Changes_reach_every_handler_once_even_when_one_fails()
    {
        var faults = new List<string>();
        var engine = new EngineContext(new EngineOptions { Log = new EngineLog { FaultSink = faults.Add } });
        var heard = new List<string>();
        // The broken handler is added first, so "focus False" in the result proves that the one
        // after it still ran.
        engine.Application.FocusChanged.AddListener(_ => throw new InvalidOperationException("broken handler"));
        engine.Application.FocusChanged.AddListener(focused => heard.Add($"focus {focused}"));
        engine.Application.PauseChanged.AddListener(paused => heard.Add($"pause {paused}"));
        engine.Application.Quitting.AddListener(() => heard.Add("quit"));

        engine.Application.ReportFocus(false);
        engine.Application.ReportFocus(false);
        engine.Application.ReportPause(true);
        engine.Application.ReportPause(false);
        engine.Application.ReportQuit();
        engine.Application.ReportQuit();

        Assert.Equal(["focus False", "pause True", "pause False", "quit"], heard);
        Assert.False(engine.Application.IsFocused);
        // The repeated focus report is no change and calls no handler, so the broken one fails
        // just once.
        Assert.Single(faults);
    }
}
