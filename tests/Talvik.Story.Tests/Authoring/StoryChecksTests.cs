using Talvik.Engine.Content;
using Talvik.Story.Authoring;
using Talvik.Story.Authoring.Checks;

namespace Talvik.Story.Tests.Authoring;

/// <summary>The story checks: each finding at its line, and nothing on a story that plays well (the shipped ones included).</summary>
public sealed class StoryChecksTests
{
    private static readonly string Content = ContentFolder.Resolve();

    // One clean stage over the shipped content; each case below spoils one line of it.
    private const string Clean = """
        level "Checked"
        object sky picture art/story-demo/sky.png scale 1.2 order -20
        object ball picture art/stories/park/ball.png at -2.4 -1.2 order 12 hidden
        object plank picture art/stories/park/plank.png at 1.2 -3.5 order 3 hidden
        character mira rig props/mira.json at -1.6 -3.5 scale 1.2
        stage 1
          setup
            hide ball plank
            & ball place -2.4 -1.2
            & mira place -1.6 -3.5
            & mira skin park
          intro
            mira anim scared for 0.8
            sound audio/tick.wav
          again
            mira anim idle for 0.3
          option plank picture art/stories/options/plank.png pass
            plank show
            mira anim happy once
          option ball picture art/stories/options/ball.png fail
            ball show
            ball move 2 1 in 0.4
            & mira anim fall once
        """;

    private static List<StoryProblem> Check(string source)
    {
        var problems = new List<StoryProblem>();
        var level = StoryParser.Parse("stories/checked.story", source, problems);
        var assets = new StoryAssets(Content);
        Assert.NotNull(StoryCompiler.Compile(level, assets, problems));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        return StoryChecks.Check(level, assets);
    }

    [Fact]
    public void A_story_that_plays_well_has_no_findings() => Assert.Empty(Check(Clean));

    public static TheoryData<string, string, string> Spoiled => new()
    {
        // A reset line removed: the fail clip's move is no longer put back before the retry.
        { "    & ball place -2.4 -1.2\n", "", "stories/checked.story:21: warning: 'ball' is moved by this fail clip, and stage 1's again does not put it back: place or move it there, or hide it" },
        // A fail clip that flattens what nothing restores, which the right answer then shows.
        { "    ball move 2 1 in 0.4\n", "    ball move 2 1 in 0.4\n    plank scale 0.2 in 0.2\n", "stories/checked.story:23: warning: 'plank' is scaled by this fail clip, and stage 1's again does not put it back: place or scale it there, or hide it" },
        { "    ball move 2 1 in 0.4\n", "    ball move 9 1 in 0.4\n", "stories/checked.story:21: warning: 'ball' ends option 'ball' mostly outside the visible game area (at 9 1; the area runs 5.4 either side and 9.6 up and down)" },
        { "options/ball.png fail", "options/plank.png fail", "stories/checked.story:20: warning: option 'ball' shows the same picture as option 'plank' (line 17): a player cannot tell them apart" },
        { "    & mira anim fall once", "    & mira anim happy once", "stories/checked.story:23: warning: the fail option 'ball' ends with 'mira' happy: a loss should read as one (scared, fall)" },
        // Happy on the second track, over the fall.
        { "    & mira anim fall once", "    & mira anim fall once and happy", "stories/checked.story:23: warning: the fail option 'ball' ends with 'mira' happy: a loss should read as one (scared, fall)" },
        // Written above the fall, but it waits a second and so comes last.
        { "    & mira anim fall once", "    & mira anim happy once after 1\n    & mira anim fall once", "stories/checked.story:23: warning: the fail option 'ball' ends with 'mira' happy: a loss should read as one (scared, fall)" },
        { "    sound audio/tick.wav\n", "    wait 0.2\n", "stories/checked.story:6: warning: stage 1 plays no sound" },
        { "    mira anim scared for 0.8\n", "    mira anim scared for 5.99\n", "stories/checked.story:12: warning: the first option row comes up 6.01 s after the level starts (level intro 0 s, stage 1's intro 6.01 s); keep it to 6 s" },
    };

    [Theory]
    [MemberData(nameof(Spoiled))]
    public void Each_check_reports_what_it_finds_at_the_line(string line, string replacement, string finding)
    {
        Assert.Contains(line, Clean);

        var findings = Check(Clean.Replace(line, replacement));

        Assert.True(findings.Exists(f => f.ToString() == finding), string.Join("\n", findings));
    }

    [Fact]
    public void A_fail_that_gives_no_pose_leaves_the_character_as_the_intro_did()
    {
        var happyIntro = Clean.Replace("    mira anim scared for 0.8\n", "    mira anim happy for 0.8\n");

        Assert.Equal(
            ["stories/checked.story:20: warning: the fail option 'ball' leaves 'mira' happy from line 13: a loss should read as one (scared, fall)"],
            Check(happyIntro.Replace("    & mira anim fall once", "")).Select(f => f.ToString()));
        // The fall that ends the fail is what a player sees last, whatever the intro was.
        Assert.Empty(Check(happyIntro));
    }

    [Fact]
    public void A_happy_line_that_starts_before_the_fall_it_is_written_after_is_no_finding() =>
        Assert.Empty(Check(Clean.Replace("    & mira anim fall once", "    & mira anim fall once after 0.5\n    & mira anim happy once")));

    // Every story the game ships, so a level added later is held to the checks without being listed here.
    public static TheoryData<string> ShippedStories()
    {
        var names = new TheoryData<string>();
        foreach (var path in Directory.GetFiles(Path.Combine(Content, "stories"), "*.story").Order(StringComparer.Ordinal))
        {
            names.Add(Path.GetFileNameWithoutExtension(path));
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(ShippedStories))]
    public void The_shipped_stories_are_clean(string name)
    {
        var build = LevelBuilder.Build(Content, Path.Combine(Content, "stories", name + ".story"), new StoryAssets(Content));

        Assert.Empty(build.Problems);
        Assert.True(build.Warnings.Count == 0, string.Join("\n", build.Warnings));
    }

    [Fact]
    public void The_skeleton_of_a_new_level_is_clean() => Assert.Empty(Check(StorySkeleton.Text("Level 9")));
}
