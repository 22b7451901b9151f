/*
 * Checks that recorded events and play-through timings are reduced to the right numbers, and that
 * the report page shows them. The first two tests call the summary readers directly, one with
 * events built in memory and one with a clips.csv written to a temporary folder. The third runs
 * the report command in-process and reads the HTML it wrote. The tests share nothing but the fixed
 * start time, because xUnit builds a new instance, and so a new folder, for each test.
 */
using System.Text.RegularExpressions;
using Quandrel.Commands;
using Quandrel.Report;
using Talvik.Devices.EventStore;

namespace Quandrel.Tests.Commands;

public sealed class ReportCommandTests : IDisposable
{
    private static readonly DateTime Day = new(2027, 1, 2, 9, 0, 0, DateTimeKind.Utc);

    private readonly string work = Path.Combine(Path.GetTempPath(), "quandrel-report-" + Guid.NewGuid().ToString("N"));

    public ReportCommandTests() => Directory.CreateDirectory(work);

    public void Dispose() => Directory.Delete(work, recursive: true);

    [Fact]
    public void The_event_store_gives_the_funnel_the_ads_the_revenue_and_the_sessions()
    {
        // Expected numbers follow from this order: the first number is minutes after the start
        // time, so the last event falls exactly 24 hours later and opens a second session day. The
        // "not json" win must add nothing to level 1.
        StoredEvent[] events =
        [
            Event(0, "attribution", "start", "{}"),
            Event(1, "attribution", "af_level_failed", """{"level":"1","played_time":"3.00"}"""),
            Event(2, "attribution", "af_level_failed", """{"level":"1","played_time":"5.00"}"""),
            Event(3, "attribution", "af_level_won", """{"level":"1","played_time":"9.00"}"""),
            Event(4, "analytics", "ad_impression", """{"ad_format":"INTER","value":0.01}"""),
            Event(5, "attribution", "ad_revenue", """{"revenue":0.01}"""),
            Event(6, "attribution", "af_level_won", """{"level":"2","played_time":"9.00"}"""),
            Event(7, "attribution", "af_level_won", """{"level":"1","played_time":"8.00"}"""),
            Event(8, "analytics", "ad_impression", """{"ad_format":"BANNER","value":0.001}"""),
            Event(9, "attribution", "ad_revenue", """{"revenue":0.001}"""),
            Event(10, "analytics", "ad_impression", """{"ad_format":"INTER","value":0.02}"""),
            Event(11, "attribution", "ad_revenue", """{"revenue":"not a number"}"""),
            Event(12, "attribution", "af_level_won", "not json"),
            Event(60 * 24, "attribution", "start", "{}"),
        ];

        var summary = EventStoreSummary.From(events);

        // Two losses and a win are one play of level 1; its replay after level 2 is another.
        Assert.Equal([(1, (2, 2, 2)), (2, (1, 1, 0))], summary.Levels.Select(pair => (pair.Key, pair.Value)));
        // Formats come out in key order, BANNER before INTER, although an INTER impression was
        // recorded first.
        Assert.Equal([("BANNER", 1), ("INTER", 2)], summary.AdsShown.Select(pair => (pair.Key, pair.Value)));
        // The total is cumulative: 0.01, then 0.01 + 0.001 = 0.011. The unreadable revenue still
        // yields a third point and leaves the total unchanged. Rounding removes binary
        // floating-point noise from the sum.
        Assert.Equal([0.01, 0.011, 0.011], summary.Revenue.Select(point => Math.Round(point.Total, 6)));
        Assert.Equal([(new DateOnly(2027, 1, 2), 1), (new DateOnly(2027, 1, 3), 1)], summary.SessionsPerDay.Select(pair => (pair.Key, pair.Value)));
    }

    [Fact]
    public void A_play_through_folder_gives_the_durations_and_the_losses_per_stage_and_names_a_damaged_row()
    {
        File.WriteAllText(Path.Combine(work, "clips.csv"),
            "level,stage,clip,type,seconds\n1,,0,StoryAction,2.00\n1,0,0,StageIntro,1.50\n1,0,1,Fail,0.25\n1,0,2,Fail,0.75\n1,0,0,Pass,0.50\n2,1,0,StageIntro,x\n2,1,0,StageIntro,3.00\n2,1,1,Fail,1.00\n");

        var summary = AutoplaySummary.Read(work);

        // The StoryAction row has an empty stage, yet it is neither a duration nor a problem here.
        Assert.Equal([1, 2], summary.StageIntros.Keys);
        Assert.Equal([1.5], summary.StageIntros[1]);
        Assert.Equal([3.0], summary.StageIntros[2]);
        Assert.Equal([0.25, 0.75, 0.5], summary.OptionClips[1]);
        // Labels count stages from one while the file counts from zero: level 2, stage 1 in the
        // file becomes "2-2".
        Assert.Equal([("1-1", 2), ("2-2", 1)], summary.LossesPerStage);
        Assert.Equal([$"{Path.Combine(work, "clips.csv")}:7 is not a row of level,stage,clip,type,seconds"], summary.Problems);
    }

    [Fact]
    public void The_page_embeds_every_plot_as_a_png_with_its_title_and_caption()
    {
        var output = Path.Combine(work, "report.html");
        File.WriteAllText(Path.Combine(work, "clips.csv"), "level,stage,clip,type,seconds\n1,0,0,StageIntro,1.50\n1,0,1,Fail,0.25\n");

        // The no-data folder is not created, so the run has timings but no events and must still
        // exit with 0.
        var exit = ReportCommand.Run(Path.Combine(work, "no-data"), work, output, Path.Combine(Repository.Root, "content"), TextWriter.Null);

        Assert.Equal(0, exit);
        var html = File.ReadAllText(output);
        var pictures = Regex.Matches(html, "<img alt=\"([^\"]+)\" src=\"data:image/png;base64,([^\"]+)\"><figcaption>([^<]+)</figcaption>");
        // The order of the pictures on the page is part of the check, and plots without data must
        // be there too.
        Assert.Equal(
            ["Level funnel", "Losses per stage", "Ads shown per format", "Revenue over time", "Sessions per day", "Stage-intro durations per level", "Option-clip durations per level"],
            pictures.Select(match => match.Groups[1].Value));
        foreach (Match picture in pictures)
        {
            var png = Convert.FromBase64String(picture.Groups[2].Value);
            // These four bytes open the PNG signature, so this proves the type of the picture but
            // not what it shows.
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
            Assert.NotEmpty(picture.Groups[3].Value);
        }
        // Nothing is fetched from elsewhere, and the missing store is said, not hidden.
        Assert.DoesNotMatch("(src|href)=\"(https?:|//)", html);
        Assert.Contains("there is no event store in", html);
    }

    /// <summary>
    /// The minutes serve as the first argument of the event and as its offset from the start time,
    /// so both rise together.
    /// </summary>
    private static StoredEvent Event(int minutes, string service, string name, string parameters) =>
        new(minutes, Day.AddMinutes(minutes), service, name, parameters);
}
