/*
 * Drives a round from seed inputs to a sorted result. RunAsync prepares one workspace, then runs
 * up to Jobs cases at a time through RunCaseAsync, which plans a case, fills its numbered folder,
 * starts the command and has the outcome classified. Cases share the seed folders as sources to
 * copy from, and the findings and exit counts, which change only under a lock. Each case's folder
 * goes when it ends, and the workspace goes last.
 */
namespace Quandrel.Fuzzing;

/// <summary>
/// Runs a round: prepares the seed inputs once, then for each case copies what it mutates into a
/// folder of its own, writes the mutation, runs the command and classifies how it ended.
/// </summary>
public static class FuzzRound
{
    public static async Task<RoundResult> RunAsync(RoundSettings settings, Action<Finding>? found = null)
    {
        var workspace = Path.Combine(Path.GetTempPath(), "quandrel-fuzz-" + Guid.NewGuid().ToString("N"));
        var runner = new QuandrelRunner(settings.Executable, settings.CaseLimit);
        try
        {
            var seeds = await SeedInputs.PrepareAsync(workspace, settings.ContentFolder, runner);
            var findings = new List<Finding>();
            var exits = new Dictionary<int, int>();
            var numbers = Enumerable.Range(settings.FirstCase, settings.Cases);
            await Parallel.ForEachAsync(numbers, new ParallelOptions { MaxDegreeOfParallelism = settings.Jobs }, async (index, _) =>
            {
                var (finding, exit) = await RunCaseAsync(settings, seeds, runner, index);
                // The list's lock also guards the exits dictionary. Exit codes are counted for
                // clean cases only, which the classifier limits to 0, 1 and 2.
                lock (findings)
                {
                    if (finding is null)
                    {
                        exits[exit] = exits.GetValueOrDefault(exit) + 1;
                    }
                    else
                    {
                        findings.Add(finding);
                    }
                }
                if (finding is not null)
                {
                    // Called outside the lock, so a slow callback doesn't hold up other cases, but
                    // with several jobs it can be invoked concurrently and out of case order.
                    found?.Invoke(finding);
                }
            });
            // Cases finish in any order; sorting by index makes the report's order repeatable.
            findings.Sort((a, b) => a.Case.Index.CompareTo(b.Case.Index));
            return new RoundResult(settings.Seed, settings.Cases, findings, exits);
        }
        finally
        {
            Folders.Remove(workspace);
        }
    }

    private static async Task<(Finding? Finding, int ExitCode)> RunCaseAsync(RoundSettings settings, SeedInputs seeds, QuandrelRunner runner, int index)
    {
        var (fuzzCase, bytes) = CasePlanner.Plan(settings.Seed, index, seeds, settings.Kinds);
        var folder = Path.Combine(seeds.Workspace, "cases", index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            var content = fuzzCase.MutatesContent ? Path.Combine(folder, "content") : seeds.ContentFolder;
            var data = Path.Combine(folder, "data");
            if (fuzzCase.MutatesContent)
            {
                Folders.Copy(seeds.ContentFolder, content);
            }
            Folders.Copy(seeds.DataFolder, data);
            // Content and data are already in place, and Folders.Copy throws on a file that
            // exists, so only another folder, such as seed-play, is copied here.
            if (fuzzCase.Folder is not ("content" or "data" or ""))
            {
                Folders.Copy(Path.Combine(seeds.Workspace, fuzzCase.Folder), Path.Combine(folder, fuzzCase.Folder));
            }
            var input = fuzzCase.Kind == InputKind.CommandLine ? null : Path.Combine(folder, fuzzCase.Input);
            if (input is not null)
            {
                // Must follow the copies, since it overwrites the intact input with the mutated
                // bytes.
                File.WriteAllBytes(input, bytes);
            }
            var run = await runner.RunAsync(fuzzCase.ArgumentsIn(folder, content, data), folder);
            var (outcome, evidence) = OutcomeClassifier.Classify(run);
            // Keep has to run before the finally block removes the folder holding the input.
            return (outcome == CaseOutcome.Clean ? null : new Finding(fuzzCase, outcome, evidence, input is null ? null : Keep(settings, fuzzCase, input)), run.ExitCode);
        }
        finally
        {
            Folders.Remove(folder);
        }
    }

    private static string? Keep(RoundSettings settings, FuzzCase fuzzCase, string input)
    {
        if (settings.KeepFolder is not { } keep)
        {
            return null;
        }
        Directory.CreateDirectory(keep);
        // Seed and case number keep names apart: case 8 of seed 1 gives seed1-case8-events.db for
        // an event store, and a replay overwrites it.
        var kept = Path.Combine(keep, $"seed{settings.Seed}-case{fuzzCase.Index}-{Path.GetFileName(input)}");
        File.Copy(input, kept, overwrite: true);
        return kept;
    }
}
