/*
 * Checks the reminders command from outside: the game runs once headless, and a second process
 * then lists what it scheduled in the data folder. The expected titles are read from the shipped
 * localization table, so rewording a translation does not break the test. A folder no game has
 * used must give a plain message and exit code 0.
 */
using System.Globalization;

namespace Quandrel.Tests.EndToEnd;

public sealed class RemindersTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "quandrel-e2e-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void After_a_start_the_reminders_are_listed_with_titles_in_the_stored_language()
    {
        // The language has to be stored before the game starts, as that run creates the reminders
        // with their titles.
        Assert.Equal(0, QuandrelProcess.Run("prefs", "set", "Localization.Language", "Arabic", "--data-dir", data).ExitCode);
        // Taken before the run, so each reminder lies its whole number of days plus the start-up
        // time ahead.
        var before = DateTime.Now;
        Assert.Equal(0, QuandrelProcess.Run("--headless", "--frames", "120", "--data-dir", data).ExitCode);

        var listing = QuandrelProcess.Run("reminders", "--data-dir", data);

        Assert.Equal(0, listing.ExitCode);
        var arabicTitles = ArabicReminderTitles();
        var lines = listing.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        var days = new List<double>();
        foreach (var line in lines)
        {
            var fields = line.Split('\t');
            Assert.Equal(4, fields.Length);
            // A leading minus is allowed, so negative ids pass as well.
            Assert.True(int.TryParse(fields[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _), line);
            Assert.Contains(fields[2], arabicTitles);
            Assert.Equal("notification_channel", fields[3]);
            var time = DateTime.ParseExact(fields[1], "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
            // Rounding absorbs the time the start takes: 1 day and 5 seconds is about 1.00006 days
            // and gives 1.
            days.Add(Math.Round((time - before).TotalDays));
        }
        Assert.Equal(new[] { 1.0, 3.0, 7.0 }, days);
    }

    [Fact]
    public void A_fresh_data_folder_has_no_reminders_and_extra_arguments_are_refused()
    {
        var listing = QuandrelProcess.Run("reminders", "--data-dir", data);
        Assert.Equal((0, "no reminders are scheduled\n"), (listing.ExitCode, listing.Output));

        var wrong = QuandrelProcess.Run("reminders", "all", "--data-dir", data);
        Assert.Equal(2, wrong.ExitCode);
        Assert.Contains("unexpected argument 'all' for 'reminders'", wrong.Error);
    }

    /// <summary>
    /// Finds the Arabic column by its name in the "key" header row, then takes that column from
    /// each "Title_" row. The five steps up lead from the test binaries' folder to the repository
    /// root, so they depend on the depth of the build output.
    /// </summary>
    private static HashSet<string> ArabicReminderTitles()
    {
        var table = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "content", "localization", "reminders.tsv");
        var rows = File.ReadAllLines(table);
        var arabic = Array.IndexOf(rows.First(r => r.StartsWith("key\t", StringComparison.Ordinal)).Split('\t'), "Arabic");
        return rows.Where(r => r.StartsWith("Title_", StringComparison.Ordinal)).Select(r => r.Split('\t')[arabic]).ToHashSet();
    }
}
