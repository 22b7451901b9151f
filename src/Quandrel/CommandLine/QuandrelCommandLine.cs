using System.CommandLine;
using System.CommandLine.Parsing;
using Quandrel.Commands;

namespace Quandrel.CommandLine;

/// <summary>The declared command line: the game with its options, and every command of <see cref="CommandCatalog"/>.</summary>
internal static class QuandrelCommandLine
{
    public static RootCommand Root { get; } = Create();

    private static RootCommand Create()
    {
        var root = new RootCommand("Runs Quandrel, a story puzzle game, in a window. Exit codes: 0 success, 1 an error (one line on standard error), 2 a command line that cannot be understood.");
        foreach (var option in SharedOptions.OfTheGame())
        {
            root.Add(option);
        }
        foreach (var command in CommandCatalog.All)
        {
            root.Add(command.Create());
        }
        foreach (var option in root.Options)
        {
            if (option is VersionOption version)
            {
                version.Action = new VersionAction();
            }
        }
        foreach (var option in SharedOptions.OfTheGame())
        {
            if (option.Arity.MinimumNumberOfValues > 0)
            {
                option.Validators.Add(result => RefuseOptionAsValue(root, result));
            }
        }
        RefuseEmptyPaths(root, []);
        root.Validators.Add(static result =>
        {
            if (ParsedValue.Of(result, SharedOptions.Capture) is not null && ParsedValue.Of(result, SharedOptions.Headless))
            {
                result.AddError(CaptureCheck.NeedsDisplay);
            }
        });
        root.SetAction(static parse => GameLauncher.Run(LaunchOptions.From(parse)));
        return root;
    }

    /// <summary>True when <paramref name="token"/> is the name or an alias of an option the command line declares.</summary>
    public static bool IsOptionName(RootCommand root, string token)
    {
        foreach (var option in root.Options)
        {
            if (option.Name == token || option.Aliases.Contains(token))
            {
                return true;
            }
        }
        return false;
    }

    // A file or folder named by an empty text (a script's unset variable: --data-dir "$DIR") names
    // nothing; for --data-dir it would even mean the player's own folder. Every option and argument
    // that names a file or folder (FILE, DIR in its help) refuses one.
    private static void RefuseEmptyPaths(Command command, HashSet<Symbol> seen)
    {
        foreach (var option in command.Options)
        {
            if (seen.Add(option) && NamesPath(option.HelpName))
            {
                var what = PathKind(option.HelpName!);
                option.Validators.Add(result =>
                {
                    if (result.Tokens.Count > 0 && string.IsNullOrWhiteSpace(result.Tokens[0].Value))
                    {
                        result.AddError($"{option.Name} needs a {what} name, not an empty text");
                    }
                });
            }
        }
        foreach (var argument in command.Arguments)
        {
            if (seen.Add(argument) && NamesPath(argument.Name))
            {
                var what = PathKind(argument.Name);
                argument.Validators.Add(result =>
                {
                    if (result.Tokens.Count > 0 && string.IsNullOrWhiteSpace(result.Tokens[0].Value))
                    {
                        result.AddError($"'{command.Name}' needs a {what} name for {argument.Name}, not an empty text");
                    }
                });
            }
        }
        foreach (var subcommand in command.Subcommands)
        {
            RefuseEmptyPaths(subcommand, seen);
        }
    }

    private static string PathKind(string helpName) => helpName.Contains("DIR", StringComparison.Ordinal) ? "folder" : "file";

    private static bool NamesPath(string? helpName) =>
        helpName is not null && (helpName.Contains("FILE", StringComparison.Ordinal) || helpName.Contains("DIR", StringComparison.Ordinal));

    // "--data-dir --headless" must not make a folder named "--headless": a value option followed by
    // another option has no value.
    private static void RefuseOptionAsValue(RootCommand root, OptionResult result)
    {
        if (result.Tokens.Count > 0 && IsOptionName(root, result.Tokens[0].Value))
        {
            result.AddError($"{result.Option.Name} needs a value");
        }
    }
}
