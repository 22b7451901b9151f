/*
 * Compiles small story sources into level documents and checks the JSON that comes out, the
 * problems reported and the shipped levels. A source goes through StoryParser.Parse and then
 * StoryCompiler.Compile, which add to one problem list; the Compile helper insists that the list
 * stays empty. Object, Fields and Calls then pick nodes by id and read their call lists, whose
 * entries have the form id/Component.Method. Sources are built from Header plus TwoStages or
 * Stage, and some tests edit them with Replace, so the wording and line count of those texts
 * matter across the class.
 */
using System.Text.Json.Nodes;
using Talvik.Engine.Content;
using Talvik.Story.Authoring;

namespace Talvik.Story.Tests.Authoring;

public sealed class StoryCompilerTests
{
    // A two-stage level over the shipped content (its pictures, sounds and Mira's rig).
    private const string Header = """
        level "Test"
        saves him
        object box picture art/stories/park/ball.png at 1 2
        object strip at 0 -5
        character mira rig props/mira.json at -3 -3.5 scale 1.2
        """;

    /// <summary>
    /// Shared by the tests here and bound to the real content folder. The rig's animations and
    /// skins and the length of ding.wav come from the files there, so a change to those files can
    /// change what these tests expect.
    /// </summary>
    private static readonly StoryAssets Assets = new(ContentFolder.Resolve());

    /// <summary>
    /// The parameter is pasted in without added indentation, so it must bring the four spaces that
    /// make it a step of option right. The text ends without a line break, so anything appended has
    /// to start with one. Tests ask for nodes by position, such as stage-1-intro-3, so a step
    /// inserted here shifts the ids they rely on.
    /// </summary>
    private static string TwoStages(string stage1Option = "    box show") => Header + $$"""

        stage 1
          intro
            mira walk 0 -3.5 in 1
            & sound audio/step.wav for 1
            box hide
          again
            box hide
          option right picture art/stories/park/ball.png pass fade
        {{stage1Option}}
          option wrong picture art/stories/park/plank.png fail
            box show
        stage 2
          intro
            wait 0.5
          again
            wait 0.1
          option gift picture art/stories/park/kite.png pass rewarded
            mira anim happy once
          option win picture art/stories/park/bread.png pass
            mira skin park
          option oops picture art/stories/park/ball.png fail her
            mira anim fall once
        """;

    /// <summary>
    /// For sources that must compile; a test of a faulty source calls the parser and compiler
    /// itself. The joined problems become the failure message, so a broken source shows as its own
    /// finding and not as a missing node later on.
    /// </summary>
    private static JsonObject Compile(string source)
    {
        var problems = new List<StoryProblem>();
        var level = StoryParser.Parse("stories/test.story", source, problems);
        var document = StoryCompiler.Compile(level, Assets, problems);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        return document!;
    }

    /// <summary>
    /// Finds a node by id, depth first through children, from the first entry of objects. An id
    /// that is not there throws, so callers need no null check, and one test uses the exception to
    /// prove that a node was not made.
    /// </summary>
    private static JsonObject Object(JsonObject document, string id)
    {
        static JsonObject? Find(JsonObject node, string id)
        {
            if ((string?)node["id"] == id)
            {
                return node;
            }
            // A node without a children key is a leaf; the empty array ends the search there.
            foreach (var child in node["children"]?.AsArray() ?? new JsonArray())
            {
                if (Find(child!.AsObject(), id) is { } found)
                {
                    return found;
                }
            }
            return null;
        }
        return Find(document["objects"]![0]!.AsObject(), id) ?? throw new Xunit.Sdk.XunitException($"no object '{id}'");
    }

    /// <summary>
    /// The index counts the node's components in document order. The result is the live part of the
    /// document and not a copy, so removing a field from it changes the document.
    /// </summary>
    private static JsonObject Fields(JsonObject document, string id, int component = 0) =>
        Object(document, id)["components"]![component]!["fields"]!.AsObject();

    /// <summary>
    /// A missing list and an empty one both come back as an empty array, so tests that care about
    /// the difference look at the node directly.
    /// </summary>
    private static string[] Calls(JsonNode? list) => list?.AsArray().Select(c => (string)c!).ToArray() ?? Array.Empty<string>();

    [Fact]
    public void Steps_chain_one_after_another_and_together_steps_share_their_trigger()
    {
        var document = Compile(TwoStages());

        // The intro is a walk, a sound joined to it by &, and a hide. The clip starts the first
        // two itself, and the hide waits for the walk's callback.
        Assert.Equal(new[] { "stage-1-intro-1/ActionController.OnAction", "stage-1-intro-2/ActionController.OnAction" },
            Calls(Fields(document, "stage-1-intro")["eventStartCall"]));
        // The walk, not the sound started with it, leads on; the clip ends after the last step.
        Assert.Equal(new[] { "stage-1-intro-3/ActionController.OnAction" }, Calls(Fields(document, "stage-1-intro-1")["CallBackEvent"]));
        // A callback here as well would start step 3 twice.
        Assert.Null(Fields(document, "stage-1-intro-2")["CallBackEvent"]);
        Assert.Equal(new[] { "stage-1-intro/ClipController.OnEndClip" }, Calls(Fields(document, "stage-1-intro-3")["CallBackEvent"]));
    }

    [Fact]
    public void A_stage_setup_plays_first_in_both_its_intro_and_again()
    {
        // The setup puts two steps in front of each block, so the intro's own steps become 3 to 5
        // and the again's box hide becomes 3.
        var document = Compile(TwoStages().Replace("stage 1\n  intro\n", "stage 1\n  setup\n    box place 1 2\n    & mira place 0 -3.5\n  intro\n"));

        foreach (var clip in new[] { "stage-1-intro", "stage-1-again" })
        {
            Assert.Equal(new[] { $"{clip}-1/ActionController.OnAction", $"{clip}-2/ActionController.OnAction" }, Calls(Fields(document, clip)["eventStartCall"]));
            Assert.Equal("box place 1 2", (string)Object(document, $"{clip}-1")["name"]!);
            // The block's own first step follows the setup.
            Assert.Equal($"{clip}-3/ActionController.OnAction", Calls(Fields(document, $"{clip}-1")["CallBackEvent"])[0]);
        }
        Assert.Equal("mira walk 0 -3.5 in 1", (string)Object(document, "stage-1-intro-3")["name"]!);
        Assert.Equal("box hide", (string)Object(document, "stage-1-again-3")["name"]!);
    }

    [Fact]
    public void A_problem_in_a_setup_step_is_listed_once()
    {
        var problems = new List<StoryProblem>();
        var level = StoryParser.Parse("stories/test.story", Header + Stage.Replace("  intro\n", "  setup\n    box fly 1 2\n  intro\n"), problems);
        StoryCompiler.Compile(level, Assets, problems);

        Assert.StartsWith("stories/test.story:8: 'fly' is not something 'box' can do", Assert.Single(problems).ToString());
    }

    [Fact]
    public void Stages_and_options_carry_their_routing()
    {
        var document = Compile(TwoStages());

        var stage1 = Fields(document, "stage-1");
        // The id field counts stages from 0, while node names count from 1.
        Assert.Equal(0, (int)stage1["id"]!);
        Assert.Equal("stage-1-again", (string)stage1["lastIntroClip"]!["ref"]!);
        // Every stage's start list plays its intro, the first one's too (the level's start only makes it current).
        Assert.Equal(new[] { "stage-1/StageController.StartIntroClip" }, Calls(stage1["eventStartClip"]));
        Assert.Equal(new[] { "stage-2/StageController.StartIntroClip" }, Calls(Fields(document, "stage-2")["eventStartClip"]));
        Assert.Equal("art/stories/park/plank.png", (string)stage1["lstChooseItem"]![1]!["spriteItem"]!["asset"]!);

        var right = Fields(document, "stage-1-right");
        // The option line reads "pass fade": pass gives the clip type and the link to the
        // following stage, fade sets isFadeNextStage.
        Assert.Equal("Pass", (string)right["clipType"]!);
        Assert.Equal("stage-2", (string)right["nextStage"]!["ref"]!);
        Assert.True((bool)right["isFadeNextStage"]!);
        // The level says "Save him", an option may say "Save her".
        Assert.False((bool)Fields(document, "stage-1-wrong")["isSaveHer"]!);
        // The option's own "her" leaves the field out, where the level's "him" writes false.
        Assert.Null(Fields(document, "stage-2-oops")["isSaveHer"]);
        // The last stage's pass wins the level: no next stage.
        Assert.Null(Fields(document, "stage-2-win")["nextStage"]);
        Assert.Equal("stage-2-again", (string)Fields(document, "stage-2")["lastIntroClip"]!["ref"]!);
        Assert.Equal(2, (int)Fields(document, "level")["countStageShowInLevel"]!);
    }

    [Fact]
    public void A_rewarded_option_plays_its_steps_only_through_the_reward()
    {
        var document = Compile(TwoStages());

        // The option's own start list is present but empty, so playing that clip starts no step.
        // The first step hangs on the second component instead; listing it here too would play it
        // without the reward.
        Assert.Empty(Fields(document, "stage-2-gift")["eventStartCall"]!.AsArray());
        var rewarded = Object(document, "stage-2-gift")["components"]![1]!.AsObject();
        Assert.Equal("ClipRewardedController", (string)rewarded["type"]!);
        Assert.Equal(new[] { "stage-2-gift-1/ActionController.OnAction" }, Calls(rewarded["fields"]!["eventStartCall"]));
    }

    [Fact]
    public void The_waiting_pose_leads_into_the_story_which_marks_itself_watched_and_starts_the_current_stage_in_play()
    {
        // Three blocks of one step each, so every chain is short: story-stage starts waiting-1,
        // which plays story-reset, and story-1 ends its clip and then plays level-reset.
        var document = Compile(TwoStages() + """

            story
              mira anim scared for 1
            waiting
              mira anim idle
            intro
              mira place -3 -3.5
            """);

        Assert.Equal("story", (string)Fields(document, "level")["storyActionClip"]!["ref"]!);
        Assert.Equal(new[] { "story/ClipController.OnEndClip", "level-reset/ClipController.OnPlayClip" },
            Calls(Fields(document, "story-1")["CallBackEvent"]));
        var storyStage = Fields(document, "story-stage");
        Assert.Equal(new[] { "waiting-1/ActionController.OnAction" }, Calls(storyStage["storyStartEvent"]));
        Assert.Equal(new[] { "story-reset/ClipController.OnPlayClip" }, Calls(Fields(document, "waiting-1")["CallBackEvent"]));
        Assert.Equal("ResetStory", (string)Fields(document, "story-reset")["clipType"]!);
        // Stage 1 opens with a walk, which is not part of a setting, so nothing is put in front of
        // the level intro and its place step is number 1.
        Assert.Equal(new[] { "level-intro-1/ActionController.OnAction" }, Calls(storyStage["levelStartEvent"]));
        // The comparison covers order too: stage 1 is made current before story-stage is told to
        // start.
        Assert.Equal(new[] { "stage-1/StageController.SetCurrentStage", "story-stage/StoryStageController.OnStartStage" },
            Calls(Fields(document, "level")["eventStartCallStage"]));
    }

    [Fact]
    public void Without_a_story_both_start_lists_play_the_level_intro_which_ends_in_the_reset_that_brings_the_menu()
    {
        // With no story block, both lists of story-stage name the same first step. Its callback
        // plays level-reset, which has no steps, so the reset's start list goes straight to its
        // own OnEndClip.
        var document = Compile(TwoStages() + "\nintro\n  mira place -3 -3.5\n");

        var storyStage = Fields(document, "story-stage");
        Assert.Equal(new[] { "level-intro-1/ActionController.OnAction" }, Calls(storyStage["storyStartEvent"]));
        Assert.Equal(new[] { "level-intro-1/ActionController.OnAction" }, Calls(storyStage["levelStartEvent"]));
        Assert.Equal(new[] { "level-reset/ClipController.OnPlayClip" }, Calls(Fields(document, "level-intro-1")["CallBackEvent"]));
        var reset = Fields(document, "level-reset");
        Assert.Equal("ResetStage", (string)reset["clipType"]!);
        Assert.Equal(new[] { "level-reset/ClipController.OnEndClip" }, Calls(reset["eventStartCall"]));
    }

    [Fact]
    public void The_level_intro_opens_with_stage_1s_setting_so_the_menu_shows_the_scene_the_tap_starts()
    {
        // Stage 1 opens with one group tied by &: a hide, two places and a walk. The hide and the
        // places are copied in front of the level intro. The walk is left out because it moves
        // over time, and the box show because it comes after the group.
        var document = Compile(Header + """

            stage 1
              intro
                box hide
                & mira place 1 -3.5
                & box place 2 2
                & mira walk 0 -3.5 in 1
                box show
              again
                box hide
              option right picture art/stories/park/ball.png pass
                box show
              option wrong picture art/stories/park/plank.png fail
                box show
            intro
              mira anim idle
            """);

        // The setting (and nothing that moves) comes first, then the intro's own steps.
        Assert.Equal(new[] { "box hide", "mira place 1 -3.5", "box place 2 2", "mira anim idle" },
            Enumerable.Range(1, 4).Select(i => (string)Object(document, $"level-intro-{i}")["name"]!).ToArray());
        // Four nodes and no fifth: neither the walk nor the later box show was copied.
        Assert.Throws<Xunit.Sdk.XunitException>(() => Object(document, "level-intro-5"));
        Assert.Equal(new[] { "level-intro-1/ActionController.OnAction", "level-intro-2/ActionController.OnAction", "level-intro-3/ActionController.OnAction" },
            Calls(Fields(document, "story-stage")["levelStartEvent"]));
        // The copied steps start together, and the first of them leads on to the intro's own step,
        // which is now number 4.
        Assert.Equal(new[] { "level-intro-4/ActionController.OnAction" }, Calls(Fields(document, "level-intro-1")["CallBackEvent"]));
    }

    /// <summary>
    /// Expected is the exact JSON of the node's fields. It is compared as text, so the order of the
    /// keys counts as well as their values.
    /// </summary>
    public sealed record StepCase(string Step, string Expected)
    {
        /// <summary>
        /// xUnit puts this text in the test's name, so a failing case shows as its story line.
        /// </summary>
        public override string ToString() => Step;
    }

    // Each step's node, as the fields that matter for it (the rest keep a new node's defaults).
    public static TheoryData<StepCase> Steps => new()
    {
        new("wait 0.5", """{"actionType":"Active","timeAction":0.5}"""),
        new("box show after 0.2", """{"actionType":"Active","goTarget":[{"ref":"box"}],"valueBoolTo":true,"timeDelay":0.2}"""),
        new("box moveby 1 -2 in 0.5 ease OutBack", """{"actionType":"MoveBy","goTarget":[{"ref":"box"}],"valueVectorTo":[1,-2,0],"timeAction":0.5,"easeType":"OutBack"}"""),
        new("box jump 2 0 height 1.5 times 2 in 1", """{"actionType":"Jump","goTarget":[{"ref":"box"}],"valueVectorTo":[2,0,0],"jumpPower":1.5,"numJump":2,"timeAction":1}"""),
        new("box fade 0 in 0.3", """{"actionType":"Fade","LstSprite":[{"ref":"box","component":"SpriteRenderer"}],"valueFloatTo":0,"timeAction":0.3}"""),
        new("mira fade 0.5 in 1", """{"actionType":"FadeSkeleton","animationGO":{"ref":"mira","component":"SkeletonAnimation"},"valueFloatTo":0.5,"timeAction":1}"""),
        new("mira place 1 -3 turn 10", """{"actionType":"Init","goTarget":[{"ref":"mira"}],"valueVectorTo":[1,-3,0],"valueVectorTo2":[1.2,1.2,1],"valueVectorTo3":[0,0,10]}"""),
        new("strip scroll 10.8 in 4 forever", """{"actionType":"BgLoop","goCamera":{"ref":"strip"},"valueFloatTo":10.8,"valueIntTo":-1,"timeAction":4}"""),
        new("mira anim fall once", """{"actionType":"Anim","nameAnim":"fall","animType":"End","animationGO":{"ref":"mira","component":"SkeletonAnimation"}}"""),
        new("mira anim idle for 2 and happy speed 2", """{"actionType":"Anim","nameAnim":"idle","timeScaleAnim":2,"HaveAnimTrack1":true,"nameAnimTrack1":"happy","timeAction":2,"animationGO":{"ref":"mira","component":"SkeletonAnimation"}}"""),
        new("mira walk 2 -3.5 in 1.5", """{"actionType":"MoveCombo","nameAnim":"walk","valueVectorTo":[2,-3.5,0],"timeAction":1.5,"animationGO":{"ref":"mira","component":"SkeletonAnimation"}}"""),
        new("mira skin baker", """{"actionType":"ChangeSkinAnim","nameSkin":"baker","animationGO":{"ref":"mira","component":"SkeletonAnimation"}}"""),
        // A WAV plays to its end unless told otherwise (ding.wav lasts 0.5 s).
        new("sound audio/ding.wav", """{"audioClip":{"asset":"audio/ding.wav"},"valueFloatTo":1,"actionType":"SoundIfExist","timeAction":0.5}"""),
        new("sound audio/step.wav repeat 4 for 2 volume 0.5", """{"audioClip":{"asset":"audio/step.wav"},"valueFloatTo":0.5,"actionType":"SoundRepeat","countLoop":4,"timeAction":2}"""),
        new("music audio/music-sea.ogg", """{"actionType":"PlaySoundBg","audioClip":{"asset":"audio/music-sea.ogg"},"valueFloatTo":0.7}"""),
        new("zoom -2 in 0.5", """{"actionType":"ZoomCamera","currentCamera":{"ref":"camera","component":"Camera"},"valueFloatTo":-2,"timeAction":0.5}"""),
        new("shake 0.3 0.2 for 0.2 times 3", """{"actionType":"Shake","goCamera":{"ref":"camera"},"valueVectorTo":[0.3,0.2,0],"timeDuration":0.2,"countLoop":3,"timeAction":0.6}"""),
        new("stop label", """{"actionType":"StopAction","targetAction":{"ref":"stage-1-right-2","component":"ActionController"}}"""),
    };

    /// <summary>
    /// Some values are derived: "shake ... for 0.2 times 3" gives a timeAction of 0.2 × 3 = 0.6,
    /// "place" takes its scale of 1.2 from mira's line in Header, and "forever" becomes -1 in
    /// valueIntTo. The target matters too: fade gives FadeSkeleton for a character, and Fade on the
    /// SpriteRenderer for a picture.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_step_becomes_its_action_node(StepCase c)
    {
        // The case is step 1 of option right, and a labelled step follows it. That gives "stop
        // label" a target written after it, the node stage-1-right-2.
        var document = Compile(TwoStages($"    {c.Step}\n    label: wait 0.1"));

        var fields = Fields(document, "stage-1-right-1");
        // The link to the labelled step comes from this test's source and not from the step under
        // test, so it is taken off before comparing. Remove does nothing when the key is absent.
        fields.Remove("CallBackEvent");
        Assert.Equal(c.Expected, fields.ToJsonString());
    }

    /// <summary>
    /// Source is the whole story text. Expected is a part of one problem's message, so a case may
    /// leave out the path and line or a long list of words.
    /// </summary>
    public sealed record ProblemCase(string Name, string Source, string Expected)
    {
        public override string ToString() => Name;
    }

    private const string Stage = "\nstage 1\n  intro\n    wait 1\n  again\n    wait 1\n  option a picture art/stories/park/ball.png pass\n  option b picture art/stories/park/ball.png fail\n";

    public static TheoryData<ProblemCase> Problems => new()
    {
        new("unknown verb", Header + Stage + "    box fly 1 2\n", "stories/test.story:13: 'fly' is not something 'box' can do (show, hide, move, moveby, scale, turn, jump, fade, order, place, scroll, scrolly)"),
        new("misspelt verb", Header + Stage + "    mira wlak 1 2 in 1\n", "'wlak' is not something 'mira' can do (show, hide, move, moveby, scale, turn, jump, fade, order, place, scroll, scrolly, anim, walk, skin, speed); did you mean 'walk'?"),
        new("misspelt object", Header + Stage + "    mria show\n", "'mria' is neither a declared object nor a verb (show, hide, wait, sound, music, zoom, shake, fadescene, vibrate, killall, stop, rearm); did you mean 'mira'?"),
        new("misspelt animation", Header + Stage + "    mira anim hapy\n", "(it has idle, walk, happy, scared, fall); did you mean 'happy'?"),
        new("misspelt easing", Header + Stage + "    box move 1 1 in 1 ease OutBak\n", "'OutBak' is not an easing (Linear, InSine, OutSine, InOutSine, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic, InQuart, OutQuart, InOutQuart, InQuint, OutQuint, InOutQuint, InExpo, OutExpo, InOutExpo, InCirc, OutCirc, InOutCirc, InElastic, OutElastic, InOutElastic, InBack, OutBack, InOutBack, InBounce, OutBounce, InOutBounce, Flash, InFlash, OutFlash, InOutFlash); did you mean 'OutBack'?"),
        new("the engine's no-easing", Header + Stage + "    box move 1 1 in 1 ease Unset\n", "'Unset' is not an easing"),
        new("undeclared object", Header + Stage + "    cat show\n", "stories/test.story:13: 'cat' is neither a declared object nor a verb"),
        new("animation the rig lacks", Header + Stage + "    mira anim dance\n", "stories/test.story:13: 'mira' has no animation 'dance' (it has idle, walk, happy, scared, fall)"),
        new("skin the rig lacks", Header + Stage + "    mira skin pirate\n", "'mira' has no skin 'pirate'"),
        new("character verb on a picture", Header + Stage + "    box anim idle\n", "'box' is not a character, so it cannot anim"),
        new("missing picture", Header.Replace("ball.png", "nothing.png") + Stage, "stories/test.story:3: the picture art/stories/park/nothing.png does not exist"),
        new("missing sound", Header + Stage + "    sound audio/nothing.wav for 1\n", "the sound audio/nothing.wav does not exist"),
        new("sound of unknown length", Header + Stage + "    sound audio/music-sea.ogg\n", "say how long audio/music-sea.ogg plays (for SECONDS)"),
        new("bad number", Header + Stage + "    box move 1 x in 1\n", "stories/test.story:13: move needs a number, not 'x'"),
        new("negative time", Header + Stage + "    box move 1 1 in -1\n", "'in' cannot be negative"),
        new("unknown easing", Header + Stage + "    box move 1 1 in 1 ease Wobbly\n", "'Wobbly' is not an easing"),
        new("unknown label", Header + Stage + "    stop nowhere\n", "no step is labelled 'nowhere'"),
        new("one option", Header + "\nstage 1\n  intro\n    wait 1\n  again\n    wait 1\n  option a picture art/stories/park/ball.png pass\n", "stage 1 has 1 option(s); the row shows 2 to 4"),
        new("no right answer without a video", Header + "\nstage 1\n  intro\n    wait 1\n  option a picture art/stories/park/ball.png pass rewarded\n  option b picture art/stories/park/ball.png fail\n", "stage 1 needs a right answer (pass) that needs no video"),
        new("rewarded wrong answer", Header + Stage + "  option c picture art/stories/park/ball.png fail rewarded\n", "the rewarded option 'c' must be a right answer"),
        new("two right answers before the last stage", Header + Stage + "  option c picture art/stories/park/ball.png pass\n" + Stage.Replace("stage 1", "stage 2"),
            "stage 1 has more than one right answer, and each would start stage 2"),
        new("stage without a last intro", Header + Stage.Replace("  again\n    wait 1\n", ""), "stage 1 needs an 'again' block"),
        new("stage without intro", Header + "\nstage 1\n  option a picture art/stories/park/ball.png pass\n  option b picture art/stories/park/ball.png fail\n", "stage 1 needs an intro"),
        new("stages out of order", Header + Stage.Replace("stage 1", "stage 2"), "stories/test.story:6: stages are numbered in order from 1: write stage 1"),
        new("waiting without a story", Header + Stage + "waiting\n  wait 1\n", "waiting shows what comes before the story, and this level has no story"),
        new("step outside a block", Header + "\n  wait 1" + Stage, "stories/test.story:6: an indented step must stand under start"),
        new("labelled setup step", Header + Stage.Replace("  intro\n", "  setup\n    here: box show\n  intro\n"), "stories/test.story:8: a setup step plays in both the intro and again, so it cannot carry a label"),
        new("two setups", Header + Stage.Replace("  intro\n", "  setup\n    box show\n  setup\n    box hide\n  intro\n"), "stories/test.story:9: stage 1 already has a setup (line 7)"),
        new("reserved object name", Header + "\nobject intro" + Stage, "'intro' is a word of the format and cannot name an object"),
        new("parent declared later", "level \"T\"\nobject a in b\nobject b\n" + Stage, "stories/test.story:2: 'b' is not declared above"),
        new("unclosed quote", "level \"T\n" + Stage, "stories/test.story:1: a quoted text is not closed"),
        new("no title", Stage, "stories/test.story: the source has no level line"),
        new("missing rig", Header.Replace("props/mira.json", "props/nobody.json") + Stage, "stories/test.story:5: the rig props/nobody.json does not exist"),
        new("eleven stages", Header + string.Concat(Enumerable.Range(1, 11).Select(n => Stage.Replace("stage 1", $"stage {n}"))), "stories/test.story:86: a level has at most 10 stages"),
    };

    [Theory]
    [MemberData(nameof(Problems))]
    public void A_faulty_source_is_refused_with_its_line(ProblemCase c)
    {
        var problems = new List<StoryProblem>();
        var level = StoryParser.Parse("stories/test.story", c.Source, problems);
        // The compiler runs only on a source that parsed without problems, so a case may be
        // refused by either of the two; the document must be null both ways.
        var document = problems.Count == 0 ? StoryCompiler.Compile(level, Assets, problems) : null;

        Assert.Null(document);
        // Further problems beside the expected one are allowed.
        Assert.True(problems.Exists(p => p.ToString().Contains(c.Expected, StringComparison.Ordinal)), string.Join("\n", problems));
    }

    [Fact]
    public void Every_shipped_level_is_what_its_story_compiles_to()
    {
        var folder = ContentFolder.Resolve();
        var builds = LevelBuilder.BuildAll(folder);

        // An empty list would skip the loop below and pass without checking a level.
        Assert.NotEmpty(builds);
        foreach (var build in builds)
        {
            Assert.Empty(build.Problems);
            // Holds the level in the content folder against a fresh build, so a story edited
            // without rebuilding its level fails here.
            Assert.True(LevelBuilder.IsUpToDate(folder, build), $"{build.Output} is not what {build.Source} compiles to: run quandrel build-levels");
        }
    }
}
