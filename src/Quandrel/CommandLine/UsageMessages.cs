/*
 * Reduces a failed parse to a single message. FirstProblem is the entry point: it looks at
 * unmatched tokens first, then at the parser's errors, and ends with a general sentence when
 * neither exists. Unmatched words a stray token according to whether it is a declared option,
 * looks like one, or is plain text, with AfterDoubleDash telling it where the token stood.
 * Describe rewrites errors about missing values, arguments and subcommands and passes the rest
 * through. Nothing is kept between calls.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace Quandrel.CommandLine;

/// <summary>
/// Turns the parser's findings into the executable's own one-line usage messages: the first problem
/// only, named the way the help names things.
/// </summary>
internal static class UsageMessages
{
    public static string FirstProblem(ParseResult parse)
    {
        if (parse.UnmatchedTokens.Count > 0)
        {
            return Unmatched(parse.UnmatchedTokens[0], parse.CommandResult, AfterDoubleDash(parse, parse.UnmatchedTokens[0]));
        }
        // The loop returns on its first pass, so later errors are dropped; with no errors at all
        // it falls through to the general sentence.
        foreach (var error in parse.Errors)
        {
            return Describe(error);
        }
        return "the command line cannot be understood (see --help)";
    }

    private static string Unmatched(string token, CommandResult command, bool afterDoubleDash)
    {
        // Declared names are tested before the dash test below; otherwise a real option given to
        // the wrong command would be called unknown.
        if (QuandrelCommandLine.IsOptionName(QuandrelCommandLine.Root, token))
        {
            // The game's own options (--headless, --log, …) belong to the game run, not to the commands.
            return afterDoubleDash
                ? $"'{token}' comes after --, where everything is a value; put options before --"
                : $"'{token}' is not an option of '{Path(command)}' (see {Path(command)} --help)";
        }
        // A lone "-" is too short to count as an option and is reported as a command or argument.
        if (token.StartsWith('-') && token.Length > 1)
        {
            return $"unknown option '{token}' (see --help)";
        }
        return command.Command is RootCommand
            ? $"unknown command '{token}' (see --help)"
            : $"unexpected argument '{token}' for '{Path(command)}' (see {Path(command)} --help)";
    }

    /// <summary>
    /// The first token with the same text decides. In "autoplay -- --log" the double dash is met
    /// first, so the result is true; in "autoplay --log" it is false.
    /// </summary>
    private static bool AfterDoubleDash(ParseResult parse, string token)
    {
        var seenDoubleDash = false;
        foreach (var item in parse.Tokens)
        {
            if (item.Type == TokenType.DoubleDash)
            {
                seenDoubleDash = true;
            }
            else if (item.Value == token)
            {
                return seenDoubleDash;
            }
        }
        return false;
    }

    private static string Describe(ParseError error)
    {
        // Order matters: an omitted option has no tokens either, so the case with no identifier
        // must come before the one for a missing value. Errors about values that were given, such
        // as those from custom parsers, reach the default and keep their own text.
        switch (error.SymbolResult)
        {
            // A required option left out altogether, as against one given without its value.
            case OptionResult { IdentifierToken: null, Parent: CommandResult command } option:
                return $"{option.Option.Name} is required (see {Path(command)} --help)";
            case OptionResult option when option.Tokens.Count == 0:
                return $"{option.Option.Name} needs a value";
            case ArgumentResult { Parent: OptionResult option } when option.Tokens.Count == 0:
                return $"{option.Option.Name} needs a value";
            case ArgumentResult { Parent: CommandResult command } argument when argument.Tokens.Count == 0:
                return $"'{Path(command)}' needs {argument.Argument.Name} (see {Path(command)} --help)";
            case CommandResult command when command.Command.Subcommands.Count > 0 && command.Command.Action is null:
                return $"'{Path(command)}' needs one of: {Names(command.Command.Subcommands)} (see {Path(command)} --help)";
            default:
                return error.Message;
        }
    }

    private static string Path(CommandResult command)
    {
        var names = new List<string>();
        // Climbs from the innermost command to its parents and stops at the root, whose name is
        // left out; inserting at the front puts the outermost name first.
        for (SymbolResult? result = command; result is CommandResult { Command: not RootCommand } named; result = result.Parent)
        {
            names.Insert(0, named.Command.Name);
        }
        return string.Join(' ', names);
    }

    private static string Names(IList<Command> commands)
    {
        var names = new string[commands.Count];
        for (var i = 0; i < commands.Count; i++)
        {
            names[i] = commands[i].Name;
        }
        return string.Join(", ", names);
    }
}
