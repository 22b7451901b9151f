/*
 * Gathers the events of a data folder and, if asked, the results of a play-through, draws them as
 * plots and writes one HTML page. Run passes two lists along the way: sources names what was read,
 * and problems collects what could not be used, and both end up in the page. Missing input is
 * fatal or merely noted depending on whether a play-through folder was given.
 */
using System.CommandLine;
using Quandrel.CommandLine;
using Quandrel.Report;
using Talvik.Devices.EventStore;
using Talvik.Engine.Platform;
using Talvik.Engine.Storage;

namespace Quandrel.Commands;

/// <summary>
/// <c>report [--data-dir D] [--autoplay DIR] --out FILE.html</c>: one self-contained HTML page of plots
/// from the event store of a data folder (level funnel, ads per format, revenue over time, sessions
/// per day) and from a play-through's report folder (losses per stage, stage-intro and clip durations).
/// </summary>
internal sealed class ReportCommand : IQuandrelCommand
{
    public Command Create()
    {
        var autoplay = new Option<string?>("--autoplay") { Description = "a play-through's report folder (quandrel autoplay --report DIR)", HelpName = "DIR" };
        var output = new Option<string>("--out") { Description = "the HTML file to write", HelpName = "FILE.html", Required = true };
        var command = new Command("report", "one HTML page of plots from the event store and a play-through's reports") { autoplay, output };
        command.Validators.Add(result =>
        {
            // A null value adds no error here, since leaving out a Required option is an error
            // already. The comparison ignores case, so PAGE.HTML passes.
            if (ParsedValue.Of(result, output) is { } path && !path.EndsWith(".html", StringComparison.OrdinalIgnoreCase))
            {
                result.AddError($"--out needs an .html file name, not '{path}'");
            }
        });
        command.SetAction(parse => Run(PlayerData.LocateFolder(parse.GetValue(SharedOptions.DataDirectory)), parse.GetValue(autoplay),
            parse.GetRequiredValue(output), ContentLocator.Resolve(parse.GetValue(SharedOptions.ContentDirectory)), Console.Out));
        return command;
    }

    public static int Run(string dataFolder, string? autoplayFolder, string outputFile, string contentFolder, TextWriter output)
    {
        var problems = new List<string>();
        var sources = new List<string>();
        // With a play-through the call is skipped, and a missing store becomes a line in problems
        // through ReadEvents instead of ending the command.
        if (autoplayFolder is null)
        {
            // Without a play-through the page would be nothing but empty plots.
            PlayerData.ExistingEventStore(dataFolder);
        }
        // ReadEvents also fills problems and sources, so its entries stand before those of the
        // play-through.
        var events = EventStoreSummary.From(ReadEvents(dataFolder, problems, sources));
        // Stays null without a play-through folder; the plots that take it are still requested.
        AutoplaySummary? autoplay = null;
        if (autoplayFolder is not null)
        {
            if (!Directory.Exists(autoplayFolder))
            {
                throw new FailureException($"the play-through folder '{autoplayFolder}' does not exist");
            }
            autoplay = AutoplaySummary.Read(autoplayFolder);
            problems.AddRange(autoplay.Problems);
            sources.Add(Path.GetFullPath(autoplayFolder));
        }
        var plots = new ReportPlots(Path.Combine(contentFolder, "fonts", "NotoSans-Regular.ttf"));
        // The array has the same seven entries whatever was read, so the count in the closing line
        // does not show how many plots hold data.
        ReportPlot[] pictures =
        [
            plots.LevelFunnel(events), plots.LossesPerStage(autoplay), plots.AdsPerFormat(events), plots.RevenueOverTime(events),
            plots.SessionsPerDay(events), plots.Durations(autoplay, intros: true), plots.Durations(autoplay, intros: false),
        ];
        // The plots are drawn before this block, so a failure while drawing is not reported as a
        // failure to write the page.
        try
        {
            AtomicFile.WriteAllText(outputFile, ReportPage.Build("Quandrel report", sources, pictures, problems));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new FailureException($"the report cannot be written to '{outputFile}': {error.Message}");
        }
        var partly = autoplay is { Interrupted: true } ? "; the play-through was interrupted, so its plots cover only part of it" : "";
        output.WriteLine($"report: {pictures.Length} plots in {Path.GetFullPath(outputFile)}{partly}");
        return 0;
    }

    /// <summary>
    /// Returns the stored events, or an empty list with a note in problems when the store file is
    /// missing. A store that exists but cannot be opened or read ends the command.
    /// </summary>
    private static IReadOnlyList<StoredEvent> ReadEvents(string dataFolder, List<string> problems, List<string> sources)
    {
        var path = Path.Combine(dataFolder, SqliteEventStore.FileName);
        if (!File.Exists(path))
        {
            problems.Add(PlayerData.NoEventStore(dataFolder));
            return [];
        }
        sources.Add(path);
        try
        {
            using var store = SqliteEventStore.OpenToRead(path);
            // Passing problems.Add lets the read report trouble as text for the page while still
            // returning events.
            return store.Read(new EventQuery(), problems.Add);
        }
        catch (PreferenceStoreException error)
        {
            throw new FailureException(error.Message);
        }
    }
}
