using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Talvik.Devices.EventStore;
using Talvik.Devices.Notifications;
using Talvik.Devices.Settings;
using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Engine.Input;
using Talvik.Engine.Platform;
using Talvik.Story;

namespace Quandrel.Sessions;

/// <summary>
/// Plays a session record back: each frame gets the recorded frame time, input, window state, network
/// answers and template completions, and every event the services record is checked against the
/// recorded one. The first difference stops the replay with <see cref="Divergence"/>, one line naming
/// the frame and what differed; a replay that reaches the end also checks the settings and records.
/// </summary>
internal sealed class SessionPlayback : ISessionLink, IInputSource, ILoadCompletionPacer
{
    // A template whose recorded completion is due is waited for this long before the replay gives up on it.
    private static readonly TimeSpan LoadWait = TimeSpan.FromSeconds(60);

    private readonly SessionRecord record;
    private readonly Redactor redactor;
    private readonly List<SessionLine> events = new();
    private readonly List<SessionLine> finalRecords = new();
    private readonly List<(int Frame, string Path)> dueLoads = new();
    private readonly List<SessionLine> frameLines = new();
    private readonly int lastFrame;
    private readonly double speed;
    private readonly Stopwatch pace = new();
    private EngineContext? engine;
    private SessionClock? clock;
    private int cursor;
    private int nextEvent;
    private double frameTime = 1.0 / 60.0;
    private double played;
    private InputFrame? input;

    /// <param name="until">The last frame to play; null plays the whole record.</param>
    /// <param name="speed">How many times real time to play at; 0 plays as fast as the machine can.</param>
    public SessionPlayback(SessionRecord record, string contentFolder, int? until, double speed)
    {
        this.record = record;
        this.speed = speed;
        redactor = ContentRedaction.For(contentFolder);
        foreach (var line in record.Lines)
        {
            if (line.Kind == "e")
            {
                events.Add(line);
            }
            else if (line.Kind == "r")
            {
                finalRecords.Add(line);
            }
        }
        var end = record.FrameCount;
        foreach (var line in record.Lines)
        {
            Check(line);
            if (line.Kind == "end")
            {
                end = (int)Number(line, 0);
            }
        }
        lastFrame = until is { } stop ? Math.Min(stop, end) : end;
        Until = until;
    }

    public string Path => record.Path;

    /// <summary>The last frame asked for, or null for the whole record.</summary>
    public int? Until { get; }

    /// <summary>The first difference from the record, or null while there is none.</summary>
    public string? Divergence { get; private set; }

    /// <summary>The frames played.</summary>
    public int FramesPlayed => engine?.Clock.FrameCount ?? 0;

    public int Seed => int.Parse(record.Header("seed") ?? "0", CultureInfo.InvariantCulture);

    public IDeviceClock Clock => clock ?? throw new InvalidOperationException("The replay is not attached yet.");

    public void Attach(EngineContext attached)
    {
        engine = attached;
        attached.GetSystem<InputSystem>().Source = this;
        if (attached.FindSystem<ContentSystem>() is { } content)
        {
            content.LoadPacer = this;
        }
        var offsets = new List<(int, long)>();
        foreach (var line in record.Lines)
        {
            if (line.Kind == "w")
            {
                offsets.Add((line.Frame, Number(line, 0)));
            }
        }
        var start = long.Parse(record.Header("wall-clock") ?? "0", CultureInfo.InvariantCulture);
        clock = SessionClock.Replaying(attached, new DateTime(start, DateTimeKind.Local), offsets);
    }

    public IEventStore Observe(IEventStore events) => new ObservedEventStore(events, EventRecorded);

    /// <summary>The first window size the record holds, in pixels, or null when it was recorded without a window.</summary>
    public (int Width, int Height)? FirstScreenSize
    {
        get
        {
            foreach (var line in record.Lines)
            {
                if (line.Kind == "s")
                {
                    return ((int)Number(line, 0), (int)Number(line, 1));
                }
            }
            return null;
        }
    }

    /// <summary>Plays the whole record (or up to <see cref="Until"/>) without a window.</summary>
    public void RunHeadless()
    {
        while (StepNext())
        {
        }
    }

    /// <summary>
    /// Applies what the record holds for the next frame and steps it; false once the record (or
    /// <see cref="Until"/>) is reached or the replay diverged.
    /// </summary>
    public bool StepNext()
    {
        var target = engine ?? throw new InvalidOperationException("The replay is not attached yet.");
        var frame = target.Clock.FrameCount + 1;
        if (Divergence is not null || frame > lastFrame)
        {
            return false;
        }
        frameLines.Clear();
        while (cursor < record.Lines.Count && record.Lines[cursor].Frame <= frame)
        {
            frameLines.Add(record.Lines[cursor++]);
        }
        // The outside answers first: a focus listener that reads the network must see the recorded answer.
        foreach (var line in frameLines)
        {
            ApplyAnswer(target, line);
        }
        foreach (var line in frameLines)
        {
            ApplyWindowState(target, line);
        }
        Pace();
        target.Step(frameTime);
        played += frameTime;
        CheckFrame(target.Clock.FrameCount);
        return Divergence is null;
    }

    void IInputSource.Read(ref InputFrame frame)
    {
        if (input is { } recorded)
        {
            frame = recorded;
            input = null;
        }
    }

    public bool CompletesNow(string path, Task work)
    {
        var frame = engine!.Clock.FrameCount;
        for (var i = 0; i < dueLoads.Count; i++)
        {
            if (dueLoads[i].Frame == frame && dueLoads[i].Path == path)
            {
                dueLoads.RemoveAt(i);
                if (!work.Wait(LoadWait))
                {
                    Diverge(frame, $"the template '{path}' did not finish loading within {LoadWait.TotalSeconds:0} s");
                }
                return true;
            }
        }
        return false;
    }

    /// <summary>At the end of the run: the recorded events after the last frame, and the settings and records it ended with.</summary>
    public void Dispose()
    {
        if (Divergence is not null || engine is null || Until is not null)
        {
            return;
        }
        if (nextEvent < events.Count)
        {
            var missing = events[nextEvent];
            Diverge(missing.Frame, $"the recorded event {Describe(missing)} did not happen");
            return;
        }
        if (record.EndsEarly)
        {
            return;
        }
        var entries = engine.Preferences.Entries();
        var expected = new List<string>();
        foreach (var line in finalRecords)
        {
            expected.Add($"{SessionText.Decode(line.Fields[1])}={SessionText.Decode(line.Fields[2])}");
        }
        var actual = new List<string>();
        foreach (var entry in entries)
        {
            actual.Add($"{entry.Key}={redactor.Redact(entry.Value)}");
        }
        for (var i = 0; i < Math.Max(expected.Count, actual.Count); i++)
        {
            var want = i < expected.Count ? expected[i] : "(nothing)";
            var got = i < actual.Count ? actual[i] : "(nothing)";
            if (want != got)
            {
                Diverge(lastFrame, $"the records differ at the end: expected {Shorten(want)}, got {Shorten(got)}");
                return;
            }
        }
    }

    // Every line is read once before the replay starts, so a damaged one is reported, not met halfway.
    private void Check(SessionLine line)
    {
        try
        {
            switch (line.Kind)
            {
                case "t":
                    _ = double.Parse(line.Fields[0], CultureInfo.InvariantCulture);
                    break;
                case "i":
                    _ = ReadInput(line);
                    break;
                case "f" or "m" or "n" or "w" or "end":
                    _ = Number(line, 0);
                    break;
                case "s":
                    _ = Number(line, 0) + Number(line, 1) + float.Parse(line.Fields[2], CultureInfo.InvariantCulture);
                    break;
                case "l":
                    _ = SessionText.Decode(line.Fields[0]);
                    break;
                case "e":
                    _ = Describe(line);
                    break;
                case "r":
                    _ = Number(line, 0) + SessionText.Decode(line.Fields[1]).Length + SessionText.Decode(line.Fields[2]).Length;
                    break;
                case "full":
                    break;
                default:
                    throw new FormatException($"unknown kind '{line.Kind}'");
            }
        }
        catch (Exception error) when (error is FormatException or IndexOutOfRangeException or OverflowException or UriFormatException)
        {
            throw new FailureException($"the session record '{record.Path}' is damaged at line {line.LineNumber}");
        }
    }

    private void ApplyAnswer(EngineContext target, SessionLine line)
    {
        switch (line.Kind)
        {
            case "t":
                frameTime = double.Parse(line.Fields[0], CultureInfo.InvariantCulture);
                break;
            case "n":
                target.Network.Override = Number(line, 0) != 0 ? Reachability.ReachableViaLocalAreaNetwork : Reachability.NotReachable;
                break;
            case "l":
                dueLoads.Add((line.Frame, SessionText.Decode(line.Fields[0])));
                break;
        }
    }

    private void ApplyWindowState(EngineContext target, SessionLine line)
    {
        switch (line.Kind)
        {
            case "i":
                input = ReadInput(line);
                break;
            case "f":
                target.Application.ReportFocus(Number(line, 0) != 0);
                break;
            case "m":
                target.Application.ReportPause(Number(line, 0) != 0);
                break;
            case "s":
                target.Screen.SetSize((int)Number(line, 0), (int)Number(line, 1), float.Parse(line.Fields[2], CultureInfo.InvariantCulture));
                break;
        }
    }

    // Whatever the record expected by the end of this frame must have happened by now.
    private void CheckFrame(int frame)
    {
        if (Divergence is null && nextEvent < events.Count && events[nextEvent].Frame <= frame)
        {
            Diverge(events[nextEvent].Frame, $"the recorded event {Describe(events[nextEvent])} did not happen");
        }
        foreach (var (due, path) in dueLoads)
        {
            if (due <= frame && Divergence is null)
            {
                Diverge(due, $"the recorded completion of the template '{path}' did not happen (it was never asked for)");
            }
        }
    }

    private void EventRecorded(string service, string name, string parameters)
    {
        if (Divergence is not null || engine is null)
        {
            return;
        }
        var frame = SessionFrames.Now(engine);
        var got = $"{service}/{name} {redactor.Redact(parameters)}";
        if (nextEvent >= events.Count)
        {
            if (Until is null && !record.EndsEarly)
            {
                Diverge(frame, $"the game recorded the event {Shorten(got)}, which the record does not hold");
            }
            return;
        }
        var expected = events[nextEvent];
        var want = Describe(expected);
        if (want != got || expected.Frame != frame)
        {
            var where = expected.Frame != frame && want == got ? $" in frame {frame} instead of {expected.Frame}" : $", but the game recorded {Shorten(got)}";
            Diverge(Math.Min(frame, expected.Frame), $"expected the event {Shorten(want)}{where}");
            return;
        }
        nextEvent++;
    }

    private void Diverge(int frame, string what) => Divergence ??= $"frame {frame}: {what}";

    private void Pace()
    {
        if (speed <= 0)
        {
            return;
        }
        if (!pace.IsRunning)
        {
            pace.Start();
        }
        var ahead = played / speed - pace.Elapsed.TotalSeconds;
        if (ahead > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
    }

    private static string Describe(SessionLine line) =>
        $"{SessionText.Decode(line.Fields[0])}/{SessionText.Decode(line.Fields[1])} {SessionText.Decode(line.Fields[2])}";

    private static string Shorten(string text) => text.Length <= 160 ? text : text[..157] + "...";

    private static long Number(SessionLine line, int field) =>
        long.Parse(line.Fields[field], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    private static InputFrame ReadInput(SessionLine line)
    {
        var f = line.Fields;
        var flags = int.Parse(f[2], CultureInfo.InvariantCulture);
        return new InputFrame
        {
            PointerPosition = new Vector2(float.Parse(f[0], CultureInfo.InvariantCulture), float.Parse(f[1], CultureInfo.InvariantCulture)),
            PrimaryPressed = (flags & 1) != 0,
            PrimaryReleased = (flags & 2) != 0,
            BackPressed = (flags & 4) != 0,
            TapPressed = (flags & 8) != 0,
            WheelDelta = float.Parse(f[3], CultureInfo.InvariantCulture),
            DigitPressed = int.Parse(f[4], CultureInfo.InvariantCulture),
            FunctionKeyPressed = int.Parse(f[5], CultureInfo.InvariantCulture),
            NavigateX = int.Parse(f[6], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture),
            NavigateY = int.Parse(f[7], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture),
            GamepadPressed = (GamepadButtons)int.Parse(f[8], CultureInfo.InvariantCulture),
        };
    }
}
