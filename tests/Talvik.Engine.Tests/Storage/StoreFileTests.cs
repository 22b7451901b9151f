/*
 * Puts a file in the store's place, opens it with OpenOrSetAside and checks which of three
 * outcomes follows. An unusable file is kept aside under another name and a fresh store starts, an
 * unstamped store with the right table is stamped in place, and a store of a later version is
 * refused untouched. Make and Execute prepare the file through raw bytes or plain SQL, and Header
 * reads the stamp back through its own connection, so the checks do not depend on the store's own
 * reading. The base fixture supplies the path, the log and the list of faults.
 */
using Microsoft.Data.Sqlite;
using Talvik.Engine.Storage;

namespace Talvik.Engine.Tests.Storage;

/// <summary>What opening a store file makes of the files a player's machine can hold in its place.</summary>
public sealed class StoreFileTests : PreferenceFileFixture
{
    // How each file comes about, and the words of its one line.
    public static TheoryData<string, string> NotUsable => new()
    {
        { "empty", "is not the game's: it is 0 bytes long" },
        { "one byte", "is not the game's: it is 1 bytes long" },
        { "text", "was damaged" },
        { "another program's tables", "is not the game's: it holds the tables of another program (notes)" },
        { "our table with other columns", "is not the game's: its preferences table has the columns (key, kind, value, extra)" },
        { "another application id", "is not the game's: its application id is 7" },
        { "a flipped byte", "was damaged: it fails SQLite's integrity check" },
    };

    [Theory]
    [MemberData(nameof(NotUsable))]
    public void A_file_that_is_not_a_usable_store_is_kept_aside_with_one_line_and_a_fresh_store_starts(string situation, string words)
    {
        // The bytes are taken after the file is made and before the store sees it, so the
        // comparison below shows that the copy kept aside is exact.
        Make(situation);
        var bytes = File.ReadAllBytes(Path);

        using (var store = SqlitePreferenceStore.OpenOrSetAside(Path, Log, pooling: false))
        {
            Assert.Empty(store.Entries());
            // The write goes through the fresh store and is read again after closing, which shows
            // that the replacement is a working store and not only an empty one in memory.
            store.SetInt("after", 1);
        }

        var line = Assert.Single(faults);
        Assert.Contains(words, line);
        // SQLite may leave -wal and -shm files beside a database, and these can be moved along
        // with it. They are filtered out so that exactly one main file has to match.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, SqlitePreferenceStore.FileName + ".damaged-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Contains($"kept as '{aside}'", line);
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        using var reopened = SqlitePreferenceStore.Open(Path, pooling: false);
        Assert.Equal(1, reopened.GetInt("after"));
        // The fresh file must carry both stamps: the application id 0x51445052, which is
        // 1363431506 in decimal, and version 1.
        Assert.Equal((0x51445052L, 1L), Header(Path));
    }

    // A store from before the header was stamped is the game's own: it keeps every value and is stamped in place.
    [Fact]
    public void A_store_without_a_stamp_but_with_our_table_is_upgraded_in_place()
    {
        Execute("CREATE TABLE preferences (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value TEXT NOT NULL) WITHOUT ROWID; INSERT INTO preferences VALUES ('Data', 2, '{}');");

        using (var store = SqlitePreferenceStore.OpenOrSetAside(Path, Log, pooling: false))
        {
            Assert.Equal("{}", store.GetString("Data"));
        }

        Assert.Empty(faults);
        Assert.Equal((0x51445052L, 1L), Header(Path));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
    }

    // A later version may hold what this game cannot read: it is refused, and left exactly as it was.
    [Fact]
    public void A_store_of_a_later_version_is_refused_and_left_alone()
    {
        // The id is the game's own, 0x51445052 written in decimal, and the columns match, so the
        // version number 2 is the only thing that can cause the refusal.
        Execute("PRAGMA application_id = 1363431506; PRAGMA user_version = 2; CREATE TABLE preferences (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value TEXT NOT NULL) WITHOUT ROWID;");
        var bytes = File.ReadAllBytes(Path);

        // Even the method that sets files aside throws here: a fresh store would hide progress
        // that a newer game can still read.
        var error = Assert.Throws<PreferenceStoreException>(() => SqlitePreferenceStore.OpenOrSetAside(Path, Log, pooling: false));

        Assert.Equal($"The preference store '{Path}' was written by a newer version of the game (its version 2, this game knows up to 1); update the game (or use another --data-dir).", error.Message);
        Assert.Equal(bytes, File.ReadAllBytes(Path));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
    }

    /// <summary>
    /// The names must match the rows of NotUsable. An unknown name would make no file, and the test
    /// would stop at ReadAllBytes.
    /// </summary>
    private void Make(string situation)
    {
        switch (situation)
        {
            case "empty":
                File.WriteAllBytes(Path, []);
                break;
            case "one byte":
                File.WriteAllBytes(Path, [0x51]);
                break;
            case "text":
                File.WriteAllText(Path, new string('x', 200));
                break;
            case "another program's tables":
                Execute("CREATE TABLE notes (text TEXT); INSERT INTO notes VALUES ('mine');");
                break;
            case "our table with other columns":
                Execute("CREATE TABLE preferences (key TEXT PRIMARY KEY, kind INTEGER, value TEXT, extra TEXT);");
                break;
            case "another application id":
                Execute("PRAGMA application_id = 7; CREATE TABLE preferences (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value TEXT NOT NULL) WITHOUT ROWID;");
                break;
            case "a flipped byte":
                using (var store = SqlitePreferenceStore.Open(Path, pooling: false))
                {
                    // The rows have to fill the file past the byte changed below: 200 values of 40
                    // characters are 8000 bytes, and the keys add 1290, so the data alone reaches
                    // beyond offset 8192.
                    for (var i = 0; i < 200; i++)
                    {
                        store.SetString($"key {i}", new string('v', 40));
                    }
                }
                SqliteConnection.ClearAllPools();
                // The first byte of the table's second page says what kind of page it is.
                using (var file = new FileStream(Path, FileMode.Open, FileAccess.ReadWrite))
                {
                    // Offset 8192 leaves the database header at the start of the file intact, so
                    // the file still looks like a store and only the integrity check can tell the
                    // damage.
                    file.Position = 4096 * 2;
                    file.WriteByte(0x7F);
                }
                break;
        }
    }

    /// <summary>
    /// Pooling is off so that disposing the connection really closes the file, which the tests then
    /// read byte by byte or hand to the store.
    /// </summary>
    private void Execute(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={Path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Read-only mode keeps the check from creating a missing file or changing the one it inspects.
    /// </summary>
    private static (long ApplicationId, long Version) Header(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT application_id, user_version FROM pragma_application_id, pragma_user_version;";
        using var reader = command.ExecuteReader();
        reader.Read();
        return (reader.GetInt64(0), reader.GetInt64(1));
    }
}
