/*
 * Checks the story stage that precedes a level's play. One test looks at how the stage gathers its
 * intro nodes and readies them again; the other at which start event GameOn raises. That choice
 * depends on the stored watched mark and on the repeat switch.
 */
using Talvik.Engine.Scene;

namespace Talvik.Story.Tests.Scripts.GameControl;

public sealed class StoryStageTests : IDisposable
{
    private readonly GameplayRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_story_intro_gathers_the_nodes_under_its_parents_skips_a_child_without_one_and_rearms_them()
    {
        rig.StartLevel();
        var story = rig.Level.GameObject.GetComponentInChildren<StoryStageController>()!;
        var stray = new GameObject(rig.Engine, "Stray");
        // Gives the action parent a child that carries no node; it must not appear in the list as
        // an entry or a null.
        stray.Transform.SetParent(story.lstGoParentAction[0]!.Transform);
        rig.Run(GameplayRig.Dt);
        Assert.Equal(new[] { "Story node" }, story.lstActionIntro.ConvertAll(node => node.GameObject.Name));
        Assert.Equal(Utils.StoryStageID, story.id);

        // Stopped first, because otherwise hasStopped would be false without OnStartStage doing
        // anything.
        story.lstActionIntro[0].StopAction();
        story.OnStartStage();

        Assert.False(story.lstActionIntro[0].hasStopped);
    }

    [Theory]
    [InlineData(false, false, "story", GameState.StoryIntro)]
    [InlineData(true, false, "level", GameState.LevelIntro)]
    [InlineData(true, true, "story", GameState.StoryIntro)]
    public void A_watched_story_runs_the_level_start_unless_the_story_is_set_to_repeat(bool watched, bool repeat, string expected, GameState state)
    {
        if (watched)
        {
            SectionSettings.SetWatchedStory(0);
        }
        Utils.IsTestRepeatStoryIntro = repeat;
        try
        {
            rig.StartLevel();
            var story = rig.Level.GameObject.GetComponentInChildren<StoryStageController>()!;
            var ran = new List<string>();
            // Attached before GameOn, which raises the event. Comparing the whole list also
            // catches both events firing.
            story.storyStartEvent.AddListener(() => ran.Add("story"));
            story.levelStartEvent.AddListener(() => ran.Add("level"));
            rig.Level.GameOn();

            Assert.Equal(new[] { expected }, ran);
            Assert.Equal(state, rig.Manager.currentState);
        }
        finally
        {
            // Switched back even when an assertion throws.
            Utils.IsTestRepeatStoryIntro = false;
        }
    }
}
