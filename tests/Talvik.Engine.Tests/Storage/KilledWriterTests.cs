using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Talvik.Engine.Storage;

namespace Talvik.Engine.Tests.Storage;

/// <summary>
/// A separate process writes preferences and is killed the moment a write has returned; the values must
/// be there when the store is opened again, and the file must be whole.
/// </summary>
public sealed class KilledWriterTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_write_returned_before_the_kill_is_kept()
    {
        var path = folder.File(SqlitePreferenceStore.FileName);

        RunAndKill("once", path, line => line == "written");

        using var store = SqlitePreferenceStore.Open(path, pooling: false);
        Assert.Equal(7, store.GetInt("level"));
        Assert.Equal(0.25f, store.GetFloat("volume"));
        Assert.Equal("{\"failCount\":3}", store.GetString("record"));
        AssertIntact(path);
    }

    // Saving as each set returns, and saving in the background as the game does, where the kill also
    // finds writes queued behind the one on its way.
    [Theory]
    [InlineData("loop")]
    [InlineData("background-loop")]
    public void A_kill_in_the_middle_of_a_stream_of_writes_loses_no_acknowledged_write(string mode)
    {
        var path = folder.File(SqlitePreferenceStore.FileName);

        // The child keeps writing while it is killed, so the kill lands inside some write.
        var lastAcknowledged = int.Parse(RunAndKill(mode, path, line => int.Parse(line) >= 25));

        using var store = SqlitePreferenceStore.Open(path, pooling: false);
        var counter = store.GetInt("counter");
        // The child may have gone on writing after the line we read; it can never be behind it.
        Assert.True(counter >= lastAcknowledged, $"counter {counter} is behind the acknowledged {lastAcknowledged}");
        // The payload follows the counter; a kill between the two writes leaves the previous payload, whole.
        Assert.Contains(store.GetString("payload").Length, new[] { 64 + counter % 512, 64 + (counter - 1) % 512 });
        AssertIntact(path);
    }

    /// <summary>Starts the writer, kills it as soon as a line satisfies <paramref name="killWhen"/>, returns that line.</summary>
    private static string RunAndKill(string mode, string path, Func<string, bool> killWhen)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Talvik.Engine.StoreWriter.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(path);
        using var process = Process.Start(start)!;
        try
        {
            var deadline = DateTime.UtcNow + Patience;
            while (DateTime.UtcNow < deadline)
            {
                var line = process.StandardOutput.ReadLine();
                if (line is null)
                {
                    Assert.Fail($"The writer ended before the kill: {process.StandardError.ReadToEnd()}");
                }
                if (killWhen(line))
                {
                    process.Kill(entireProcessTree: true);
                    process.WaitForExit();
                    return line;
                }
            }
            Assert.Fail("The writer never acknowledged its write.");
            return "";
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }
    }

    private static void AssertIntact(string path)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check;";
        Assert.Equal("ok", command.ExecuteScalar());
    }
}
