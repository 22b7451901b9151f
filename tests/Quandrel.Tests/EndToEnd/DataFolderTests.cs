using Microsoft.Data.Sqlite;

namespace Quandrel.Tests.EndToEnd;

/// <summary>The data folder and its store under the conditions a player's machine produces: a second game, kills, signals, foreign or locked files.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "quandrel-data-" + Guid.NewGuid().ToString("N"));

    private string Store => Path.Combine(data, "preferences.db");

    public void Dispose()
    {
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void While_the_game_runs_a_second_start_and_changes_are_refused_and_reading_is_allowed()
    {
        using var game = RunningGame.Start("--data-dir", data);

        var second = QuandrelProcess.Run("--headless", "--frames", "1", "--data-dir", data);
        var set = QuandrelProcess.Run("prefs", "set", "K", "1", "--data-dir", data);
        var reset = QuandrelProcess.Run("prefs", "reset", "--yes", "--data-dir", data);
        var get = QuandrelProcess.Run("prefs", "get", "Data", "--data-dir", data);

        Assert.Equal((1, $"quandrel: the game is already running with the data folder '{data}'; close it to start it again\n"), (second.ExitCode, second.Error));
        Assert.Equal((1, $"quandrel: the game is already running with the data folder '{data}'; close it to change the stored values\n"), (set.ExitCode, set.Error));
        Assert.Equal(1, reset.ExitCode);
        Assert.Equal(0, get.ExitCode);
        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit().ExitCode);
        // The refused change left nothing behind, and the reset deleted nothing the game had saved (what the
        // services store besides depends on how far the run got, so only the records are named).
        var keys = QuandrelProcess.Run("prefs", "list", "--data-dir", data).Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('\t')[0]).ToList();
        Assert.Contains("Data", keys);
        Assert.Contains("DataLevelNormal", keys);
        Assert.DoesNotContain("K", keys);
    }

    [Fact]
    public void A_killed_game_leaves_no_lock_that_blocks_the_next_start()
    {
        using (var game = RunningGame.Start("--data-dir", data))
        {
            game.Signal("KILL");
            game.WaitForExit();
        }
        Assert.True(File.Exists(Path.Combine(data, "running.lock")));

        Assert.Equal(0, QuandrelProcess.Run("--headless", "--frames", "5", "--data-dir", data).ExitCode);
        Assert.Equal(0, QuandrelProcess.Run("prefs", "set", "K", "1", "--data-dir", data).ExitCode);
    }

    // The store is closed as on the game's own quit: the write-ahead files are folded into the store and
    // removed, and the run counts as a success.
    // A game started as a shell's background job inherits Ctrl+C ignored, and still quits on it.
    [Theory]
    [InlineData("INT", false)]
    [InlineData("TERM", false)]
    [InlineData("INT", true)]
    public void An_interrupt_or_a_termination_is_a_clean_quit(string signal, bool interruptsIgnoredAtStart)
    {
        using var game = interruptsIgnoredAtStart ? RunningGame.StartWithInterruptsIgnored("--data-dir", data) : RunningGame.Start("--data-dir", data);
        game.Signal(signal);

        var (exitCode, error) = game.WaitForExit();

        Assert.Equal(0, exitCode);
        Assert.Equal("quandrel: running without a window until interrupted (Ctrl+C quits)\n", error);
        Assert.False(File.Exists(Store + "-wal"), "the write-ahead file stayed behind");
        Assert.Equal(0, QuandrelProcess.Run("prefs", "get", "Data", "--data-dir", data).ExitCode);
    }

    // Refusing to start is the one honest answer: playing on would lose every step the player makes.
    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_store_that_cannot_be_written_stops_the_start_with_one_line()
    {
        Assert.Equal(0, QuandrelProcess.Run("--headless", "--frames", "5", "--data-dir", data).ExitCode);
        using var readOnly = ReadOnlyFile.Make(Store);

        var start = QuandrelProcess.Run("--headless", "--frames", "5", "--data-dir", data);

        Assert.Equal(1, start.ExitCode);
        Assert.Equal($"quandrel: Progress cannot be saved in '{Store}': the file is read-only; make it writable (or use another --data-dir).\n", start.Error);
        Assert.False(Directory.Exists(Path.Combine(data, "crashes")));
        Assert.Equal(0, QuandrelProcess.Run("prefs", "list", "--data-dir", data).ExitCode);
    }

    [Fact]
    public void A_store_held_by_another_writer_is_one_clear_line_soon()
    {
        Assert.Equal(0, QuandrelProcess.Run("--headless", "--frames", "5", "--data-dir", data).ExitCode);
        using var other = new SqliteConnection($"Data Source={Store};Pooling=False");
        other.Open();
        using var hold = other.CreateCommand();
        hold.CommandText = "BEGIN EXCLUSIVE; INSERT INTO preferences VALUES ('other', 2, 'x');";
        hold.ExecuteNonQuery();

        var set = QuandrelProcess.Run("prefs", "set", "K", "1", "--data-dir", data);
        var start = QuandrelProcess.Run("--headless", "--frames", "5", "--data-dir", data);

        Assert.Equal((1, $"quandrel: Progress cannot be saved in '{Store}': another program is holding the file open for writing; close it and try again.\n"), (set.ExitCode, set.Error));
        Assert.Equal((1, set.Error), (start.ExitCode, start.Error));
        Assert.False(Directory.Exists(Path.Combine(data, "crashes")));
    }

    public static TheoryData<string, string> ForeignStores => new()
    {
        { "other columns", "CREATE TABLE preferences (key TEXT PRIMARY KEY, kind INTEGER, value TEXT, extra TEXT);" },
        { "other table only", "CREATE TABLE notes (text TEXT); INSERT INTO notes VALUES ('mine');" },
    };

    // A file whose table is not the game's is set aside like a damaged one; a table without any is ours
    // to fill (SQLite files start empty).
    [Theory]
    [MemberData(nameof(ForeignStores))]
    public void A_store_that_is_not_ours_is_set_aside_and_the_game_starts_fresh(string situation, string sql)
    {
        Directory.CreateDirectory(data);
        Execute(sql);

        var start = QuandrelProcess.Run("--headless", "--frames", "5", "--data-dir", data);

        Assert.True(start.ExitCode == 0, situation + start.Error);
        if (situation == "other columns")
        {
            Assert.Contains("was damaged", start.Error);
            Assert.Single(Directory.GetFiles(data, "preferences.db.damaged-*", SearchOption.TopDirectoryOnly), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        }
        Assert.Equal(0, QuandrelProcess.Run("prefs", "get", "Data", "--data-dir", data).ExitCode);
    }

    [Fact]
    public void A_row_without_a_value_is_left_out_with_a_line_naming_its_key()
    {
        Directory.CreateDirectory(data);
        Execute("CREATE TABLE preferences (key TEXT PRIMARY KEY, kind INTEGER, value TEXT); INSERT INTO preferences VALUES ('Broken', 2, NULL), ('Kept', 2, 'yes'), ('Odd', 'x', '1');");

        var list = QuandrelProcess.Run("prefs", "list", "--data-dir", data);
        var start = QuandrelProcess.Run("--headless", "--frames", "5", "--data-dir", data);

        Assert.Equal(0, list.ExitCode);
        Assert.Equal("Kept\tstring\tyes\n", list.Output);
        Assert.Contains($"quandrel: The stored value 'Broken' in '{Store}' cannot be read and is left out.", list.Error);
        Assert.Contains("'Odd'", list.Error);
        Assert.Equal(0, start.ExitCode);
        Assert.Equal(0, QuandrelProcess.Run("prefs", "set", "Broken", "mended", "--data-dir", data).ExitCode);
        Assert.Equal("mended\n", QuandrelProcess.Run("prefs", "get", "Broken", "--data-dir", data).Output);
    }

    // Two starts meeting one damaged store: one sets it aside and plays, the other either finds the folder
    // in use or comes after and finds the fresh store; never a second copy or an error.
    [Fact]
    public async Task Two_starts_on_one_damaged_store_leave_one_store_and_one_set_aside_copy()
    {
        for (var trial = 0; trial < 5; trial++)
        {
            Dispose();
            Directory.CreateDirectory(data);
            File.WriteAllText(Store, "damaged beyond reading");

            var results = await Task.WhenAll(Task.Run(StartShort), Task.Run(StartShort));

            foreach (var result in results)
            {
                Assert.True(result.ExitCode == 0 || result.Error.Contains("already running", StringComparison.Ordinal), result.Error);
                Assert.DoesNotContain("unexpected error", result.Error);
            }
            var aside = Assert.Single(Directory.GetFiles(data, "preferences.db.damaged-*"));
            Assert.Equal("damaged beyond reading", File.ReadAllText(aside));
            Assert.Equal(0, QuandrelProcess.Run("prefs", "get", "Data", "--data-dir", data).ExitCode);
        }
    }

    private ExecutableRun.Result StartShort() => QuandrelProcess.Run("--headless", "--frames", "5", "--data-dir", data);

    private void Execute(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={Store};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
