using System.Globalization;
using Quandrel.CommandLine;
using Quandrel.Hosts;
using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Engine.Desktop;
using Talvik.Engine.Scene;
using Talvik.Story;

namespace Quandrel.Autoplay;

/// <summary>
/// One run of the automatic play-through: a test build of the game on the test scene, with its own data
/// folder, headless on the simulated clock (as fast as the CPU allows) or in a window.
/// </summary>
internal static class AutoplayRun
{
    /// <summary>Name of the data folder made in the report folder when the run is given none.</summary>
    public const string DataFolderName = "data";

    // The same run gives the same reports: the simulated clock and a fixed seed.
    private const int RandomSeed = 1;

    public static AutoplayOutcome Run(AutoplaySettings settings, AutoplayProgress progress)
    {
        Directory.CreateDirectory(settings.ReportFolder);
        AutoplayInterruption.Clear(settings.ReportFolder);
        var dataFolder = PlayerData.ResolveFolder(settings.DataDirectory ?? Path.Combine(settings.ReportFolder, DataFolderName));
        using var hold = PlayerData.HoldFolder(dataFolder, "play it through");
        var contentFolder = ContentLocator.Resolve(settings.ContentDirectory);
        var log = new EngineLog { Enabled = false };
        using var store = PlayerData.OpenStoreForGame(dataFolder, log);
        var engine = new EngineContext(new EngineOptions { DataFolder = dataFolder, Preferences = store, Log = log, RandomSeed = RandomSeed });
        engine.Application.Version = QuandrelApp.Version;
        engine.Application.IsTestBuild = true;
        // Disposed after the session and before the outcome is returned, so every report is on disk for
        // whoever reads it next.
        using var reportFolder = new TestReportFolder(settings.ReportFolder, writeInBackground: true);
        using var quit = QuitSignals.Install(engine);
        using var game = OpenTestScene(engine, contentFolder, reportFolder);
        var monitor = Prepare(engine, settings, progress);
        var loading = 0.0;
        if (settings.Window)
        {
            RunWindow(engine, contentFolder);
        }
        else
        {
            loading = RunHeadless(engine, settings.AfterEachFrame);
        }
        var outcome = monitor.Outcome is null && quit.Received ? monitor.Interrupt() : monitor.Outcome;
        if (outcome is null)
        {
            throw new FailureException("the play-through was closed before it ended");
        }
        if (outcome.Interrupted)
        {
            AutoplayInterruption.Write(settings.ReportFolder, string.Create(CultureInfo.InvariantCulture, $"interrupted on {outcome.Where} after {outcome.GameSeconds:F1} s of game time"));
        }
        return outcome with { LoadingWallSeconds = loading };
    }

    private static GameSession OpenTestScene(EngineContext engine, string contentFolder, ITestReportFolder reports)
    {
        try
        {
            return GameSession.Open(engine, new GameSessionSetup
            {
                ContentFolder = contentFolder,
                Devices = _ => new DeviceSetup { ContentRoot = contentFolder, TestReportFolder = reports },
                Scene = TestAutoRun.SceneName,
            });
        }
        catch (ContentException error)
        {
            throw new FailureException($"the test scene '{TestAutoRun.SceneName}' cannot be opened: {error.Problems.Count} problem(s); validate-content lists them");
        }
    }

    // Where a missing level comes from, for the author who just wrote one.
    private const string ListedLevels = "levels/level-1.json, level-2, ... as far as the numbers run without a gap, listed by build-levels; see 'Adding a level' in content/stories/FORMAT.md";

    // The scene's authored range is replaced by the command line's, before the tool's first frame.
    private static AutoplayMonitor Prepare(EngineContext engine, AutoplaySettings settings, AutoplayProgress progress)
    {
        if (TestAutoRun.instance is not { } tool || AssetLoadManager.Instance is not { } loader)
        {
            throw new FailureException($"the test scene '{TestAutoRun.SceneName}' has no play-through or no level loader");
        }
        var levels = loader.levelAssetReferences.Count;
        if (levels == 0)
        {
            throw new FailureException($"the game lists no levels to play ({ListedLevels})");
        }
        var to = settings.To ?? levels;
        if (settings.From > to || to > levels)
        {
            throw new FailureException($"levels {settings.From} to {to} cannot be played: the game lists {levels} ({ListedLevels})");
        }
        tool.onEnableTest = true;
        tool.numOfStartLevel = settings.From;
        tool.numOfEndLevel = to;
        tool.hasRepeatLevelOrStage = settings.Repeat is not null;
        if (settings.Repeat is { } repeat)
        {
            if (repeat.Level > levels)
            {
                throw new FailureException($"level {repeat.Level} cannot be repeated: the game lists {levels} ({ListedLevels})");
            }
            var stages = CountStages(engine, loader, repeat.Level - 1);
            if (repeat.Stage > stages)
            {
                throw new UsageException(string.Create(CultureInfo.InvariantCulture,
                    $"level {repeat.Level} has {(stages == 1 ? "1 stage" : $"{stages} stages")}, so there is no stage {repeat.Stage} to repeat"));
            }
            tool.repeatLevelId = repeat.Level;
            tool.repeatStageId = repeat.Stage;
        }
        var watcher = new GameObject(engine, "AutoplayMonitor");
        engine.Scene.MarkPersistent(watcher);
        var monitor = watcher.AddComponent<AutoplayMonitor>();
        monitor.Begin(progress, settings.Repeat?.Level ?? settings.From, settings.Repeat?.Level ?? to, settings.Repeat is not null);
        return monitor;
    }

    // The stages of a level the game lists, read from its template without running anything; a template
    // that cannot be read has none that can be repeated.
    private static int CountStages(EngineContext engine, AssetLoadManager loader, int levelId)
    {
        if (loader.levelAssetReferences[levelId] is not { } reference)
        {
            return 0;
        }
        var handle = engine.GetSystem<ContentSystem>().LoadTemplate(reference.Path);
        try
        {
            if (handle.Result is not { } template)
            {
                return 0;
            }
            var holder = new GameObject(engine, "stage count");
            holder.SetActive(false);
            template.Instantiate(engine, holder.Transform);
            var stages = new List<StageController>();
            holder.GetComponentsInChildren(stages, includeInactive: true);
            holder.Destroy();
            return stages.Count;
        }
        finally
        {
            handle.Release();
        }
    }

    // As fast as the CPU allows. A level template loads off the main thread; the clock waits for that
    // work instead of running on, so a load takes no game time and the same run gives the same reports.
    // Returns the wall seconds spent waiting for loads.
    private static double RunHeadless(EngineContext engine, Action<EngineContext>? afterEachFrame)
    {
        var waiting = new System.Diagnostics.Stopwatch();
        HeadlessHost.SkipDrawing(engine);
        while (!engine.Application.QuitRequested)
        {
            if (AssetLoadManager.Instance is { } loader && loader.GetCurrentLevelId() is var id and >= 0
                && loader.levelAssetReferences[id]?.Handle is { IsDone: false } handle)
            {
                waiting.Start();
                handle.BackgroundWork.Wait();
                waiting.Stop();
            }
            engine.Step(HeadlessHost.FrameSeconds);
            afterEachFrame?.Invoke(engine);
        }
        return waiting.Elapsed.TotalSeconds;
    }

    private static void RunWindow(EngineContext engine, string contentFolder)
    {
        try
        {
            DesktopHost.Run(engine, new DesktopHostOptions { Title = "Quandrel autoplay", ContentFolder = contentFolder });
        }
        catch (NoDisplayException error)
        {
            throw WindowAdvice.NoWindow(error, headlessToo: true);
        }
    }
}
