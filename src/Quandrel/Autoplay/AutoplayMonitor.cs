using System.Diagnostics;
using Talvik.Engine.Scene;
using Talvik.Story;

namespace Quandrel.Autoplay;

/// <summary>
/// Watches the play-through from outside the game: ends the run when every level was won (or, in repeat
/// mode, the stage was won once) and when no test signal has come for <see cref="StuckSeconds"/> of game
/// time, and keeps the progress line up to date. It lives on a persistent object, since the repeat
/// mode's next-stage button reloads the scene.
/// </summary>
internal sealed class AutoplayMonitor : Component
{
    /// <summary>Game seconds without a clip, stage or level signal after which a stage counts as stuck.</summary>
    public const float StuckSeconds = 90f;

    private readonly Stopwatch wall = Stopwatch.StartNew();
    private AutoplayProgress? progress;
    private int firstLevel;
    private int levelCount;
    private bool repeat;
    private int levelsWon;
    private int lastLevel = -1;
    private int lastStage = -1;

    public AutoplayOutcome? Outcome { get; private set; }

    public void Begin(AutoplayProgress progressLine, int fromLevel, int toLevel, bool repeatMode)
    {
        progress = progressLine;
        firstLevel = fromLevel;
        levelCount = toLevel - fromLevel + 1;
        repeat = repeatMode;
    }

    protected override void OnUpdate()
    {
        if (Outcome is not null || TestAutoRun.instance is not { } tool)
        {
            return;
        }
        var now = Engine.Clock.Time;
        // Until the loading screen hands over, the tool has not taken its first level yet.
        var level = Math.Max(tool.currentLevelId + 1, firstLevel);
        // A stage of the level before does not count: the new level has not started one yet, and the
        // level before may still be in place while the tool already counts the next one.
        var stage = tool.stageController is { } current && GamePlayController.instance?.currentLevel is { } playing
            && current.levelController == playing && playing.LevelId == level - 1 ? current.id + 1 : 0;
        if (tool.IsRunOver || (repeat && tool.RepeatRounds > 0))
        {
            Finish(won: true, level, stage, now, repeat ? 1 : levelCount);
            return;
        }
        if (level != lastLevel || stage != lastStage)
        {
            // The tool only moves to another level once the one before was won.
            if (level != lastLevel && lastLevel >= 0)
            {
                levelsWon++;
            }
            lastLevel = level;
            lastStage = stage;
            progress?.Show(level - firstLevel + 1, repeat ? 1 : levelCount, level, stage, now, wall.Elapsed.TotalSeconds);
        }
        if (now - tool.LastProgressTime > StuckSeconds)
        {
            tool.WriteString();
            tool.WriteSound();
            Finish(won: false, level, stage, now, levelsWon);
        }
    }

    /// <summary>
    /// Ends a run that a signal stopped before it was over: the timing and sound reports get what was
    /// played so far, as a stuck run's do, and the outcome says where it was.
    /// </summary>
    public AutoplayOutcome Interrupt()
    {
        if (Outcome is null)
        {
            var tool = TestAutoRun.instance;
            tool?.WriteString();
            tool?.WriteSound();
            Finish(won: false, lastLevel >= 0 ? lastLevel : firstLevel, Math.Max(lastStage, 0), Engine.Clock.Time, levelsWon);
            Outcome = Outcome! with { Interrupted = true };
        }
        return Outcome;
    }

    private void Finish(bool won, int level, int stage, float now, int levelsDone)
    {
        Outcome = new AutoplayOutcome(won, level, stage, now, wall.Elapsed.TotalSeconds, levelsDone);
        progress?.End();
        Engine.Application.Quit();
    }
}
