/*
 * Declares the autoplay command, checks its options and turns the result of a play-through into an
 * exit code or an exception. Create attaches custom parsers for single values and a validator for
 * combinations, then an action that packs the parsed values into AutoplaySettings and passes them
 * to Run. Run leaves the playing to AutoplayRun and only judges the outcome: it prints a summary
 * and returns 0 for a win, and throws FailureException for anything else. The option objects are
 * locals of Create, captured by the validator and the action, so both read the same instances that
 * were added to the command.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Quandrel.Autoplay;
using Quandrel.CommandLine;

namespace Quandrel.Commands;

/// <summary>
/// <c>autoplay [--from N] [--to M] [--repeat LEVEL STAGE] [--report DIR] [--headless|--window]</c>: the
/// test build plays the levels by itself, every wrong option of each stage once and then the right one,
/// and writes its timing, sound and clip reports. Exit 0 when every level was won (in repeat mode: the
/// stage was won once), 1 with the level and stage where it stuck.
/// </summary>
internal sealed class AutoplayCommand : IQuandrelCommand
{
    /// <summary>The report folder when none is given, under the working folder.</summary>
    public const string DefaultReportFolder = "autoplay-report";

    public Command Create()
    {
        var from = new Option<int>("--from") { Description = "first level to play, counted from 1", HelpName = "N", CustomParser = ParseLevel, DefaultValueFactory = _ => 1 };
        // The lambda lifts ParseLevel's int to the int? of this option. There is no default
        // factory, so leaving --to out yields null, which the settings carry on as "no last level
        // given".
        var to = new Option<int?>("--to") { Description = "last level to play (default: the last level the game lists)", HelpName = "M", CustomParser = result => ParseLevel(result) };
        var repeat = new Option<int[]?>("--repeat")
        {
            Description = "play one stage of one level again and again instead (both counted from 1); the run ends when it was won once",
            HelpName = "LEVEL STAGE",
            // Any count reaches the parser below, so a missing stage gets a sentence like the others'.
            Arity = new ArgumentArity(0, 2),
            AllowMultipleArgumentsPerToken = true,
            CustomParser = ParseRepeat,
        };
        var report = new Option<string>("--report") { Description = "the folder the reports go into", HelpName = "DIR", DefaultValueFactory = _ => DefaultReportFolder };
        var window = new Option<bool>("--window") { Description = "play in a window (needs a display)" };
        var command = new Command("autoplay", "the test build plays the levels by itself and reports how long every intro and clip lasts")
        {
            from, to, repeat, report, SharedOptions.Headless, window,
        };
        // These checks read through ParsedValue because a value that could not be parsed would
        // make a plain read throw, and it has its own message already.
        command.Validators.Add(result =>
        {
            if (ParsedValue.Of(result, SharedOptions.Headless) && ParsedValue.Of(result, window))
            {
                result.AddError("--headless and --window cannot go together");
            }
            // A missing or unreadable --to gives null and an unreadable --from gives 0, and both
            // skip the check. "--from 5 --to 3" is refused, while "--from 3 --to 3" passes as a
            // range of one level. The default of 1 for --from takes part when only --to is given.
            if (ParsedValue.Of(result, to) is { } last && ParsedValue.Of(result, from) is var first and > 0 && first > last)
            {
                result.AddError(string.Create(CultureInfo.InvariantCulture, $"--from {first} --to {last} is an empty range: the first level comes after the last"));
            }
        });
        command.SetAction(parse =>
        {
            // Null when --repeat is absent; Repeat then stays null too and From and To describe
            // the run. With "--repeat 3 2" the pair is level 3, stage 2, in the order typed.
            var repeatValues = parse.GetValue(repeat);
            var settings = new AutoplaySettings
            {
                From = parse.GetValue(from),
                To = parse.GetValue(to),
                Repeat = repeatValues is { Length: 2 } ? (repeatValues[0], repeatValues[1]) : null,
                ReportFolder = Path.GetFullPath(parse.GetValue(report)!),
                DataDirectory = parse.GetValue(SharedOptions.DataDirectory),
                ContentDirectory = parse.GetValue(SharedOptions.ContentDirectory),
                Window = parse.GetValue(window),
            };
            return Run(settings, Console.Out, !Console.IsOutputRedirected);
        });
        return command;
    }

    /// <summary>
    /// Takes its writer and the terminal flag as parameters, so it does not touch the console
    /// itself; the action passes false for the flag when standard output is redirected.
    /// </summary>
    public static int Run(AutoplaySettings settings, TextWriter output, bool terminal)
    {
        var outcome = AutoplayRun.Run(settings, new AutoplayProgress(output, terminal));
        // Tested before Won, so an interrupted run is reported as interrupted and not as stuck.
        if (outcome.Interrupted)
        {
            throw new FailureException($"the play-through was interrupted on {outcome.Where}; the reports in {settings.ReportFolder} cover what was played until then");
        }
        if (!outcome.Won)
        {
            throw new FailureException(string.Create(CultureInfo.InvariantCulture,
                $"the play-through stuck on {outcome.Where}: nothing happened for {AutoplayMonitor.StuckSeconds:F0} s of game time (reports in {settings.ReportFolder})"));
        }
        // Game seconds per real second: 600 s of game time played in 20 s prints as 30x. A wall
        // time of zero gives 0 instead of a division by zero.
        var speed = outcome.WallSeconds > 0 ? outcome.GameSeconds / outcome.WallSeconds : 0;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"autoplay: {Describe(settings, outcome)} in {outcome.GameSeconds:F1} s of game time ({outcome.WallSeconds:F1} s, {speed:F0}x); reports in {settings.ReportFolder}"));
        return 0;
    }

    /// <summary>
    /// Repeat mode is recognised from the settings, not the outcome, and LevelsWon is then ignored.
    /// </summary>
    private static string Describe(AutoplaySettings settings, AutoplayOutcome outcome) => settings.Repeat is { } repeat
        ? $"stage {repeat.Stage} of level {repeat.Level} won"
        : outcome.LevelsWon == 1 ? "1 level won" : $"{outcome.LevelsWon} levels won";

    private static int ParseLevel(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // NumberStyles.None admits digits only, so "+3", "-3", " 3" and "1,000" all fail, as does
        // a number too large for int; zero is caught by the comparison.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level > 0)
        {
            return level;
        }
        result.AddError($"a level number is a positive whole number, not '{text}'");
        // The return type has no null, so some number must be returned; the added error is what
        // marks the value as refused.
        return 1;
    }

    /// <summary>
    /// Checks each value before the count, so "--repeat x" complains about 'x' rather than about a
    /// missing stage. A non-null result holds two positive numbers, since the option's arity allows
    /// no more than two; the action relies on that length.
    /// </summary>
    private static int[]? ParseRepeat(ArgumentResult result)
    {
        var values = new int[result.Tokens.Count];
        for (var i = 0; i < values.Length; i++)
        {
            var text = result.Tokens[i].Value;
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out values[i]) || values[i] <= 0)
            {
                result.AddError($"--repeat needs a level number and a stage number, not '{text}'");
                return null;
            }
        }
        // Reached with only good values: none at all gets the plain sentence, while a single one,
        // as in "--repeat 3", is quoted back.
        if (values.Length < 2)
        {
            result.AddError(values.Length == 0
                ? "--repeat needs a level number and a stage number"
                : $"--repeat needs a level number and a stage number, not only '{result.Tokens[0].Value}'");
            return null;
        }
        return values;
    }
}
