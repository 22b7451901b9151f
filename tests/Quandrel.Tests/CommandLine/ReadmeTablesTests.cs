using System.CommandLine;
using System.Text.RegularExpressions;
using Quandrel.CommandLine;

namespace Quandrel.Tests.CommandLine;

public sealed partial class ReadmeTablesTests
{
    [GeneratedRegex(@"^\| (?<cell>[^|]+?) \|", RegexOptions.Multiline)]
    private static partial Regex FirstColumn();

    [GeneratedRegex(@"(?<![\w-])--?[a-z][a-z-]*")]
    private static partial Regex OptionName();

    // The README is where players learn the command line; its tables must name exactly the options and
    // commands the parser declares, so a new command cannot be added without its line.
    [Fact]
    public void The_readme_option_table_names_every_declared_option()
    {
        var declared = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var option in QuandrelCommandLine.Root.Options)
        {
            declared.Add(option.Name);
            foreach (var alias in option.Aliases)
            {
                if (OptionName().IsMatch(alias) && OptionName().Match(alias).Value == alias)
                {
                    declared.Add(alias);
                }
            }
        }
        var inReadme = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var row in Rows("| Option | Meaning |"))
        {
            foreach (Match name in OptionName().Matches(row))
            {
                inReadme.Add(name.Value);
            }
        }
        Assert.Equal(string.Join(" ", declared), string.Join(" ", inReadme));
    }

    [Fact]
    public void The_readme_command_table_names_every_declared_command()
    {
        var declared = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var command in QuandrelCommandLine.Root.Subcommands)
        {
            AddLeaves(command, "", declared);
        }
        var inReadme = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var row in Rows("| Command | Meaning |"))
        {
            // The first column reads "prefs set KEY VALUE" or "validate-content [--content-dir DIR]": the
            // command is the words before the first argument or option.
            var words = new List<string>();
            foreach (var word in row.Trim('`').Split(' '))
            {
                if (word.Length == 0 || !char.IsAsciiLetterLower(word[0]))
                {
                    break;
                }
                words.Add(word);
            }
            inReadme.Add(string.Join(' ', words));
        }
        Assert.Equal(string.Join(" | ", declared), string.Join(" | ", inReadme));
    }

    private static void AddLeaves(Command command, string prefix, SortedSet<string> names)
    {
        var path = prefix + command.Name;
        if (command.Subcommands.Count == 0)
        {
            names.Add(path);
        }
        foreach (var sub in command.Subcommands)
        {
            AddLeaves(sub, path + " ", names);
        }
    }

    // The first cell of every row below the header and its rule.
    private static List<string> Rows(string header)
    {
        var readme = File.ReadAllText(Path.Combine(Repository.Root, "README.md"));
        var start = readme.IndexOf(header, StringComparison.Ordinal);
        Assert.True(start >= 0, $"the README has no table headed {header}");
        var end = readme.IndexOf("\n\n", start, StringComparison.Ordinal);
        var table = readme[(readme.IndexOf("|---", start, StringComparison.Ordinal))..(end < 0 ? readme.Length : end)];
        var rows = new List<string>();
        foreach (Match cell in FirstColumn().Matches(table))
        {
            rows.Add(cell.Groups["cell"].Value);
        }
        return rows;
    }
}
