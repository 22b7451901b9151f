using Talvik.Engine.Storage;

namespace Talvik.Engine.Tests.Storage;

/// <summary>What a save that the disk refuses does to the preference store, strict or playing on.</summary>
public sealed class SaveFailureTests : PreferenceFileFixture
{
    private static string Big(char c) => new(c, 20_000);

    // The support commands must say that nothing was saved.
    [Fact]
    public void Without_playing_on_a_refused_save_throws_and_changes_nothing()
    {
        using var store = SqlitePreferenceStore.Open(Path, pooling: false);
        store.SetString("kept", "before");
        store.LimitPages(3);

        var error = Assert.Throws<PreferenceStoreException>(() => store.SetString("kept", Big('a')));

        Assert.StartsWith($"Progress cannot be saved in '{Path}': ", error.Message);
        Assert.Equal("before", store.GetString("kept"));
        Assert.False(store.HasUnsavedChanges);
    }

    // The game plays on: each change holds in memory, one line says so, every later save writes them all
    // once there is room, and a delete of everything counts like any change.
    [Fact]
    public void Playing_on_keeps_changes_in_memory_says_so_once_and_writes_them_all_when_there_is_room()
    {
        var store = SqlitePreferenceStore.Open(Path, pooling: false);
        store.SaveInBackground(Log);
        store.SetString("gone", "soon");
        store.WaitUntilSaved();
        var changes = 0;
        store.SaveStateChanged += () => changes++;
        store.LimitPages(3);

        store.SetString("first", Big('a'));
        store.WaitUntilSaved();
        store.SetString("second", Big('b'));
        store.DeleteKey("gone");
        store.WaitUntilSaved();

        Assert.True(store.HasUnsavedChanges);
        Assert.Equal((Big('a'), Big('b'), false), (store.GetString("first"), store.GetString("second"), store.HasKey("gone")));
        var line = Assert.Single(faults);
        Assert.Equal(line.ReplaceLineEndings(" "), line);
        Assert.EndsWith("The game plays on and tries again at each save.", line);
        Assert.Equal(1, changes);

        store.LimitPages(1000);
        store.SetInt("third", 3);
        store.Dispose();

        Assert.Equal(2, changes);
        Assert.Single(faults);
        using var reopened = SqlitePreferenceStore.Open(Path, pooling: false);
        Assert.Equal((Big('a'), Big('b'), false, 3), (reopened.GetString("first"), reopened.GetString("second"), reopened.HasKey("gone"), reopened.GetInt("third")));
    }

    [Fact]
    public void Changes_that_never_found_room_are_told_lost_when_the_store_closes()
    {
        var store = SqlitePreferenceStore.Open(Path, pooling: false);
        store.SaveInBackground(Log);
        store.SetString("saved", "yes");
        store.WaitUntilSaved();
        store.LimitPages(3);
        store.SetString("unsaved", Big('c'));

        store.Dispose();
        // A second close has nothing more to try or to tell.
        store.Dispose();

        Assert.Equal(2, faults.Count);
        Assert.StartsWith($"The last changes to the settings and progress could not be saved in '{Path}' and are lost: ", faults[1]);
        using var reopened = SqlitePreferenceStore.Open(Path, pooling: false);
        Assert.Equal(("yes", false), (reopened.GetString("saved"), reopened.HasKey("unsaved")));
    }
}
