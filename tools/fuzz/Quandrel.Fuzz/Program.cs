/*
 * Declares the command line, turns the parsed options into a RoundSettings and hands it to
 * FuzzRound. Findings go to standard error as they are reported, and the finished report goes to
 * standard output, so the report can be piped on its own. The action's return value becomes the
 * exit code.
 */
using System.CommandLine;
using Quandrel.Fuzzing;

// quandrel-fuzz: feeds seeded mutations of the game's outside input through its commands and counts
// clean messages against crashes, traces and hangs. Exit 0 when every case was clean, 1 otherwise.
var seed = new Option<int>("--seed") { Description = "the round's seed", DefaultValueFactory = _ => 1 };
var from = new Option<int>("--from") { Description = "the first case's number", DefaultValueFactory = _ => 0 };
var cases = new Option<int>("--cases") { Description = "how many cases to run", DefaultValueFactory = _ => 2000 };
var timeout = new Option<int>("--timeout") { Description = "seconds after which a case is a hang", DefaultValueFactory = _ => 30 };
// Half the processors, held between 1 and 6: one processor gives 1, eight give 4 and thirty-two
// give 6.
var jobs = new Option<int>("--jobs") { Description = "cases run at once", DefaultValueFactory = _ => Math.Clamp(Environment.ProcessorCount / 2, 1, 6) };
var keep = new Option<string?>("--keep") { Description = "keep the mutated input of every finding in DIR", HelpName = "DIR" };
var report = new Option<string?>("--report") { Description = "also write the findings as Markdown to FILE", HelpName = "FILE" };
var kinds = new Option<InputKind[]>("--kind") { Description = "mutate only these inputs: StorySource, LevelDocument, EventStore, NotificationQueue, PlayThroughClips, CommandLine (default: all)", AllowMultipleArgumentsPerToken = true };
var content = new Option<string?>("--content-dir") { Description = "the content to mutate (default: the repository's content/)", HelpName = "DIR" };

var root = new RootCommand("Feeds seeded mutations of story sources, level documents, events.db, notifications.bin, a play-through's clips.csv and command lines through the game's commands.")
{
    seed, from, cases, timeout, jobs, keep, report, kinds, content,
};
root.SetAction(async (parse, _) =>
{
    // A typed --jobs below 1 is raised to 1, while the upper limit of 6 applies to the default
    // alone. Without --content-dir the repository's content is looked up.
    var settings = new RoundSettings
    {
        Seed = parse.GetValue(seed),
        FirstCase = parse.GetValue(from),
        Cases = parse.GetValue(cases),
        CaseLimit = TimeSpan.FromSeconds(parse.GetValue(timeout)),
        Jobs = Math.Max(1, parse.GetValue(jobs)),
        ContentFolder = parse.GetValue(content) ?? RepositoryContent.Find(),
        Executable = QuandrelRunner.BesideThisProgram(),
        KeepFolder = parse.GetValue(keep),
    };
    // With no --kind the settings keep their own default, so an empty choice never becomes a round
    // with nothing to mutate.
    if (parse.GetValue(kinds) is { Length: > 0 } chosen)
    {
        settings = settings with { Kinds = chosen };
    }
    var result = await FuzzRound.RunAsync(settings, finding => Console.Error.WriteLine($"case {finding.Case.Index}: {finding.Outcome}: {finding.Evidence}"));
    var text = FindingsReport.Write(result);
    Console.Write(text);
    // Writes the same text that was printed, and replaces a file already at that path.
    if (parse.GetValue(report) is { } path)
    {
        File.WriteAllText(path, text);
    }
    return result.Findings.Count == 0 ? 0 : 1;
});
// Arguments that do not parse are reported by the library and the action is not run.
return await root.Parse(args).InvokeAsync();
