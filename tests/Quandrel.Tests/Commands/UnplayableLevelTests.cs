/*
 * Checks that content validation accepts a sound level and explains what is wrong with a broken
 * one. Each test hands a text edit to Validate, which copies the shipped content, adds the edited
 * fixture level and its picture, runs the command in-process and returns the exit code with the
 * printed text. The unedited level must pass first, since that is what ties the failures in the
 * other tests to their edits. Edits are plain string replacements, so they depend on the exact
 * spacing of the fixture's JSON.
 */
using Quandrel.Commands;
using Quandrel.Tests.EndToEnd;

namespace Quandrel.Tests.Commands;

/// <summary>validate-content on broken copies of the story fixture level names what makes each unplayable.</summary>
public sealed class UnplayableLevelTests : IDisposable
{
    /// <summary>
    /// The path is only chosen here; the folder comes into being when Validate runs.
    /// </summary>
    private readonly string copy = Path.Combine(Path.GetTempPath(), "quandrel-levels-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test can fail before anything was copied, and deleting a folder that does not exist
        // would throw and add a second error.
        if (Directory.Exists(copy))
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    /// <summary>
    /// Expected texts are matched as part of the output, so a row may stop before the end of the
    /// message, as the rows with the two extreme int values do. Those rows sit beside -1 to show
    /// that the limits hold over the whole int range. When the fixture changes, the search texts
    /// here must change with it.
    /// </summary>
    public static TheoryData<string, string, string> Breakages => new()
    {
        // what is replaced, by what → the line that names it
        {
            "\"stageIntroClip\": { \"ref\": \"s1-intro\", \"component\": \"ClipController\" }, ", "",
            "object 'stage-1', field 'stageIntroClip': the stage has no intro clip"
        },
        {
            "\"stageIntroClip\": { \"ref\": \"s2-intro\", \"component\": \"ClipController\" }", "\"stageIntroClip\": { \"ref\": \"s2-last\", \"component\": \"ClipController\" }",
            "object 'stage-2', field 'stageIntroClip': the intro clip 's2-last' is of type LastIntro, not StageIntro"
        },
        {
            "\"clipType\": \"Fail\", \"isSaveHer\": false,", "\"clipType\": \"Fail\", \"isSaveHer\": false, \"nextStage\": { \"ref\": \"stage-2\", \"component\": \"StageController\" },",
            "object 's1-fail', field 'nextStage': 's1-pass' already names stage 'stage-2'"
        },
        {
            "{ \"id\": \"story-node\", \"name\": \"Story node\",", "{ \"id\": \"stray\", \"name\": \"Stray\" }, { \"id\": \"story-node\", \"name\": \"Story node\",",
            "object 'stray': a child of the story-intro parent 'story-nodes' has no ActionController"
        },
        {
            "\"eventStartClip\": [ { \"target\": { \"ref\": \"stage-0\", \"component\": \"StageController\" }, \"method\": \"StartIntroClip\" } ]", "\"eventStartClip\": []",
            "object 'stage-0', field 'eventStartClip': the stage's start list does not play its intro"
        },
        { "\"countStageShowInLevel\": 3,", "\"countStageShowInLevel\": -1,", "object 'level', field 'countStageShowInLevel': -1 is not a number of progress cells for this level: it has 3 stage(s)" },
        { "\"countStageShowInLevel\": 3,", "\"countStageShowInLevel\": -2147483648,", "object 'level', field 'countStageShowInLevel': -2147483648 is not a number of progress cells" },
        { "\"countStageShowInLevel\": 3,", "\"countStageShowInLevel\": 2147483647,", "object 'level', field 'countStageShowInLevel': 2147483647 is not a number of progress cells" },
        { "\"id\": 2,", "\"id\": 10,", "object 'stage-2', field 'id': stage id 10 is outside 0 to 9" },
        { "\"id\": 2,", "\"id\": -1,", "object 'stage-2', field 'id': stage id -1 is outside 0 to 9" },
        { "\"countLoop\": -1", "\"countLoop\": -2", "object 'sky-shake', field 'countLoop': -2 repetitions: the count is -1 (for ever) or more" },
        { "\"countLoop\": -1", "\"countLoop\": -1, \"vibrato\": 2147483647", "object 'sky-shake', field 'vibrato': 2147483647 is outside 0 to 50" },
        {
            "\"id\": 2,", "\"id\": 1,",
            "object 'stage-2', field 'id': stage id 1 is already used by 'stage-1'"
        },
        {
            "{ \"clipControl\": { \"ref\": \"s2-fail\", \"component\": \"ClipController\" }, \"spriteItem\": { \"asset\": \"art/option.png\" } }", "{ \"clipControl\": { \"ref\": \"s2-fail\", \"component\": \"ClipController\" } }",
            "object 'stage-2', field 'lstChooseItem[2].spriteItem': the option has no picture"
        },
    };

    [Fact]
    public void The_story_fixture_level_is_playable()
    {
        var (code, output) = Validate(text => text);
        // Assert.True is used instead of Assert.Equal so that a failure shows the validator's
        // output.
        Assert.True(code == 0, output);
    }

    [Theory]
    [MemberData(nameof(Breakages))]
    public void Each_unplayable_level_is_named_with_its_object_and_field(string find, string replace, string expected)
    {
        var (code, output) = Validate(text =>
        {
            // Replace returns the text unchanged when nothing matches. Without this check, a
            // search text that no longer fits would show up as a puzzling exit code 0.
            Assert.Contains(find, text);
            return text.Replace(find, replace);
        });

        Assert.Equal(1, code);
        Assert.Contains("levels/three-stages.json: " + expected, output);
    }

    [Fact]
    public void A_clip_away_from_its_stage_is_named()
    {
        // The pass clip of stage 0 moves up to the level root.
        var (code, output) = Validate(text =>
        {
            // The text runs past the clip itself: its last "] }," closes the stage's list of
            // children and the stage. The clip that moves is s0-fail, whose type is Fail.
            const string clip = "{ \"id\": \"s0-fail\", \"name\": \"Fail 0\", \"components\": [ { \"type\": \"ClipController\", \"fields\": { \"clipType\": \"Fail\", \"eventStartCall\": [ { \"target\": { \"ref\": \"s0-fail\", \"component\": \"ClipController\" }, \"method\": \"OnEndClip\" } ] } } ] } ] },";
            Assert.Contains(clip, text);
            // The closing "] }, " goes first, which ends the stage before the clip. The slice then
            // drops the five characters " ] }," from the clip's tail, and the added comma
            // separates it from the next object. The brackets stay balanced, with the clip now a
            // sibling of its stage.
            return text.Replace(clip, "] }, " + clip[..^5] + ",");
        });

        Assert.Equal(1, code);
        Assert.Contains("levels/three-stages.json: object 's0-fail': a Fail clip must be a direct child of its stage", output);
    }

    [Fact]
    public void A_next_stage_that_is_not_a_stage_of_the_level_is_named()
    {
        // The first edit hangs a stage under the object "prop", and the second points stage 0's
        // pass clip at it. Its id 9 lies within the allowed 0 to 9, so the id range is not what
        // gets reported.
        var (code, output) = Validate(text => text
            .Replace("{ \"id\": \"prop\", \"name\": \"Prop\" },", "{ \"id\": \"prop\", \"name\": \"Prop\", \"children\": [ { \"id\": \"prop-stage\", \"name\": \"Prop stage\", \"components\": [ { \"type\": \"StageController\", \"fields\": { \"id\": 9 } } ] } ] },")
            .Replace("\"nextStage\": { \"ref\": \"stage-1\"", "\"nextStage\": { \"ref\": \"prop-stage\""));

        Assert.Equal(1, code);
        // One edit pair gives two messages: one for the clip that names the stage, one for the
        // stage in the wrong place.
        Assert.Contains("levels/three-stages.json: object 's0-pass', field 'nextStage': the next stage 'prop-stage' is not a stage of this level", output);
        Assert.Contains("levels/three-stages.json: object 'prop-stage': a stage must be a direct child of the level root", output);
    }

    /// <summary>
    /// Call this once per test: File.Copy refuses to overwrite, so a second call would fail on the
    /// picture already in the copy.
    /// </summary>
    private (int Code, string Output) Validate(Func<string, string> edit)
    {
        // The fixture level joins a copy of the shipped content, which is valid, so every line is the level's.
        ContentCopy.Make(copy);
        var levels = Path.Combine(copy, "levels");
        Directory.CreateDirectory(levels);
        Directory.CreateDirectory(Path.Combine(copy, "art"));
        // The fixtures are read from beside the test assembly, so the build has to copy them to
        // its output folder.
        var fixture = Path.Combine(AppContext.BaseDirectory, "Fixtures", "story");
        var text = File.ReadAllText(Path.Combine(fixture, "levels", "three-stages.json"));
        // The edit runs before the write, so an assertion that fails inside it stops the test
        // before the validator runs.
        File.WriteAllText(Path.Combine(levels, "three-stages.json"), edit(text));
        File.Copy(Path.Combine(fixture, "art", "option.png"), Path.Combine(copy, "art", "option.png"));
        var output = new StringWriter();
        var code = ValidateContentCommand.Run(copy, output);
        return (code, output.ToString());
    }
}
