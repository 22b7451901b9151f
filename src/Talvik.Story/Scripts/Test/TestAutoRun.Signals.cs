/*
 * Plays through levels by answering game signals: a handler records what happened and often
 * schedules the next step after a delay. A normal run loads a level, starts it, waits for the
 * intro, chooses an option, and on a win replays or moves on until the end level; repeat mode
 * keeps to one level. The queue listStageClipIndex is filled when a stage starts and loses one
 * index per choice, and what is left decides whether a win replays the stage. Report text gathers
 * in strStage for the stage and strWrite for the run. The time fields hold a start moment first
 * and are then overwritten with the duration.
 */
using Talvik.Core;
using Talvik.Engine.Tweening;

namespace Talvik.Story;

// How the play-through follows the game: the loading, the level templates, the stages, the clips and the level results.
public sealed partial class TestAutoRun
{
    /// <summary>Seconds between a signal and the tool's answer, so each screen has settled first.</summary>
    public const float SettleDelay = 1f;

    /// <summary>Seconds after an intro's end before the choice is scheduled.</summary>
    public const float ChoiceDelay = 1.1f;

    /// <summary>Seconds after a level result before the tool closes its popup and goes on.</summary>
    public const float ResultDelay = 3.5f;

    /// <summary>Seconds the repeat mode waits between showing the game screen and starting the stage.</summary>
    public const float RepeatStageDelay = 0.5f;

    private void OnLoadingFinished()
    {
        if (!Utils.IsTestAutoRun)
        {
            return;
        }
        // Level numbers in the settings count from 1 and currentLevelId from 0: a start level of 3
        // gives 2, and 0 or 1 gives 0.
        currentLevelId = Math.Max(0, (IsRepeat ? repeatLevelId : numOfStartLevel) - 1);
        LoadLevel();
        timeToolStart = Engine.Clock.Time;
        Progress();
    }

    private void LoadLevel()
    {
        // True only when repeating stage 1 of a level whose zero-based id is a multiple of 5, such
        // as levels 1, 6 and 11.
        Utils.IsTestRepeatStoryIntro = IsRepeat && currentLevelId % 5 == 0 && repeatStageId == 1;
        // The local copy fixes the level to load now, so a later change of currentLevelId cannot
        // redirect the delayed call.
        var levelId = currentLevelId;
        TaskUtil.Schedule(this, () =>
        {
            // Set before the load call, so that a template signal raised during the call itself is
            // already accepted.
            awaitingLevel = true;
            GamePlayController.instance?.LoadLevelById(levelId);
        }, SettleDelay);
    }

    // Only the templates the tool asked for: the menu's own load at start-up must not begin a second run.
    private void OnLevelPrefabLoaded()
    {
        if (!awaitingLevel)
        {
            return;
        }
        awaitingLevel = false;
        TaskUtil.Schedule(this, BeginLevel, SettleDelay);
    }

    private void BeginLevel()
    {
        var number = currentLevelId + 1;
        strWrite += number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Levels 1, 6, 11 and so on leave their row open, because the end of a StoryAction clip
        // adds the story's time and the line break. Level 7 gives 7 % 5 = 2, so its row ends here.
        if (number % 5 != 1)
        {
            strWrite += "\n";
        }
        strStage = "";
        onPlay = true;
        hasNewStage = true;
        hasStageContinued = false;
        Progress();
        if (IsRepeat)
        {
            BeginRepeatStage();
            return;
        }
        TaskUtil.Schedule(this, TapToStart, SettleDelay);
    }

    private void TapToStart()
    {
        levelController = GamePlayController.instance?.currentLevel;
        SetShown(overlayLevelGO, false);
        Menu.instance?.HandleTapToStartLevel();
    }

    private void BeginRepeatStage()
    {
        this.Tweens().KillAll(complete: false);
        levelController = GamePlayController.instance?.currentLevel;
        if (levelController is null || levelController.lstStageController.Count == 0)
        {
            Engine.Log.Fault($"The play-through cannot repeat level {currentLevelId + 1}: it has no stages.");
            return;
        }
        var stages = levelController.lstStageController;
        // Turns the 1-based stage number into an index within the list. With five stages, 0 gives
        // 0, 3 gives 2 and 9 gives 4.
        var index = repeatStageId <= 0 ? 0 : Math.Min(repeatStageId, stages.Count) - 1;
        currentStageId = index;
        stageController = stages[index];
        Menu.instance?.OnShowGame();
        TaskUtil.Schedule(this, StartRepeatStage, RepeatStageDelay);
    }

    private void StartRepeatStage()
    {
        SetShown(overlayLevelGO, false);
        stageController?.OnStartStage();
        if (GameManager.Instance is { } manager)
        {
            manager.currentState = GameState.GamePlay;
        }
    }

    private void OnStageStart(StageController stage)
    {
        // Further start signals are ignored until a Pass or Fail clip ends or the next stage is
        // announced; both clear the flag.
        if (stageStarted)
        {
            return;
        }
        stageStarted = true;
        Progress();
        if (IsRepeat)
        {
            // Fail options at 0 and 2 with the right one at 1 give the queue 0, 2, 1.
            StageOptionOrder.Build(stage, listStageClipIndex, addOthersWhenNoFail: true);
            timeStageIntro = Engine.Clock.Time;
            hasStageContinued = currentStageId > 0;
            return;
        }
        // The row starts with the intro itself, not a settle delay later: waiting would take the delay off
        // the measured intro, and an intro shorter than the delay would end first and lose its row.
        if (onPlay)
        {
            BeginStageRow(stage);
        }
        RecordSounds();
    }

    private void BeginStageRow(StageController stage)
    {
        stageController = stage;
        // A replay of the same stage keeps its row and its queue; rebuilding the queue would
        // choose the same first option again and again.
        if (!hasNewStage)
        {
            return;
        }
        // A row holding just a comma and an id of one or two digits, such as ",12", has no times
        // yet and is not written.
        if (strStage.Length > 3)
        {
            strWrite += strStage + "\n";
        }
        timeStageIntro = Engine.Clock.Time;
        strStage = "," + stage.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        StageOptionOrder.Build(stage, listStageClipIndex, addOthersWhenNoFail: true);
    }

    private void OnClipStart(int id, ClipType type)
    {
        onClipStarted = true;
        Progress();
        // Both time fields go by reference, so the listener can store the start moment that
        // OnClipEnd later subtracts.
        TestFlowListener.MarkClipStart(type, Engine.Clock.Time, ref timeClipPlay, ref timeStoryIntro);
    }

    private void OnClipEnd(int id, ClipType type)
    {
        if (!onClipStarted)
        {
            return;
        }
        Progress();
        switch (type)
        {
            case ClipType.ResetStage:
                if (levelController is null)
                {
                    break;
                }
                // A normal run has to start the level again itself after a reset. Returning below
                // skips the clearing of onClipStarted, so the end of the following intro is still
                // accepted.
                if (levelController.LevelId == currentLevelId && !IsRepeat)
                {
                    Menu.instance?.HandleTapToStartLevel();
                }
                // The reset goes on into the stage's own intro, whose clip this tool is still waiting for.
                return;
            case ClipType.StageIntro:
                // Only the first intro of a stage is measured: a start at 12.0 and an end at 15.5
                // record 3.5. Clearing the flag also tells BeginStageRow that a later start is a
                // replay.
                if (hasNewStage)
                {
                    hasNewStage = false;
                    timeStageIntro = Engine.Clock.Time - timeStageIntro;
                    strStage += "," + Seconds(timeStageIntro);
                }
                ScheduleChoice();
                break;
            case ClipType.LastIntro:
                ScheduleChoice();
                break;
            case ClipType.Pass:
            case ClipType.Fail:
                timeClipPlay = Engine.Clock.Time - timeClipPlay;
                strStage += "," + Seconds(timeClipPlay);
                if (IsRepeat && type == ClipType.Pass)
                {
                    RepeatRounds++;
                    // With three stages, passing index 0 or 1 reloads the level here, while
                    // passing index 2 leaves the reload to AfterLevelWin.
                    if (levelController is not null && currentStageId < levelController.lstStageController.Count - 1)
                    {
                        LoadLevel();
                    }
                }
                stageStarted = false;
                break;
            case ClipType.StoryAction:
                timeStoryIntro = Engine.Clock.Time - timeStoryIntro;
                strWrite += ",," + Seconds(timeStoryIntro) + "\n";
                break;
        }
        onClipStarted = false;
    }

    /// <summary>
    /// The choice falls 1.1 + 1 = 2.1 seconds after the intro's end. The queue is checked at both
    /// steps, since it may empty in between.
    /// </summary>
    private void ScheduleChoice() => TaskUtil.Schedule(this, static tool =>
    {
        if (tool.listStageClipIndex.Count > 0)
        {
            TaskUtil.Schedule(tool, static later => later.ChooseNextOption(), SettleDelay);
        }
    }, ChoiceDelay);

    private void ChooseNextOption()
    {
        if (listStageClipIndex.Count == 0 || stageController is null)
        {
            return;
        }
        var index = listStageClipIndex[0];
        // The index leaves the queue before it is checked, so an unusable one, such as the −1 for
        // a stage without a right option, is not tried again.
        listStageClipIndex.RemoveAt(0);
        var options = stageController.lstChooseItem;
        if (index < 0 || index >= options.Count || options[index].clipControl is not { } clip)
        {
            Engine.Log.Fault($"The play-through cannot choose option {index} of stage {stageController.id} of level {currentLevelId + 1}: it has no clip.");
            return;
        }
        chooseStagePopup?.HandleOnItemClicked(clip.id);
        clip.OnPlayClip();
        Progress();
    }

    private void OnLevelWin()
    {
        strWrite += strStage + "\n";
        // Cleared after writing, so the next stage's start does not write the same row again.
        strStage = "";
        Progress();
        TaskUtil.Schedule(this, static tool => tool.AfterLevelWin(), ResultDelay);
    }

    private void AfterLevelWin()
    {
        // currentLevelId + 1 is the number of the level just won: with an end level of 10, winning
        // id 9 ends the run and writes the reports.
        if (!IsRepeat && currentLevelId + 1 >= numOfEndLevel)
        {
            timeToolStart = Engine.Clock.Time - timeToolStart;
            WriteString();
            WriteSound();
            IsRunOver = true;
            return;
        }
        // Options are left when a stage has no wrong ones: right options 0, 1 and 2 are queued as
        // 2, 0, 1, so the first win leaves two to play.
        if (listStageClipIndex.Count == 0)
        {
            if (!IsRepeat)
            {
                currentLevelId++;
            }
            LoadLevel();
        }
        else
        {
            ReplayLastIntro();
        }
        winPopup?.OnClose();
        Progress();
    }

    private void OnLevelLose()
    {
        Progress();
        TaskUtil.Schedule(this, () =>
        {
            if (!hasStageContinued)
            {
                // A loss on the first stage: the fail popup retries the stage by itself.
                return;
            }
            ReplayLastIntro();
            failPopup?.OnClose();
        }, ResultDelay);
    }

    /// <summary>
    /// Shows the game screen before asking for the stage's last intro again; when a LastIntro clip
    /// ends, OnClipEnd schedules the next choice from the queue.
    /// </summary>
    private static void ReplayLastIntro()
    {
        Menu.instance?.OnShowGame();
        Signals.Get<StartAnimationEvent>().Dispatch();
        Signals.Get<StartLastIntroCurrentStageEvent>().Dispatch();
    }

    private void OnNextStage(int stageId)
    {
        // These flags let the next start signal through, make it open a new row and queue, and
        // make a later loss replay the intro from here.
        hasNewStage = true;
        hasStageContinued = true;
        stageStarted = false;
        Progress();
    }

    private void Progress() => LastProgressTime = Engine.Clock.Time;
}
