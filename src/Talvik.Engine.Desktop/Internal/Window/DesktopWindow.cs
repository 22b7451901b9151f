using Raylib_cs;
using Talvik.Engine.Audio;
using Talvik.Engine.Desktop.Internal.Audio;
using Talvik.Engine.Desktop.Internal.Drawing;
using Talvik.Engine.Desktop.Internal.Files;
using Talvik.Engine.Desktop.Internal.Native;
using Talvik.Engine.Input;
using Talvik.Engine.Rendering;
using Talvik.Engine.UI;

namespace Talvik.Engine.Desktop.Internal.Window;

/// <summary>
/// The open window and the per-frame duties around the engine step: window-state reports, fullscreen
/// toggling and the draw pass. Disposing closes the window.
/// </summary>
internal sealed class DesktopWindow : IDisposable, IScreenCapturer
{
    private readonly EngineContext engine;
    private readonly DesktopHostOptions options;
    private readonly ScreenCapture captures;
    private readonly DesktopRenderer renderer;
    private readonly DeviceAudioBackend? audio;
    private readonly IInputSource? installedInput;
    private int appliedFrameRate;
    private bool open;

    public DesktopWindow(EngineContext engine, DesktopHostOptions options)
    {
        this.engine = engine;
        this.options = options;

        RaylibLog.RouteTo(engine.Log);
        // NOTE: without AlwaysRunWindow the window library waits in its event loop for as long as the
        // window is minimised, so the frame loop, the services on it and the quit on SIGTERM would all
        // stand still until the player restores the window.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(WindowSizing.PreferredWidth, WindowSizing.PreferredHeight, options.Title);
        // A failed window is not asked for again: the window library is not fit for a second try in the
        // same process.
        if (!Raylib.IsWindowReady())
        {
            var display = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } named ? $" on display {named}" : "";
            throw new NoDisplayException($"the window could not be opened{display}: {RaylibLog.LastProblem ?? "the window library gave no reason"}");
        }
        open = true;

        // The monitor is only known once a window exists, so the fitted size is applied afterwards.
        var monitor = Raylib.GetCurrentMonitor();
        var (width, height) = options.WindowSize ?? WindowSizing.Fit(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (width != WindowSizing.PreferredWidth || height != WindowSizing.PreferredHeight)
        {
            Raylib.SetWindowSize(width, height);
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X + (Raylib.GetMonitorWidth(monitor) - width) / 2, (int)origin.Y + (Raylib.GetMonitorHeight(monitor) - height) / 2);
        }
        Raylib.SetWindowMinSize(WindowSizing.MinimumWidth, WindowSizing.MinimumHeight);

        // Esc is the game's "back" key, not a way to kill the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        ApplyFrameRate();
        LoadIcon();
        // A replay's stepper reports the recorded size instead; the window's own would re-fit the game.
        if (options.Stepper is null)
        {
            ReportScreenSize();
        }
        captures = engine.GetSystem<ScreenCapture>();
        captures.Capturer = this;
        renderer = new DesktopRenderer(engine, options.ContentFolder, Text.TextShaper.ToVisual, new RaylibDrawBackend());
        renderer.Connect();
        if (options.Stepper is null)
        {
            installedInput = options.WrapInput?.Invoke(new WindowInputSource()) ?? new WindowInputSource();
            engine.GetSystem<InputSystem>().Source = installedInput;
        }
        audio = DeviceAudioBackend.TryOpen(options.ContentFolder, engine.Log);
        if (audio is not null)
        {
            engine.GetSystem<AudioSystem>().Backend = audio;
        }
    }

    /// <summary>True once the player closed the window.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Current mapping between window units and engine pixels, and where the game area is.</summary>
    public static PixelMapping Mapping =>
        new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>
    /// One frame: window events, the engine step (skipped while minimised unless the game runs in the
    /// background), then drawing (skipped while minimised, when nobody can see it and no capture waits).
    /// The frame still ends in the window library's frame pacing, so a minimised game keeps its rate.
    /// False when <see cref="DesktopHostOptions.Stepper"/> ended the run.
    /// </summary>
    public bool RunFrame()
    {
        ApplyFrameRate();
        // A replay draws (and skips drawing) in the frames the recorded window did.
        var minimised = options.Stepper is null ? (bool)Raylib.IsWindowMinimized() : engine.Application.IsPaused;
        if (options.Stepper is { } stepper)
        {
            if (!stepper())
            {
                return false;
            }
            FollowScreenSize();
        }
        else
        {
            HandleFullscreenKeys();
            ReportScreenSize();
            engine.Application.ReportFocus(Raylib.IsWindowFocused());
            engine.Application.ReportPause(minimised);

            // A minimised game does not advance unless it asked to run in the background, as on a phone.
            if (!engine.Application.IsPaused || engine.Application.RunInBackground)
            {
                var measured = options.FixedFrameSeconds ?? Raylib.GetFrameTime();
                engine.Step(options.FrameTime?.Invoke(measured) ?? measured);
            }
        }
        audio?.Update();

        if (options.DrawsOnlyCaptures && captures.PendingCount == 0)
        {
            // Nothing is presented, so the window keeps its last picture; it still answers the desktop.
            Raylib.PollInputEvents();
            return true;
        }
        Raylib.BeginDrawing();
        if (!minimised || captures.PendingCount > 0)
        {
            Draw();
            captures.ServePending();
        }
        Raylib.EndDrawing();
        return true;
    }

    /// <summary>Draws the current state once more and saves it as a PNG at <paramref name="path"/>; false when it could not be written.</summary>
    public bool DrawAndCapture(string path)
    {
        Raylib.BeginDrawing();
        Draw();
        var written = SavePng(path);
        Raylib.EndDrawing();
        return written;
    }

    /// <summary>
    /// Saves the game area of the frame drawn so far, without the bars of a wide window: a capture shows
    /// what the game drew, in the shape its layout had, whatever the window's shape.
    /// </summary>
    public bool SavePng(string path) => WindowCapture.Save(path, Mapping.Viewport);

    public void Dispose()
    {
        if (open)
        {
            open = false;
            if (captures.Capturer == this)
            {
                captures.Capturer = null;
            }
            renderer.Dispose();
            if (installedInput is not null && engine.GetSystem<InputSystem>().Source == installedInput)
            {
                engine.GetSystem<InputSystem>().Source = null;
            }
            if (audio is not null)
            {
                // Sources still holding voices talk to a silent backend from here on.
                var audioSystem = engine.GetSystem<AudioSystem>();
                if (audioSystem.Backend == audio)
                {
                    audioSystem.Backend = new SilentAudioBackend();
                }
                audio.Dispose();
            }
            Raylib.CloseWindow();
        }
    }

    private void Draw() => renderer.Draw(Mapping);

    // The game may change its target frame rate at any time; -1 (or 0) means the desktop's 60. A run on
    // the simulated clock (a capture, a tour) or a replay has no real time to keep, so it draws as fast as it
    // can (a replay paces itself).
    private void ApplyFrameRate()
    {
        var rate = options.FixedFrameSeconds is not null || options.Stepper is not null ? 0 : engine.Application.TargetFrameRate > 0 ? engine.Application.TargetFrameRate : 60;
        if (rate != appliedFrameRate)
        {
            appliedFrameRate = rate;
            Raylib.SetTargetFPS(rate);
        }
    }

    // A replay sets the recorded size on the engine; the window takes it too, so the picture is drawn at it.
    private void FollowScreenSize()
    {
        var mapping = Mapping;
        if (mapping.PixelWidth != engine.Screen.Width || mapping.PixelHeight != engine.Screen.Height)
        {
            var unitsPerPixel = Raylib.GetScreenWidth() / (double)Math.Max(1, mapping.PixelWidth);
            Raylib.SetWindowSize((int)Math.Round(engine.Screen.Width * unitsPerPixel), (int)Math.Round(engine.Screen.Height * unitsPerPixel));
        }
    }

    private void ReportScreenSize()
    {
        var mapping = Mapping;
        engine.Screen.SetSize(mapping.PixelWidth, mapping.PixelHeight, mapping.Dpi);
    }

    private static void HandleFullscreenKeys()
    {
        var altHeld = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (altHeld && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            // Borderless fullscreen keeps the desktop's video mode, so switching back is instant.
            Raylib.ToggleBorderlessWindowed();
        }
    }

    private unsafe void LoadIcon()
    {
        var files = new ContentFiles(options.ContentFolder);
        var images = new List<Raylib_cs.Image>(options.IconPaths.Count);
        foreach (var iconPath in options.IconPaths)
        {
            if (!files.TryResolve(iconPath, out var path, out var refused))
            {
                engine.Log.Warning($"Window icon left out: {refused}");
                continue;
            }
            var image = Raylib.LoadImage(path);
            if (image.Data == null)
            {
                engine.Log.Warning($"Window icon left out: '{iconPath}' could not be read as a picture.");
                continue;
            }
            // The window system takes icons as 8-bit RGBA only.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }
        if (images.Count == 0)
        {
            return;
        }
        var array = images.ToArray();
        fixed (Raylib_cs.Image* first = array)
        {
            Raylib.SetWindowIcons(first, array.Length);
        }
        foreach (var image in array)
        {
            Raylib.UnloadImage(image);
        }
    }
}
