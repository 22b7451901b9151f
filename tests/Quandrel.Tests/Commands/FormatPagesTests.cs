using System.Reflection;
using System.Text.RegularExpressions;
using Quandrel.Commands;
using Talvik.Engine.Content;
using Talvik.Story;

namespace Quandrel.Tests.Commands;

/// <summary>The authors' pages say what the code does: the component reference is current, and the format page's examples load as the page says.</summary>
public sealed partial class FormatPagesTests
{
    private static readonly string Content = Path.Combine(Repository.Root, "content");

    [Fact]
    public void The_component_reference_is_what_the_code_generates()
    {
        var committed = File.ReadAllText(Path.Combine(Content, ComponentsCommand.ReferencePage)).ReplaceLineEndings("\n");
        Assert.True(committed == ComponentsCommand.Render(Content),
            $"content/{ComponentsCommand.ReferencePage} is out of date: run `quandrel components --out content/{ComponentsCommand.ReferencePage}`");
    }

    [Fact]
    public void Every_call_in_the_format_page_names_a_method_its_component_has()
    {
        var types = GameBootstrap.CreateComponentTypes();
        var page = File.ReadAllText(Path.Combine(Content, "FORMAT.md"));
        var calls = ShortCall().Matches(page).Select(m => (m.Groups["type"].Value, m.Groups["method"].Value))
            .Concat(LongCall().Matches(page).Select(m => (m.Groups["type"].Value, m.Groups["method"].Value)))
            .ToList();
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
        var blocks = CodeBlock().Matches(example).Select(m => m.Groups["body"].Value).ToList();
        var folder = Directory.CreateTempSubdirectory("format-example-").FullName;
        try
        {
            Write(folder, "props/lantern.json", blocks[0]);
            Write(folder, "levels/level-7.json", blocks[1]);
            foreach (Match picture in Picture().Matches(blocks[0]))
            {
                Write(folder, picture.Groups["path"].Value, File.ReadAllBytes(Path.Combine(Content, picture.Groups["path"].Value)));
            }
            var problems = ContentValidator.Validate(folder, GameBootstrap.CreateComponentTypes(), GameBootstrap.RegisterLoaders);
            Assert.Equal([blocks[2].Trim()], problems.Select(p => p.ToString()));

            Write(folder, "levels/level-7.json", blocks[1].Replace("\"stage-0/SetActive\"", "{\"call\": \"stage-0/SetActive\", \"bool\": false}", StringComparison.Ordinal));
            Assert.Empty(ContentValidator.Validate(folder, GameBootstrap.CreateComponentTypes(), GameBootstrap.RegisterLoaders));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static bool HasMethod(Type type, string name)
    {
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

    [GeneratedRegex("\"component\": \"(?<type>[A-Za-z.]+)\"\\}, \"method\": \"(?<method>[A-Za-z]+)\"")]
    private static partial Regex LongCall();

    [GeneratedRegex("```(?:json)?\\n(?<body>.*?)```", RegexOptions.Singleline)]
    private static partial Regex CodeBlock();

    [GeneratedRegex("\"asset\": \"(?<path>[^\"]+)\"")]
    private static partial Regex Picture();
}
