using Microsoft.Data.Sqlite;

namespace Quandrel.Tests.EndToEnd;

/// <summary>The data folder and its store under the conditions a player's machine produces: a second game, kills, signals, foreign or locked files.</summary>
[StartsFirst]
public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so the GUID gives each
    /// case its own folder. The field only names it: the game creates the folder, or a test does
    /// when it plants a file first.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "quandrel-data-" + Guid.NewGuid().ToString("N"));

    private string Store => Path.Combine(data, "preferences.db");

    /// <summary>
    /// Also called between trials by the test of two simultaneous starts, so it must cope with a
    /// missing folder and with repeated calls.
    /// </summary>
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
        // Start waits for the game's own line that it runs until interrupted, so the commands
        // below meet a game that already holds the folder.
        using var game = RunningGame.Start("--data-dir", data);

        var second = QuandrelProcess.Run("--headless", "--frames", "1", "--data-dir", data);
        var set = QuandrelProcess.Run("prefs", "set", "K", "1", "--data-dir", data);
        var reset = QuandrelProcess.Run("prefs", "reset", "--yes", "--data-dir", data);
        var get = QuandrelProcess.Run("prefs", "get", "Data", "--data-dir", data);

        // The whole of standard error is compared, final newline included, so any extra line would
        // fail the test too.
        Assert.Equal((1, $"quandrel: the game is already running with the data folder '{data}'; close it to start it again\n"), (second.ExitCode, second.Error));
        Assert.Equal((1, $"quandrel: the game is already running with the data folder '{data}'; close it to change the stored values\n"), (set.ExitCode, set.Error));
        Assert.Equal(1, reset.ExitCode);
        Assert.Equal(0, get.ExitCode);
        // The game has to end before the listing below, so that what it saved by its quit is in
        // the store.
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
            // KILL cannot be caught, so the game gets no chance to tidy up after itself.
            game.Signal("KILL");
            game.WaitForExit();
        }
        // The lock file is still there, which gives the next two runs their meaning: the mere
        // existence of the file must not count as a running game.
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
        // A normal run first creates the store, as there must be a file to make read-only.
        Assert.Equal(0, QuandrelProcess.Run("--headless", "--frames", "5", "--data-dir", data).ExitCode);
        // Disposed when the method ends, before xUnit disposes the class. The order matters: as
        // root the file is immutable, and the folder could not be deleted while it stays so.
        using var readOnly = ReadOnlyFile.Make(Store);

        var start = QuandrelProcess.Run("--headless", "--frames", "5", "--data-dir", data);

        Assert.Equal(1, start.ExitCode);
        Assert.Equal($"quandrel: Progress cannot be saved in '{Store}': the file is read-only; make it writable (or use another --data-dir).\n", start.Error);
        Assert.False(Directory.Exists(Path.Combine(data, "crashes")));
        // Only starting the game needs a writable store; listing its values still works.
        Assert.Equal(0, QuandrelProcess.Run("prefs", "list", "--data-dir", data).ExitCode);
    }

    // A disk that fills during play: the process may not grow a file past 48 KB, so the stores' journals
    // meet a refused write a few saves in. The play-through goes on to win every level from memory, with
    // one line for the store that stopped saving and not one stack trace.
    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_disk_that_fills_during_play_costs_saving_never_the_game()
    {
        var work = Path.Combine(data, "run");
        var content = AutoplayContent.Make(Path.Combine(Repository.Root, "content"), Path.Combine(data, "content"));
        var start = new System.Diagnostics.ProcessStartInfo("bash");
        // The size limit is also met by the runtime's own mapped files unless they are turned off; the
        // signal a process gets for the limit is ignored, so the write simply fails, as on a full disk.
        start.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        start.Environment.Remove("DISPLAY");
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add("trap '' XFSZ; ulimit -f 48; exec \"$0\" \"$@\"");
        start.ArgumentList.Add("dotnet");

        var result = ExecutableRun.Run(start, ["autoplay", "--headless", "--content-dir", content, "--report", work]);

        Assert.True(result.ExitCode == 0, result.Error + result.Output);
        Assert.Contains(" levels won in ", result.Output);
        Assert.Single(result.Error.Split('\n'), line => line.Contains("Progress cannot be saved in", StringComparison.Ordinal) && line.EndsWith("The game plays on and tries again at each save.", StringComparison.Ordinal));
        Assert.DoesNotContain("   at ", result.Error);
        Assert.False(Directory.Exists(Path.Combine(work, "data", "crashes")));
    }

    // The events are the analytics queue, not the player's progress: the game plays on and says once,
    // truthfully, that this run's events go nowhere.
    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void An_event_store_that_cannot_be_written_is_one_line_and_the_game_plays_on()
    {
        Assert.Equal(0, QuandrelProcess.Run("--headless", "--frames", "5", "--data-dir", data).ExitCode);
        var events = Path.Combine(data, "events.db");
        using var readOnly = ReadOnlyFile.Make(events);

        var start = QuandrelProcess.Run("--headless", "--frames", "600", "--data-dir", data);

        Assert.Equal(0, start.ExitCode);
        Assert.Equal($"[Error] The event store '{events}' cannot be opened: the file is read-only; make it writable (or use another --data-dir). This run's events are kept in memory only and are lost when it ends.\n", start.Error);
    }

    // A store of ours from before the header was stamped, on a read-only file: the support commands still
    // read it (stamping waits until it can be written), and the game still refuses to start without saving.
    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_store_from_before_the_stamp_is_still_listed()
    {
        Directory.CreateDirectory(data);
        Execute("PRAGMA journal_mode=WAL; CREATE TABLE preferences (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value TEXT NOT NULL) WITHOUT ROWID;"
            + "CREATE TABLE scheduled_notifications (id INTEGER PRIMARY KEY NOT NULL, record TEXT NOT NULL); INSERT INTO preferences VALUES ('Kept', 2, 'yes');");
        using var readOnly = ReadOnlyFile.Make(Store);

        var list = QuandrelProcess.Run("prefs", "list", "--data-dir", data);
        var start = QuandrelProcess.Run("--headless", "--frames", "5", "--data-dir", data);

        Assert.Equal((0, "Kept\tstring\tyes\n"), (list.ExitCode, list.Output));
        Assert.Equal((1, $"quandrel: Progress cannot be saved in '{Store}': the file is read-only; make it writable (or use another --data-dir).\n"), (start.ExitCode, start.Error));
    }

    [Fact]
    public void A_store_held_by_another_writer_is_one_clear_line_soon()
    {
        Assert.Equal(0, QuandrelProcess.Run("--headless", "--frames", "5", "--data-dir", data).ExitCode);
        // Without pooling, disposing the connection really closes the file, so no handle outlives
        // the test.
        using var other = new SqliteConnection($"Data Source={Store};Pooling=False");
        other.Open();
        using var hold = other.CreateCommand();
        // BEGIN EXCLUSIVE takes the lock at once, and no COMMIT follows. The lock therefore lasts
        // until the connection is disposed at the end of the test, and the inserted row is rolled
        // back.
        hold.CommandText = "BEGIN EXCLUSIVE; INSERT INTO preferences VALUES ('other', 2, 'x');";
        hold.ExecuteNonQuery();

        var set = QuandrelProcess.Run("prefs", "set", "K", "1", "--data-dir", data);
        var start = QuandrelProcess.Run("--headless", "--frames", "5", "--data-dir", data);

        Assert.Equal((1, $"quandrel: Progress cannot be saved in '{Store}': another program is holding the file open for writing; close it and try again.\n"), (set.ExitCode, set.Error));
        // The start must fail with the very text the prefs command gave, so the exact wording is
        // spelled out only once.
        Assert.Equal((1, set.Error), (start.ExitCode, start.Error));
        Assert.False(Directory.Exists(Path.Combine(data, "crashes")));
    }

    public static TheoryData<string, string> ForeignStores => new()
    {
        { "other columns", "CREATE TABLE preferences (key TEXT PRIMARY KEY, kind INTEGER, value TEXT, extra TEXT);" },
        { "other table only", "CREATE TABLE notes (text TEXT); INSERT INTO notes VALUES ('mine');" },
        { "empty file", "" },
        { "one byte", "x" },
    };

    // A file that is not the game's (another program's tables, or too short to be a database) is set
    // aside with one line, like a damaged one, and the game starts fresh.
    [Theory]
    [MemberData(nameof(ForeignStores))]
    public void A_store_that_is_not_ours_is_set_aside_and_the_game_starts_fresh(string situation, string contents)
    {
        Directory.CreateDirectory(data);
        if (contents.StartsWith("CREATE", StringComparison.Ordinal))
        {
            Execute(contents);
        }
        else
        {
            File.WriteAllText(Store, contents);
        }
        var bytes = File.ReadAllBytes(Store);

        var start = QuandrelProcess.Run("--headless", "--frames", "5", "--data-dir", data);

        Assert.True(start.ExitCode == 0, situation + start.Error);
        Assert.Single(start.Error.Split('\n'), line => line.Contains($"The preference store '{Store}' is not the game's: ", StringComparison.Ordinal));
        var aside = Assert.Single(Directory.GetFiles(data, "preferences.db.damaged-*", SearchOption.TopDirectoryOnly), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Equal(0, QuandrelProcess.Run("prefs", "get", "Data", "--data-dir", data).ExitCode);
    }

    [Fact]
    public void A_row_without_a_value_is_left_out_with_a_line_naming_its_key()
    {
        Directory.CreateDirectory(data);
        // 'Broken' has no value and 'Odd' has a kind that is not a number: SQLite keeps the text
        // 'x' even in an INTEGER column. 'Kept' is sound and shows that bad rows do not take good
        // ones with them.
        Execute("CREATE TABLE preferences (key TEXT PRIMARY KEY, kind INTEGER, value TEXT); INSERT INTO preferences VALUES ('Broken', 2, NULL), ('Kept', 2, 'yes'), ('Odd', 'x', '1');");

        var list = QuandrelProcess.Run("prefs", "list", "--data-dir", data);
        var start = QuandrelProcess.Run("--headless", "--frames", "5", "--data-dir", data);

        Assert.Equal(0, list.ExitCode);
        Assert.Equal("Kept\tstring\tyes\n", list.Output);
        Assert.Contains($"quandrel: The stored value 'Broken' in '{Store}' cannot be read and is left out.", list.Error);
        Assert.Contains("'Odd'", list.Error);
        Assert.Equal(0, start.ExitCode);
        // The key still has its row in the table, so this set has to replace the unreadable row
        // rather than add one.
        Assert.Equal(0, QuandrelProcess.Run("prefs", "set", "Broken", "mended", "--data-dir", data).ExitCode);
        Assert.Equal("mended\n", QuandrelProcess.Run("prefs", "get", "Broken", "--data-dir", data).Output);
    }

    // Two starts meeting one damaged store: one sets it aside and plays, the other either finds the folder
    // in use or comes after and finds the fresh store; never a second copy or an error.
    [Fact]
    public async Task Two_starts_on_one_damaged_store_leave_one_store_and_one_set_aside_copy()
    {
        // How the two processes interleave differs from run to run, so several trials give
        // different orders a chance to occur.
        for (var trial = 0; trial < 5; trial++)
        {
            // Clears the previous trial's folder; otherwise its set-aside copy would be counted
            // again below.
            Dispose();
            Directory.CreateDirectory(data);
            File.WriteAllText(Store, "damaged beyond reading");

            // Run blocks until its process ends, so each call needs its own task for the two
            // starts to overlap.
            var results = await Task.WhenAll(Task.Run(StartShort), Task.Run(StartShort));

            foreach (var result in results)
            {
                Assert.True(result.ExitCode == 0 || result.Error.Contains("already running", StringComparison.Ordinal), result.Error);
                Assert.DoesNotContain("unexpected error", result.Error);
            }
            var aside = Assert.Single(Directory.GetFiles(data, "preferences.db.damaged-*"));
            // The copy must hold the damaged text. If the later start had set aside the fresh
            // store instead, the content would differ.
            Assert.Equal("damaged beyond reading", File.ReadAllText(aside));
            Assert.Equal(0, QuandrelProcess.Run("prefs", "get", "Data", "--data-dir", data).ExitCode);
        }
    }

    private ExecutableRun.Result StartShort() => QuandrelProcess.Run("--headless", "--frames", "5", "--data-dir", data);

    /// <summary>
    /// Runs the statements in sql against the store, creating the file if needed; the folder must
    /// exist. The connection is closed on return, so the game started next finds the file free.
    /// </summary>
    private void Execute(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={Store};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
