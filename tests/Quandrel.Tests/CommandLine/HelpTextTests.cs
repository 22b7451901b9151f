using System.Text.RegularExpressions;
using Quandrel.CommandLine;

namespace Quandrel.Tests.CommandLine;

public sealed partial class HelpTextTests
{
    [GeneratedRegex(@"(?<![\w-])--?[a-z][a-z-]*")]
    private static partial Regex OptionName();

    // The help and the README are the only places players learn the options; both must name exactly the
    // options there are, and the parser must know each of them.
    [Fact]
    public void The_help_and_the_readme_name_the_same_options_and_the_parser_knows_each()
    {
        var inHelp = Options(HelpText.Text);
        var readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        var commandLineSection = readme[readme.IndexOf("## Command line", StringComparison.Ordinal)..readme.IndexOf("## Content", StringComparison.Ordinal)];

        // `dotnet run --project` in the README is how to pass options, not one of them.
        var inReadme = Options(commandLineSection);
        inReadme.Remove("--project");
        Assert.Equal(string.Join(" ", inHelp), string.Join(" ", inReadme));
        foreach (var option in inHelp)
        {
            var error = Record.Exception(() => LaunchOptionsParser.Parse(new[] { option, "1" }));
            Assert.False(error is UsageException usage && usage.Message.StartsWith("unknown option", StringComparison.Ordinal), option);
        }
    }

    private static SortedSet<string> Options(string text)
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (Match match in OptionName().Matches(text))
        {
            names.Add(match.Value);
        }
        return names;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quandrel.sln")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("repository root not found");
    }
}
