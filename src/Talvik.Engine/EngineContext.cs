using Talvik.Engine.Platform;
using Talvik.Engine.Routines;
using Talvik.Engine.Storage;
using Talvik.Engine.Timing;

namespace Talvik.Engine;

/// <summary>
/// One running engine: the scene, the clock, the schedulers, the platform services and the systems
/// that tick at fixed points of the frame. Tests create a fresh one per test; the game has one.
/// </summary>
/// <remarks>
/// The frame order of <see cref="Step"/> is fixed, because the game and its tests depend on it:
/// <list type="number">
/// <item>clock advances and <see cref="FramePhase.Input"/> systems deliver input;</item>
/// <item>work posted to the main-thread queue runs, then its timers that are due;</item>
/// <item>fixed steps (0.02 s each, at most a few per frame): pending starts, fixed updates, <see cref="FramePhase.FixedStep"/> systems;</item>
/// <item>pending starts, then component updates;</item>
/// <item>delayed routines, then named delayed calls;</item>
/// <item><see cref="FramePhase.Tweens"/>, <see cref="FramePhase.Animation"/> and <see cref="FramePhase.Late"/> systems;</item>
/// <item>destructions requested during the frame, then a pending scene load.</item>
/// </list>
/// Within a phase, systems run by their <see cref="IEngineSystem.Order"/> (see <see cref="SystemOrder"/>).
/// </remarks>
public sealed class EngineContext
{
    // NOTE: "current" belongs to the flow of execution that made it current (async-local), not to the
    // process: two engines can run side by side in one process, each host seeing its own (the game's
    // tests run sessions in parallel), and an async test that resumes on another thread still sees its
    // engine. Work a frame hands to the thread pool inherits the engine but must not use it: the engine
    // is main-thread only.
    private static readonly AsyncLocal<EngineContext?> current = new();

    private readonly Dictionary<Type, IEngineSystem> systemsByType = new();
    private readonly List<IEngineSystem>[] systemsByPhase;
    private string? deviceId;
    private bool stepping;

    public EngineContext(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = options.Log ?? new EngineLog();
        RethrowComponentErrors = options.RethrowComponentErrors;
        DataFolder = options.DataFolder;
        Clock = new GameClock();
        Routines = new RoutineScheduler(Clock, Log, () => RethrowComponentErrors);
        DelayedCalls = new DelayedCallScheduler(Clock, Log, () => RethrowComponentErrors);
        MainThread = new MainThreadQueue(Log, () => Clock.UnscaledTimeAsDouble);
        Services = new ServiceRegistry();
        Random = new EngineRandom(options.RandomSeed);
        Screen = new ScreenInfo(Log, () => RethrowComponentErrors);
        Application = new ApplicationState(Log, () => RethrowComponentErrors);
        Network = new NetworkReachability(() => Clock.UnscaledTimeAsDouble, options.NetworkProbe);
        Preferences = options.Preferences ?? new MemoryPreferenceStore();
        // A store that saves off the frame tells of a failed save through the queue, so the game hears at once.
        (Preferences as ISaveState)?.ReportThrough(MainThread.Post);
        systemsByPhase = new List<IEngineSystem>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < systemsByPhase.Length; i++)
        {
            systemsByPhase[i] = new List<IEngineSystem>();
        }
    }

    /// <summary>
    /// The engine that the game's static helpers use, in the flow of execution that made it current. The
    /// host (or a test) sets it with <see cref="MakeCurrent"/>; in the engine only the static shortcuts
    /// kept for game code (such as <see cref="Rendering.Camera.Main"/>) read it, never a system or a component.
    /// </summary>
    public static EngineContext Current => current.Value ?? throw new InvalidOperationException("No engine is running.");

    /// <summary>True when an engine has been made current in this flow of execution.</summary>
    public static bool HasCurrent => current.Value is not null;

    public EngineLog Log { get; }

    public GameClock Clock { get; }

    /// <summary>
    /// The scene's part of each frame, attached when the scene is first asked for (<c>engine.Scene</c>,
    /// an extension of the scene's own folder): until then a frame has no objects to run.
    /// </summary>
    internal IFrameStages? SceneStages { get; private set; }

    public RoutineScheduler Routines { get; }

    public DelayedCallScheduler DelayedCalls { get; }

    public MainThreadQueue MainThread { get; }

    /// <summary>The device services of this engine, registered by the host at start-up (tests register fakes).</summary>
    public ServiceRegistry Services { get; }

    public EngineRandom Random { get; }

    public ScreenInfo Screen { get; }

    public ApplicationState Application { get; }

    public NetworkReachability Network { get; }

    public IPreferenceStore Preferences { get; }

    /// <summary>The folder for everything the game writes, or null when nothing is kept on disk.</summary>
    public string? DataFolder { get; }

    /// <summary>A stable random id of this installation, kept in the data folder (per run without one).</summary>
    public string DeviceId => deviceId ??= DataFolder is null ? Guid.NewGuid().ToString("N") : DeviceIdentity.LoadOrCreate(DataFolder, Log);

    /// <summary>True while <see cref="Step"/> runs a frame; false between frames, where the host reports the window's state.</summary>
    public bool IsStepping => stepping;

    /// <summary>When true, exceptions thrown by components escape instead of being logged.</summary>
    public bool RethrowComponentErrors { get; set; }

    internal void AttachScene(IFrameStages scene)
    {
        if (SceneStages is not null)
        {
            throw new InvalidOperationException("This engine already has a scene.");
        }
        SceneStages = scene;
    }

    /// <summary>Makes this engine the one returned by <see cref="Current"/> in this flow of execution.</summary>
    public void MakeCurrent() => current.Value = this;

    /// <summary>Clears <see cref="Current"/> if it is this engine.</summary>
    public void ReleaseCurrent()
    {
        if (current.Value == this)
        {
            current.Value = null;
        }
    }

    /// <summary>The system of type <typeparamref name="T"/>, created and registered on first use.</summary>
    public T GetSystem<T>() where T : class, IEngineSystem, IEngineSystemFactory<T>
    {
        if (systemsByType.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }
        var created = T.Create(this);
        AddSystem(created);
        return created;
    }

    /// <summary>The system of type <typeparamref name="T"/> if one is registered.</summary>
    public T? FindSystem<T>() where T : class, IEngineSystem =>
        systemsByType.TryGetValue(typeof(T), out var existing) ? (T)existing : null;

    /// <summary>Registers <paramref name="system"/>; within a phase systems run by their <see cref="IEngineSystem.Order"/>.</summary>
    public void AddSystem(IEngineSystem system)
    {
        if (!systemsByType.TryAdd(system.GetType(), system))
        {
            throw new InvalidOperationException($"A {system.GetType().Name} is already registered.");
        }
        var phase = systemsByPhase[(int)system.Phase];
        // Placed after every system of the same or a lower order, so equal orders keep registration order.
        var index = phase.Count;
        while (index > 0 && phase[index - 1].Order > system.Order)
        {
            index--;
        }
        phase.Insert(index, system);
    }

    /// <summary>
    /// Runs one frame of <paramref name="realDeltaSeconds"/> of real time (see the class remarks for the
    /// order). Calling it from inside a frame (a hook, a routine, a system) throws: a nested frame would
    /// walk the update lists and run the end-of-frame destruction in the middle of the outer frame.
    /// </summary>
    public void Step(double realDeltaSeconds)
    {
        if (stepping)
        {
            throw new InvalidOperationException("A frame cannot be stepped from inside a frame.");
        }
        stepping = true;
        try
        {
            RunFrame(realDeltaSeconds);
        }
        finally
        {
            stepping = false;
        }
    }

    private void RunFrame(double realDeltaSeconds)
    {
        Clock.BeginFrame(realDeltaSeconds);
        TickPhase(FramePhase.Input);
        MainThread.Drain(RethrowComponentErrors);

        var steps = 0;
        while (Clock.TryTakeFixedStep(steps))
        {
            steps++;
            Clock.InFixedStep = true;
            try
            {
                SceneStages?.RunPendingStarts();
                SceneStages?.RunFixedUpdates();
                TickPhase(FramePhase.FixedStep);
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }

        SceneStages?.RunPendingStarts();
        SceneStages?.RunUpdates();
        Routines.Tick();
        DelayedCalls.Tick();
        TickPhase(FramePhase.Tweens);
        TickPhase(FramePhase.Animation);
        TickPhase(FramePhase.Late);
        SceneStages?.RunLateDestruction();
        SceneStages?.RunPendingSceneLoad();
    }

    private void TickPhase(FramePhase phase)
    {
        var systems = systemsByPhase[(int)phase];
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            try
            {
                system.Tick();
            }
            catch (Exception error) when (!RethrowComponentErrors)
            {
                Log.Exception(error, $"{system.GetType().Name} failed in the {phase} phase");
            }
            // A system asked for during a tick is placed by its order and may land before this one; carry
            // on after this one, so none runs twice and those placed later still run in this frame.
            if (i >= systems.Count || systems[i] != system)
            {
                i = systems.IndexOf(system);
            }
        }
    }
}
