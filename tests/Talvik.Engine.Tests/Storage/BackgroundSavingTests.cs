using Microsoft.Data.Sqlite;
using Talvik.Engine.Storage;

namespace Talvik.Engine.Tests.Storage;

/// <summary>
/// The preference store saving on its own thread: the game's calls never wait for the disk, what the
/// store acknowledges is on disk, and the file ends as the changes one by one would leave it.
/// </summary>
public sealed class BackgroundSavingTests : PreferenceFileFixture
{
    // A long run of sets and deletions, a delete of everything among them, checked against a store in
    // memory: on disk after each acknowledgment, and after the close, which waits for the rest.
    [Fact]
    public void The_disk_holds_exactly_the_acknowledged_state_and_the_close_writes_the_rest()
    {
        var expected = new MemoryPreferenceStore();
        var random = new Random(26);
        using (var store = SqlitePreferenceStore.Open(Path, pooling: false))
        {
            store.SaveInBackground(Log);
            for (var i = 0; i < 3000; i++)
            {
                var key = $"key-{random.Next(24)}";
                switch (i % 700 == 350 ? -1 : random.Next(10))
                {
                    case -1:
                        store.DeleteAll();
                        expected.DeleteAll();
                        break;
                    case 0 or 1:
                        store.DeleteKey(key);
                        expected.DeleteKey(key);
                        break;
                    case 2 or 3:
                        store.SetFloat(key, i / 8f);
                        expected.SetFloat(key, i / 8f);
                        break;
                    case 4 or 5:
                        store.SetString(key, new string('s', i % 97));
                        expected.SetString(key, new string('s', i % 97));
                        break;
                    default:
                        store.SetInt(key, i);
                        expected.SetInt(key, i);
                        break;
                }
                Assert.Equal(expected.Entries(), store.Entries());
                if (i % 500 == 499)
                {
                    store.WaitUntilSaved();
                    Assert.Equal(expected.Entries(), OnDisk());
                }
            }
        }

        Assert.Equal(expected.Entries(), OnDisk());
        Assert.Empty(faults);
    }

    // Another program holds the file's write lock: a set still returns at once with its value readable,
    // and the value reaches the disk once the lock goes. Saving in the caller's thread would have waited
    // for the lock and then refused the save.
    [Fact]
    public void A_set_does_not_wait_for_a_locked_file_and_is_saved_once_it_is_free()
    {
        using var store = SqlitePreferenceStore.Open(Path, pooling: false);
        store.SaveInBackground(Log);
        store.SetInt("level", 1);
        store.WaitUntilSaved();
        using (var other = new SqliteConnection($"Data Source={Path};Pooling=False"))
        {
            other.Open();
            using var hold = other.CreateCommand();
            hold.CommandText = "BEGIN EXCLUSIVE;";
            hold.ExecuteNonQuery();

            store.SetInt("level", 2);

            Assert.Equal(2, store.GetInt("level"));
            hold.CommandText = "ROLLBACK;";
            hold.ExecuteNonQuery();
        }
        store.WaitUntilSaved();

        Assert.Equal([new PreferenceEntry("level", PreferenceKind.Int, "2")], OnDisk());
        Assert.False(store.HasUnsavedChanges);
        Assert.Empty(faults);
    }

    // A fault of the program inside a write must not vanish with the writer's thread.
    [Fact]
    public void A_write_that_throws_is_thrown_again_on_the_callers_thread()
    {
        using var writer = new BackgroundWriter("test writer", static () => throw new InvalidOperationException("broken write"));

        writer.Wake();

        Assert.Equal("broken write", Assert.Throws<InvalidOperationException>(writer.WaitUntilWritten).Message);
        Assert.Throws<InvalidOperationException>(writer.Wake);
    }

    [Fact]
    public void Wake_ups_during_a_write_make_one_more_write_and_the_close_waits_for_it()
    {
        var writes = 0;
        using var gate = new ManualResetEventSlim();
        var writer = new BackgroundWriter("test writer", () =>
        {
            gate.Wait();
            Interlocked.Increment(ref writes);
        });
        writer.Wake();
        // Whether the first write has begun or not, these come before it ends.
        for (var i = 0; i < 50; i++)
        {
            writer.Wake();
        }
        gate.Set();

        writer.Dispose();

        Assert.InRange(writes, 1, 2);
    }

    private List<PreferenceEntry> OnDisk()
    {
        using var connection = new SqliteConnection($"Data Source={Path};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM preferences ORDER BY key COLLATE BINARY;";
        using var reader = command.ExecuteReader();
        var entries = new List<PreferenceEntry>();
        while (reader.Read())
        {
            entries.Add(new PreferenceEntry(reader.GetString(0), (PreferenceKind)reader.GetInt32(1), reader.GetString(2)));
        }
        return entries;
    }
}
