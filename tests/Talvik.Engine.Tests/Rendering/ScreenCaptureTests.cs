/*
 * Follows a screenshot request through its stages: Request queues a path and a callback,
 * ServePending has the IScreenCapturer save the file once drawing is done, and the next Step hands
 * the result to the callback. With no capturer set, the request fails instead of waiting for ever.
 */
using Talvik.Engine.Rendering;

namespace Talvik.Engine.Tests.Rendering;

public sealed class ScreenCaptureTests
{
    /// <summary>
    /// Records the paths and returns a fixed outcome, so no file is written and both results can be
    /// tried.
    /// </summary>
    private sealed class FakeCapturer(bool succeeds) : IScreenCapturer
    {
        public List<string> Saved { get; } = new();

        public bool SavePng(string path)
        {
            Saved.Add(path);
            return succeeds;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_request_is_saved_after_drawing_and_reported_in_the_next_frame(bool succeeds)
    {
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true });
        var capture = engine.GetSystem<ScreenCapture>();
        var capturer = new FakeCapturer(succeeds);
        capture.Capturer = capturer;
        var results = new List<bool>();

        capture.Request("shots/a.png", results.Add);
        engine.Step(1 / 60.0);
        // Step alone must not save; the test calls ServePending in the place of a drawing host.
        Assert.Empty(capturer.Saved);

        capture.ServePending();
        Assert.Equal(["shots/a.png"], capturer.Saved);
        Assert.Empty(results);

        engine.Step(1 / 60.0);
        Assert.Equal([succeeds], results);
        Assert.Equal(0, capture.PendingCount);
    }

    [Fact]
    public void Without_a_drawing_host_a_request_fails_at_the_end_of_its_frame()
    {
        var errors = new List<string>();
        var log = new EngineLog { Sink = (level, text) => errors.Add(text) };
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true, Log = log });
        var capture = engine.GetSystem<ScreenCapture>();
        var results = new List<bool>();

        capture.Request("a.png", results.Add);
        engine.Step(1 / 60.0);
        // The capturer was never set. Two steps are enough for the callback to get false, with a
        // single log message and nothing left pending.
        engine.Step(1 / 60.0);

        Assert.Equal([false], results);
        Assert.Single(errors);
        Assert.Equal(0, capture.PendingCount);
    }
}
