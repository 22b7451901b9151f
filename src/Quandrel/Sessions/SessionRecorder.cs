using System.Globalization;
using System.Numerics;
using Quandrel.CommandLine;
using Talvik.Devices.EventStore;
using Talvik.Devices.Settings;
using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Engine.Input;
using Talvik.Engine.Platform;
using Talvik.Engine.Storage;
using Talvik.Story;

namespace Quandrel.Sessions;

/// <summary>
/// Writes the session record of one run of the game: what it started from (build, content, seed,
/// options, settings and records, reminders, the outside answers known at start) and then, frame by
/// frame, whatever a replay needs and cannot compute: frame times, input, the window's focus, minimising
/// and size, the frame each level template finished loading in, the network's answers, the wall clock's
/// jumps, and every event the services recorded (which a replay checks). Identifiers of the outside
/// services are redacted wherever they would be written.
/// </summary>
internal sealed class SessionRecorder : ISessionLink, ILoadCompletionPacer
{
    // Frames between two pushes of the record to the disk: a killed game loses at most these few seconds.
    private const int FlushFrames = 300;

    private readonly EngineContext engine;
    private readonly SessionWriter writer;
    private readonly Redactor redactor;
    private readonly FrameTimeRounding rounding = new();
    private double lastFrameTime = double.NaN;
    private Vector2 lastPointer = new(float.NaN, float.NaN);
    private int lastFlush;
    private int lastNetwork = -1;
    private bool closed;

    private SessionRecorder(EngineContext engine, SessionWriter writer, Redactor redactor)
    {
        this.engine = engine;
        this.writer = writer;
        this.redactor = redactor;
        Clock = SessionClock.Recording(engine, (frame, ticks) => Line(frame, "w", ticks));
    }

    public string Path => writer.Path;

    /// <summary>The wall clock the run's reminders go by, unless the command line chose a fake one.</summary>
    public SessionClock Clock { get; }

    Talvik.Devices.Notifications.IDeviceClock ISessionLink.Clock => Clock;

    /// <summary>
    /// Starts the record of a run in <paramref name="dataFolder"/>; null when it cannot be written (a
    /// full or read-only disk), which the log says and which never stops the game.
    /// </summary>
    public static SessionRecorder? TryStart(EngineContext engine, string dataFolder, string contentFolder, LaunchOptions options, int seed)
    {
        SessionWriter? writer = null;
        try
        {
            writer = SessionWriter.Create(SessionFolder.NewRecordPath(dataFolder), SessionFolder.MaximumRecordBytes);
            var recorder = new SessionRecorder(engine, writer, ContentRedaction.For(contentFolder));
            recorder.WriteHeader(dataFolder, contentFolder, options, seed);
            return recorder;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or PreferenceStoreException)
        {
            writer?.Dispose();
            engine.Log.Warning($"This run is not recorded: the session record cannot be written ({error.Message}).");
            return null;
        }
    }

    /// <summary>Hooks the record into the engine: input, window state, network, template loads.</summary>
    public void Attach(EngineContext attached)
    {
        attached.Application.FocusChanged.AddListener(focused => Line(SessionFrames.Now(attached), "f", focused ? 1 : 0));
        attached.Application.PauseChanged.AddListener(paused => Line(SessionFrames.Now(attached), "m", paused ? 1 : 0));
        attached.Screen.SizeChanged.AddListener(() => ScreenLine(attached));
        attached.Network.MachineAnswered = NetworkAnswered;
        if (attached.FindSystem<ContentSystem>() is { } content)
        {
            content.LoadPacer = this;
        }
    }

    /// <summary>The event store wrapper that keeps every recorded event in the record.</summary>
    public IEventStore Observe(IEventStore events) => new ObservedEventStore(events, EventRecorded);

    /// <summary>The step of a window frame that measured <paramref name="measured"/> seconds.</summary>
    public double WindowFrameTime(double measured) => ExactFrameTime(rounding.Step(measured));

    /// <summary>The window's input, kept in the record as the device gave it, before anything filters it.</summary>
    public IInputSource WrapInput(IInputSource device) => new RecordedInput(device, this);

    /// <summary>The step of a frame on the simulated clock, kept as it is.</summary>
    public double ExactFrameTime(double step)
    {
        var number = engine.Clock.FrameCount;
        if (number - lastFlush >= FlushFrames)
        {
            lastFlush = number;
            writer.Flush();
        }
        if (BitConverter.DoubleToInt64Bits(step) != BitConverter.DoubleToInt64Bits(lastFrameTime))
        {
            lastFrameTime = step;
            LineOf(engine.Clock.FrameCount + 1, "t", step);
        }
        return step;
    }

    private void InputRead(in InputFrame frame)
    {
        var number = engine.Clock.FrameCount;
        var flags = (frame.PrimaryPressed ? 1 : 0) | (frame.PrimaryReleased ? 2 : 0) | (frame.BackPressed ? 4 : 0) | (frame.TapPressed ? 8 : 0);
        if (flags == 0 && frame.WheelDelta == 0 && frame.DigitPressed == 0 && frame.FunctionKeyPressed == 0
            && frame.NavigateX == 0 && frame.NavigateY == 0 && frame.GamepadPressed == GamepadButtons.None
            && frame.PointerPosition == lastPointer)
        {
            return;
        }
        lastPointer = frame.PointerPosition;
        lock (writer.Gate)
        {
            if (writer.BeginLine(number, "i"))
            {
                writer.Field(frame.PointerPosition.X);
                writer.Field(frame.PointerPosition.Y);
                writer.Field(flags);
                writer.Field(frame.WheelDelta);
                writer.Field(frame.DigitPressed);
                writer.Field(frame.FunctionKeyPressed);
                writer.Field(frame.NavigateX);
                writer.Field(frame.NavigateY);
                writer.Field((long)frame.GamepadPressed);
                writer.EndLine();
            }
        }
    }

    public bool CompletesNow(string path, Task work)
    {
        if (!work.IsCompleted)
        {
            return false;
        }
        TextLine(engine.Clock.FrameCount, "l", path);
        return true;
    }

    /// <summary>Closes the record with the frame count and the settings and records the run ended with.</summary>
    public void Dispose()
    {
        if (closed)
        {
            return;
        }
        closed = true;
        try
        {
            Line(SessionFrames.Now(engine), "end", engine.Clock.FrameCount);
            foreach (var entry in engine.Preferences.Entries())
            {
                lock (writer.Gate)
                {
                    if (writer.BeginLine(0, "r"))
                    {
                        writer.Field((long)entry.Kind);
                        writer.Field(entry.Key);
                        writer.Field(redactor.Redact(entry.Value));
                        writer.EndLine();
                    }
                }
            }
            writer.Flush();
            writer.Dispose();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            engine.Log.Warning($"The session record could not be closed ({error.Message}); it replays up to its last flush.");
        }
    }

    private void WriteHeader(string dataFolder, string contentFolder, LaunchOptions options, int seed)
    {
        writer.Header("quandrel-session", "1");
        writer.Header("version", QuandrelApp.Version);
        writer.Header("content", ContentHash.Of(contentFolder));
        writer.Header("seed", seed.ToString(CultureInfo.InvariantCulture));
        writer.Header("host", options.Headless ? "headless" : "window");
        writer.Header("scene", SessionText.Encode(options.Scene ?? ""));
        writer.Header("test-build", options.TestBuild ? "1" : "0");
        writer.Header("ads", options.AdsProfile is { } ads ? Talvik.Devices.Ads.AdsProfiles.Names[(int)ads] : "-");
        writer.Header("fake-clock", options.FakeClockStart is { } fake ? fake.Ticks.ToString(CultureInfo.InvariantCulture) : "-");
        writer.Header("wall-clock", Clock.Start.Ticks.ToString(CultureInfo.InvariantCulture));
        writer.Header("culture", SessionText.Encode(CultureInfo.CurrentCulture.Name));
        writer.Header("ui-culture", SessionText.Encode(CultureInfo.CurrentUICulture.Name));
        writer.Header("device-id", SessionText.Encode(engine.DeviceId));
        var remote = options.RemoteConfigFile ?? System.IO.Path.Combine(contentFolder, Talvik.Devices.RemoteConfig.RemoteValuesFile.RelativePath);
        writer.Header("remote", ReadText(remote) is { } values ? SessionText.Encode(redactor.Redact(values)) : "-");
        var pending = System.IO.Path.Combine(dataFolder, Talvik.Notifications.LocalNotificationsManager.DefaultFilename);
        writer.Header("notifications", RegularFile.Is(pending) ? Convert.ToBase64String(RegularFile.ReadAllBytes(pending, SessionFolder.MaximumRecordBytes)) : "-");
        foreach (var entry in engine.Preferences.Entries())
        {
            writer.Header("pref", PreferenceLine(entry));
        }
        foreach (var reminder in SessionReminders.Read(dataFolder))
        {
            writer.Header("reminder", $"{reminder.Key.ToString(CultureInfo.InvariantCulture)} {SessionText.Encode(reminder.Value)}");
        }
        writer.Begin();
    }

    private string PreferenceLine(PreferenceEntry entry) =>
        $"{(int)entry.Kind} {SessionText.Encode(entry.Key)} {SessionText.Encode(redactor.Redact(entry.Value))}";

    // Read as the remote-config service reads it: a regular file of a settings file's size only, so a
    // pipe or a device named with --remote-config neither holds up nor fills the start (the service then
    // fails its fetch, and the replay, finding no file, fails it the same way).
    private static string? ReadText(string path)
    {
        try
        {
            return System.Text.Encoding.UTF8.GetString(RegularFile.ReadAllBytes(path, Talvik.Devices.Settings.SettingsFile.MaxBytes));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void NetworkAnswered(bool online)
    {
        var value = online ? 1 : 0;
        if (value != lastNetwork)
        {
            lastNetwork = value;
            Line(SessionFrames.Now(engine), "n", value);
        }
    }

    private void EventRecorded(string service, string name, string parameters)
    {
        lock (writer.Gate)
        {
            if (writer.BeginLine(SessionFrames.Now(engine), "e"))
            {
                writer.Field(service);
                writer.Field(name);
                writer.Field(redactor.Redact(parameters));
                writer.EndLine();
            }
        }
    }

    private void ScreenLine(EngineContext attached)
    {
        lock (writer.Gate)
        {
            if (writer.BeginLine(SessionFrames.Now(attached), "s"))
            {
                writer.Field(attached.Screen.Width);
                writer.Field(attached.Screen.Height);
                writer.Field(attached.Screen.Dpi);
                writer.EndLine();
            }
        }
    }

    private void Line(int frame, string kind, long value)
    {
        lock (writer.Gate)
        {
            if (writer.BeginLine(frame, kind))
            {
                writer.Field(value);
                writer.EndLine();
            }
        }
    }

    private void LineOf(int frame, string kind, double value)
    {
        lock (writer.Gate)
        {
            if (writer.BeginLine(frame, kind))
            {
                writer.Field(value);
                writer.EndLine();
            }
        }
    }

    private sealed class RecordedInput(IInputSource device, SessionRecorder recorder) : IInputSource
    {
        public void Read(ref InputFrame frame)
        {
            device.Read(ref frame);
            recorder.InputRead(in frame);
        }
    }

    private void TextLine(int frame, string kind, string value)
    {
        lock (writer.Gate)
        {
            if (writer.BeginLine(frame, kind))
            {
                writer.Field(value);
                writer.EndLine();
            }
        }
    }
}
