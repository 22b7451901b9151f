/*
 * Checks the memory store and the SQLite store, saving directly or in the background, against one
 * set of expectations. The shared theories take a kind name from Stores or Mismatches and hand it
 * to Create, which builds the store and notes SQLite ones in opened. The other tests open a SQLite
 * file by path, because they close it and open it again or put foreign content there first. xUnit
 * builds a new instance per test case, so a case starts with its own empty folder.
 */
using Talvik.Engine.Storage;

namespace Talvik.Engine.Tests.Storage;

/// <summary>The behaviour every preference store shares, run against each one.</summary>
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<IDisposable> opened = new();

    /// <summary>
    /// Create compares these exact names, and a misspelt one would not fail but quietly run as the
    /// plain SQLite store.
    /// </summary>
    public static TheoryData<string> Stores => new() { "memory", "sqlite", "sqlite saving in background" };

    public void Dispose()
    {
        // Stores close before the folder goes: an open database file can block the deletion, and
        // TempFolder swallows that IOException, so the folder would stay behind.
        foreach (var store in opened)
        {
            store.Dispose();
        }
        folder.Dispose();
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Values_of_each_kind_round_trip(string kind)
    {
        var store = Create(kind);

        store.SetInt("int", -42);
        store.SetFloat("float", 0.1f);
        // Quotes, a semicolon and SQL words must come back as plain data and not end or alter a
        // statement.
        store.SetString("text", "ünïcødé \"quoted\" ; DROP TABLE preferences;");
        store.SetString("empty", "");
        store.SetFloat("huge", float.MaxValue);

        // The reads follow the writes with no wait, so a store saving in the background must
        // answer with changes that may not be on disk yet. The floats are compared without a
        // tolerance, so 0.1f must come back exactly.
        Assert.Equal(-42, store.GetInt("int"));
        Assert.Equal(0.1f, store.GetFloat("float"));
        Assert.Equal("ünïcødé \"quoted\" ; DROP TABLE preferences;", store.GetString("text"));
        // An empty string is a stored value, not a missing one, so the default must not replace
        // it.
        Assert.Equal("", store.GetString("empty", "default"));
        Assert.Equal(float.MaxValue, store.GetFloat("huge"));
        Assert.True(store.HasKey("empty"));
    }

    public static TheoryData<string, string> Mismatches => new()
    {
        { "memory", "int" }, { "memory", "float" }, { "memory", "text" },
        { "sqlite", "int" }, { "sqlite", "float" }, { "sqlite", "text" },
        { "sqlite saving in background", "int" }, { "sqlite saving in background", "float" }, { "sqlite saving in background", "text" },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void Reading_a_value_as_another_kind_gives_the_default(string kind, string storedKind)
    {
        var store = Create(kind);
        switch (storedKind)
        {
            case "int": store.SetInt("k", 5); break;
            case "float": store.SetFloat("k", 5f); break;
            default: store.SetString("k", "5"); break;
        }

        // One value is stored and read in three ways, and only the matching way may find it. With
        // "text" stored, GetInt gives -1 although "5" would parse as a number, GetFloat gives -1
        // and GetString gives "5".
        Assert.Equal(storedKind == "int" ? 5 : -1, store.GetInt("k", -1));
        Assert.Equal(storedKind == "float" ? 5f : -1f, store.GetFloat("k", -1f));
        Assert.Equal(storedKind == "text" ? "5" : "none", store.GetString("k", "none"));
        Assert.Equal(-1, store.GetInt("missing", -1));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_later_write_replaces_the_value_and_its_kind(string kind)
    {
        var store = Create(kind);

        store.SetInt("k", 1);
        store.SetString("k", "one");

        Assert.Equal("one", store.GetString("k"));
        Assert.Equal(0, store.GetInt("k"));
        // A single entry proves that the second write took over the key's row and kind instead of
        // adding another beside it.
        Assert.Equal([new PreferenceEntry("k", PreferenceKind.String, "one")], store.Entries());
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void DeleteKey_and_DeleteAll_remove_values(string kind)
    {
        var store = Create(kind);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);

        store.DeleteKey("b");
        // Deleting a key that was never set must pass without an exception and leave the others in
        // place.
        store.DeleteKey("never-there");
        Assert.False(store.HasKey("b"));
        Assert.Equal(["a", "c"], store.Entries().Select(e => e.Key));

        store.DeleteAll();
        Assert.Empty(store.Entries());
        Assert.Equal(0, store.GetInt("a"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sqlite_values_and_deletions_survive_reopening(bool inBackground)
    {
        var path = folder.File(SqlitePreferenceStore.FileName);
        using (var store = SqlitePreferenceStore.Open(path, pooling: false))
        {
            // Nothing waits for the background saves here, so leaving the using block must write
            // whatever is still pending before the file closes.
            if (inBackground)
            {
                store.SaveInBackground(new EngineLog());
            }
            store.SetInt("int", 12);
            store.SetFloat("float", -3.5f);
            store.SetString("text", "kept");
            store.SetString("gone", "deleted");
            store.DeleteKey("gone");
        }

        using var reopened = SqlitePreferenceStore.Open(path, pooling: false);

        Assert.Equal(12, reopened.GetInt("int"));
        Assert.Equal(-3.5f, reopened.GetFloat("float"));
        Assert.Equal("kept", reopened.GetString("text"));
        Assert.False(reopened.HasKey("gone"));
    }

    [Fact]
    public void Hand_edited_rows_that_do_not_fit_read_as_defaults_and_the_rest_loads()
    {
        var path = folder.File(SqlitePreferenceStore.FileName);
        // Opening and closing once creates the file with its preferences table, which the raw
        // INSERT below relies on.
        SqlitePreferenceStore.Open(path, pooling: false).Dispose();
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // Kind 0 reads as an int, as 'kept' shows with 3. 'level' has that kind but 'seven' is
            // no number, and 'volume' has no text to parse, so both give the caller's default.
            // Kind 9 is unknown, and that row is left out altogether.
            command.CommandText = "INSERT INTO preferences VALUES ('level', 0, 'seven'), ('volume', 1, ''), ('odd', 9, 'x'), ('kept', 0, '3');";
            command.ExecuteNonQuery();
        }

        using var store = SqlitePreferenceStore.Open(path, pooling: false);

        Assert.Equal(-1, store.GetInt("level", -1));
        Assert.Equal(-1f, store.GetFloat("volume", -1f));
        Assert.False(store.HasKey("odd"));
        Assert.Equal(3, store.GetInt("kept"));
    }

    [Fact]
    public void A_file_that_is_not_a_store_is_refused_with_a_clear_error()
    {
        var path = folder.File("broken.db");
        File.WriteAllText(path, "this is not a database, just some text that fills the header and more of it");

        var error = Assert.Throws<PreferenceStoreException>(() => SqlitePreferenceStore.Open(path, pooling: false));

        Assert.Contains(path, error.Message);
    }

    private IPreferenceStore Create(string kind)
    {
        if (kind == "memory")
        {
            return new MemoryPreferenceStore();
        }
        var store = SqlitePreferenceStore.Open(folder.File(SqlitePreferenceStore.FileName), pooling: false);
        // Noted before background saving starts, so Dispose closes the store even if a later step
        // throws. The memory store holds no file and is not noted.
        opened.Add(store);
        if (kind == "sqlite saving in background")
        {
            store.SaveInBackground(new EngineLog());
        }
        return store;
    }
}
