namespace Quandrel.Tests.EndToEnd;

public sealed class StartupTests : IDisposable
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
    public void A_first_headless_start_stores_fresh_records()
    {
        Assert.Equal(0, QuandrelProcess.Run("--headless", "--frames", "120", "--data-dir", data).ExitCode);

        var level = QuandrelProcess.Run("prefs", "get", "DataLevelNormal", "--data-dir", data);
        Assert.Equal("{\"LastProcessing\":0,\"Current\":0,\"LastWin\":-1,\"Count\":40,\"maxStageIndex\":0,\"playedStageIndex\":0}\n", level.Output);
        var user = QuandrelProcess.Run("prefs", "get", "Data", "--data-dir", data);
        Assert.Equal("{\"failCount\":0,\"appOpenCount\":0,\"firstOpen\":true}\n", user.Output);
    }

    [Fact]
    public void A_broken_record_is_replaced_on_the_next_start()
    {
        Assert.Equal(0, QuandrelProcess.Run("prefs", "set", "Data", "{oops", "--data-dir", data).ExitCode);

        var start = QuandrelProcess.Run("--headless", "--frames", "10", "--data-dir", data);

        Assert.Equal(0, start.ExitCode);
        Assert.Contains("\"Data\" could not be read", start.Error);
        Assert.Equal("{\"failCount\":0,\"appOpenCount\":0,\"firstOpen\":true}\n", QuandrelProcess.Run("prefs", "get", "Data", "--data-dir", data).Output);
    }

    [Fact]
    public void Without_a_display_the_window_start_explains_itself()
    {
        var result = QuandrelProcess.Run("--frames", "1", "--data-dir", data);
        Assert.Equal(1, result.ExitCode);
        Assert.Equal("quandrel: no display found; use --headless\n", result.Error);
    }

    [Theory]
    [InlineData("--nonsense")]
    [InlineData("--frames", "x")]
    public void A_command_line_that_cannot_be_understood_exits_2_with_one_line(params string[] arguments)
    {
        var result = QuandrelProcess.Run(arguments);
        Assert.Equal(2, result.ExitCode);
        Assert.Single(result.Error.TrimEnd('\n').Split('\n'));
    }

    [Fact]
    public void A_damaged_preference_file_is_kept_aside_and_the_game_starts_fresh()
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "preferences.db"), "this is not a database, but it is the player's file");

        var start = QuandrelProcess.Run("--headless", "--frames", "5", "--data-dir", data);

        Assert.Equal(0, start.ExitCode);
        Assert.Contains("was damaged", start.Error);
        var aside = Assert.Single(Directory.GetFiles(data, "preferences.db.damaged-*"));
        Assert.Equal("this is not a database, but it is the player's file", File.ReadAllText(aside));
        Assert.Equal(0, QuandrelProcess.Run("prefs", "get", "Data", "--data-dir", data).ExitCode);
    }
}
