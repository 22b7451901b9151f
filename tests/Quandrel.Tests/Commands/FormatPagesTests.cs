/*
 * Checks the content documentation by cutting examples out of the Markdown pages with regular
 * expressions and giving them to the real parser, validator, type resolver or story builder. The
 * patterns at the end of the class decide what counts as an example, so a change in a page's
 * layout can hide one; several tests therefore first assert that something matched. The worked
 * example is written to a temporary folder and validated there, while the other tests read the
 * repository's content folder. Story excerpts are compared line by line, and compiled levels are
 * searched as JSON trees.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Quandrel.CommandLine;
using Quandrel.Commands;
using Talvik.Engine.Content;
using Talvik.Story;
using Talvik.Story.Authoring;

namespace Quandrel.Tests.Commands;

/// <summary>
/// The authors' pages say what the code does: the component reference is current, the format page's
/// examples load as the page says, and the story page's examples are the shipped stories' lines, its
/// commands parse and the names it gives the compiled steps are theirs.
/// </summary>
public sealed partial class FormatPagesTests
{
    private static readonly string Content = Path.Combine(Repository.Root, "content");

    [Fact]
    public void The_component_reference_is_what_the_code_generates()
    {
        // Line endings are made equal first, so a checkout with CRLF does not count as out of
        // date; any other difference does.
        var committed = File.ReadAllText(Path.Combine(Content, ComponentsCommand.ReferencePage)).ReplaceLineEndings("\n");
        Assert.True(committed == ComponentsCommand.Render(Content),
            $"content/{ComponentsCommand.ReferencePage} is out of date: run `quandrel components --out content/{ComponentsCommand.ReferencePage}`");
    }

    [Fact]
    public void Every_call_in_the_format_page_names_a_method_its_component_has()
    {
        var types = GameBootstrap.CreateComponentTypes();
        var page = File.ReadAllText(Path.Combine(Content, "FORMAT.md"));
        // Both notations end up as a pair of type and method. The short one may leave out the
        // type: "stage-0/SetActive" gives an empty type and SetActive, which is then looked up on
        // GameObject.
        var calls = ShortCall().Matches(page).Select(m => (m.Groups["type"].Value, m.Groups["method"].Value))
            .Concat(LongCall().Matches(page).Select(m => (m.Groups["type"].Value, m.Groups["method"].Value)))
            .ToList();
        // Without a match the loop would check nothing and the test would pass.
        Assert.NotEmpty(calls);
        foreach (var (typeName, method) in calls)
        {
            var type = typeName == "" ? typeof(Talvik.Engine.Scene.GameObject) : types.TryResolve(typeName, out var found, out var error) ? found : throw new Xunit.Sdk.XunitException(error);
            Assert.True(HasMethod(type, method), $"the format page calls {type.Name}.{method}, which does not exist");
        }
    }

    [Fact]
    public void The_worked_example_loads_with_the_one_problem_the_page_names_and_none_once_fixed()
    {
        var page = File.ReadAllText(Path.Combine(Content, "FORMAT.md"));
        var example = page[page.IndexOf("## A worked example", StringComparison.Ordinal)..];
        // The blocks are used by position: 0 is the prop, 1 the level and 2 the problem the
        // validator should print. Putting another plain or json block ahead of them in this
        // section shifts the indexes.
        var blocks = CodeBlock().Matches(example).Select(m => m.Groups["body"].Value).ToList();
        var folder = Directory.CreateTempSubdirectory("format-example-").FullName;
        try
        {
            Write(folder, "props/lantern.json", blocks[0]);
            Write(folder, "levels/level-7.json", blocks[1]);
            // The pictures the prop names are copied from the shipped content so that the
            // validator finds them. Those named only in the level block are not copied.
            foreach (Match picture in Picture().Matches(blocks[0]))
            {
                Write(folder, picture.Groups["path"].Value, File.ReadAllBytes(Path.Combine(Content, picture.Groups["path"].Value)));
            }
            var problems = ContentValidator.Validate(folder, GameBootstrap.CreateComponentTypes(), GameBootstrap.RegisterLoaders);
            // The whole list is compared, so an extra problem fails the test just as a missing one
            // does.
            Assert.Equal([blocks[2].Trim()], problems.Select(p => p.ToString()));

            // The fix swaps the short call for one that passes false. The quoted text must stand
            // in the level block exactly like this; otherwise Replace changes nothing and the
            // problem is reported again.
            Write(folder, "levels/level-7.json", blocks[1].Replace("\"stage-0/SetActive\"", "{\"call\": \"stage-0/SetActive\", \"bool\": false}", StringComparison.Ordinal));
            Assert.Empty(ContentValidator.Validate(folder, GameBootstrap.CreateComponentTypes(), GameBootstrap.RegisterLoaders));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Each block of the story page says what it is: commands ("sh"), or an excerpt of a shipped story
    // ("story excerpt NAME"), whose lines stand in stories/NAME.story in the same order, one after
    // another except where "..." leaves lines out; the story itself must build.
    [Fact]
    public void Every_example_of_the_story_page_is_a_command_that_parses_or_an_excerpt_of_a_story_that_builds()
    {
        var blocks = FencedBlock().Matches(StoryPage()).ToList();
        Assert.NotEmpty(blocks);
        var excerpts = 0;
        foreach (var block in blocks)
        {
            var kind = block.Groups["info"].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var lines = block.Groups["body"].Value.TrimEnd('\n').Split('\n');
            // The words after the fence must fit a pattern exactly: `story excerpt level-1` binds
            // name to level-1, while an unmarked block or one marked json falls through to the
            // failure.
            switch (kind)
            {
                case ["sh"]:
                    // Each line has to be a full command, so a blank line or a line holding only a
                    // comment fails.
                    foreach (var line in lines)
                    {
                        AssertParses(line);
                    }
                    break;
                case ["story", "excerpt", var name]:
                    var source = Path.Combine(Content, LevelBuilder.StoryFolder, name + LevelBuilder.Extension);
                    AssertExcerpt(lines, StoryLines(File.ReadAllText(source)), name);
                    var build = LevelBuilder.Build(Content, source, new StoryAssets(Content));
                    Assert.True(build.Problems.Count == 0, string.Join("\n", build.Problems));
                    excerpts++;
                    break;
                default:
                    Assert.Fail($"a block of content/stories/FORMAT.md is marked '{block.Groups["info"].Value}': mark it sh or story excerpt NAME");
                    break;
            }
        }
        Assert.True(excerpts > 0, "the story page shows no story");
    }

    // The page names a compiled step and the line it is named after; the shipped level has that step so named.
    [Fact]
    public void The_step_the_story_page_names_in_the_compiled_level_is_named_after_the_line_it_gives()
    {
        var claim = StepClaim().Match(StoryPage());
        Assert.True(claim.Success, "the story page no longer names a compiled step");
        var level = File.ReadAllText(Path.Combine(Content, LevelBuilder.LevelFolder, "level-1.json"));
        // JsonNode.Parse rejects comments by default, so they have to be skipped explicitly for a
        // level file that has them.
        var document = System.Text.Json.Nodes.JsonNode.Parse(level, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        var names = new List<string?>();
        Collect(document, claim.Groups["id"].Value, names);
        // Exactly one object may carry the id: none gives an empty list and two give a second
        // entry, and both fail.
        Assert.Equal([claim.Groups["line"].Value], names);
    }

    private static string StoryPage() => File.ReadAllText(Path.Combine(Content, "stories", "FORMAT.md")).ReplaceLineEndings("\n");

    private static void AssertParses(string line)
    {
        const string Prefix = "dotnet run --project src/Quandrel -- ";
        Assert.StartsWith(Prefix, line);
        var comment = line.IndexOf(" #", StringComparison.Ordinal);
        // Cuts off the prefix and anything from " #" on, then splits on spaces alone, so quotes
        // have no special meaning. `-- prefs list # all` becomes prefs and list.
        var arguments = (comment < 0 ? line : line[..comment])[Prefix.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var errors = QuandrelCommandLine.Root.Parse(arguments).Errors;
        Assert.True(errors.Count == 0, $"'{line}': {string.Join("; ", errors.Select(e => e.Message))}");
    }

    // The story's statements as written, without its comments and blank lines.
    private static List<string> StoryLines(string text) =>
        text.ReplaceLineEndings("\n").Split('\n').Where(line => line.Trim().Length > 0 && !line.TrimStart().StartsWith("# ", StringComparison.Ordinal)).Select(line => line.TrimEnd()).ToList();

    /// <summary>
    /// Follows the excerpt through the source with `at`, the index of the last line matched. For a
    /// source of A, B, C the excerpt A, C fails because C must come right after A, while A, "...",
    /// C passes and moves `at` from 0 to 2.
    /// </summary>
    private static void AssertExcerpt(string[] excerpt, List<string> source, string name)
    {
        // An excerpt may begin anywhere in the story.
        var at = -1;
        var skipping = true;
        foreach (var line in excerpt.Where(line => line.Trim().Length > 0))
        {
            if (line.Trim() == "...")
            {
                skipping = true;
                continue;
            }
            // After a gap the line may stand anywhere later; otherwise only the very next source
            // line will do. Lines are compared with their indentation, so an excerpt must keep it.
            var next = skipping ? source.IndexOf(line, at + 1) : at + 1 < source.Count && source[at + 1] == line ? at + 1 : -1;
            Assert.True(next >= 0, $"stories/{name}.story has no '{line.Trim()}' {(skipping ? "after" : "right after")} '{(at < 0 ? "its start" : source[at].Trim())}'");
            at = next;
            skipping = false;
        }
    }

    private static void Collect(System.Text.Json.Nodes.JsonNode? node, string id, List<string?> names)
    {
        if (node is System.Text.Json.Nodes.JsonObject item)
        {
            // TryGetValue passes over an id that is not a string instead of throwing. A match
            // without a name adds null, which then shows up as a mismatch, and the walk goes on
            // below a match so that nested duplicates are found too.
            if (item["id"] is System.Text.Json.Nodes.JsonValue value && value.TryGetValue<string>(out var found) && found == id)
            {
                names.Add((string?)item["name"]);
            }
            foreach (var (_, child) in item)
            {
                Collect(child, id, names);
            }
        }
        else if (node is System.Text.Json.Nodes.JsonArray list)
        {
            foreach (var child in list)
            {
                Collect(child, id, names);
            }
        }
    }

    private static bool HasMethod(Type type, string name)
    {
        // Climbs the base types one at a time because reflection on a derived type leaves out the
        // private methods of its bases.
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).Any(m => m.Name == name))
            {
                return true;
            }
        }
        return false;
    }

    private static void Write(string folder, string path, string text) => Write(folder, path, System.Text.Encoding.UTF8.GetBytes(text));

    private static void Write(string folder, string path, byte[] bytes)
    {
        var full = Path.Combine(folder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    // "objectId/Component.Method" or "objectId/Method" inside a JSON example (not the placeholder itself).
    [GeneratedRegex("\"(?:call\": \")?(?<id>[a-z][a-z0-9-]*(?:/[a-z][a-z0-9-]*)*)/(?:(?<type>[A-Z][A-Za-z.]*)\\.)?(?<method>[A-Z][A-Za-z]*)\"")]
    private static partial Regex ShortCall();

    /// <summary>
    /// Matches only this key order and spacing, so a call laid out differently on the page is not
    /// checked.
    /// </summary>
    [GeneratedRegex("\"component\": \"(?<type>[A-Za-z.]+)\"\\}, \"method\": \"(?<method>[A-Za-z]+)\"")]
    private static partial Regex LongCall();

    /// <summary>
    /// Singleline lets the dot cross line ends, and the lazy body stops at the nearest closing
    /// fence.
    /// </summary>
    [GeneratedRegex("```(?:json)?\\n(?<body>.*?)```", RegexOptions.Singleline)]
    private static partial Regex CodeBlock();

    /// <summary>
    /// Multiline ties both fences to the start of a line, so backticks within a line neither open
    /// nor close a block.
    /// </summary>
    [GeneratedRegex("^```(?<info>[^\n]*)\n(?<body>.*?)^```", RegexOptions.Singleline | RegexOptions.Multiline)]
    private static partial Regex FencedBlock();

    /// <summary>
    /// Fits an id such as stage-1-option-2. The \s+ lets the page wrap its text before the word
    /// "step".
    /// </summary>
    [GeneratedRegex("`(?<id>stage-\\d+-[a-z]+-\\d+)` for the [a-z]+\\s+step of the [a-z]+, named after its line \\(`(?<line>[^`]+)`\\)")]
    private static partial Regex StepClaim();

    [GeneratedRegex("\"asset\": \"(?<path>[^\"]+)\"")]
    private static partial Regex Picture();
}
