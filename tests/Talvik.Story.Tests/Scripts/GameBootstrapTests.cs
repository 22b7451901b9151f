/*
 * Starts the whole game on a memory store or a SQLite file and compares the saved user and level
 * records as exact JSON text. RunOnDisk plays one session: it opens the store, runs the game for
 * some frames, lets the test change the manager's data, closes everything and reads both records
 * from a reopened store. Calling it twice in a test imitates a restart, because the file in the
 * temporary folder is all that the sessions share.
 */
using Talvik.Engine.Scene;
using Talvik.Engine.Storage;

namespace Talvik.Story.Tests.Scripts;

/// <summary>The game's first start and later starts, on the stores the executable uses.</summary>
public sealed class GameBootstrapTests : IDisposable
{
    /// <summary>
    /// Compared as text, so a renamed, reordered or added property in the saved record breaks these
    /// tests as well as a changed value.
    /// </summary>
    private const string FreshUser = """{"failCount":0,"appOpenCount":0,"firstOpen":true}""";
    private const string FreshLevels = """{"LastProcessing":0,"Current":0,"LastWin":-1,"Count":40,"maxStageIndex":0,"playedStageIndex":0}""";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "quandrel-tests-" + Guid.NewGuid().ToString("N"));

    public GameBootstrapTests() => Directory.CreateDirectory(folder);

    private string StorePath => Path.Combine(folder, SqlitePreferenceStore.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void First_start_writes_both_fresh_records()
    {
        using var harness = new GameHarness(new MemoryPreferenceStore());

        // Written as soon as the scene exists, before any other component gets a frame to read them.
        var manager = harness.StartGame();
        Assert.Equal(FreshLevels, harness.Store.GetString("DataLevelNormal"));
        Assert.Equal(FreshUser, harness.Store.GetString("Data"));

        // Two further checks after 120 frames make sure that nothing in the running game rewrites
        // the fresh records with other values.
        harness.RunFrames(120);

        Assert.Equal(FreshLevels, harness.Store.GetString("DataLevelNormal"));
        Assert.Equal(FreshUser, harness.Store.GetString("Data"));
        Assert.Equal(-1, manager.levelData.LastWin);
        Assert.Equal(40, manager.levelData.Count);
        Assert.True(manager.userData.firstOpen);
        Assert.Empty(harness.Faults);
    }

    [Fact]
    public void Records_survive_a_restart_on_disk()
    {
        RunOnDisk(120, manager =>
        {
            // This call raises the count, and the test makes no separate save for it. A plain
            // assignment to levelData, by contrast, is followed by SaveLevelData.
            manager.HandleUserFailCountChange();
            manager.levelData.Current = 3;
            manager.SaveLevelData();
        });

        var texts = RunOnDisk(120, manager =>
        {
            Assert.Equal(1, manager.userData.failCount);
            Assert.Equal(3, manager.levelData.Current);
        });

        Assert.Equal("""{"failCount":1,"appOpenCount":0,"firstOpen":true}""", texts.User);
        Assert.Equal("""{"LastProcessing":0,"Current":3,"LastWin":-1,"Count":40,"maxStageIndex":0,"playedStageIndex":0}""", texts.Levels);
    }

    [Fact]
    public void A_start_after_the_user_record_was_broken_mends_it_and_keeps_the_progress()
    {
        RunOnDisk(120, manager =>
        {
            manager.levelData.LastProcessing = 5;
            manager.SaveLevelData();
        });
        using (var store = SqlitePreferenceStore.Open(StorePath, pooling: false))
        {
            // Damages the user record alone. The next start must replace it with a fresh one and
            // leave the level record, with LastProcessing at 5, untouched.
            store.SetString("Data", "{oops");
        }

        var texts = RunOnDisk(120, _ => { });

        Assert.Equal(FreshUser, texts.User);
        Assert.Equal("""{"LastProcessing":5,"Current":0,"LastWin":-1,"Count":40,"maxStageIndex":0,"playedStageIndex":0}""", texts.Levels);
    }

    /// <summary>Runs one session on the store file, then reads the records back from a reopened store.</summary>
    private (string User, string Levels) RunOnDisk(int frames, Action<GameManager> play)
    {
        // Without pooling, closing the store also closes the file, so it can be reopened here and
        // deleted with its folder later. The harness is disposed before the store it uses, as
        // using declarations unwind in reverse order.
        using (var store = SqlitePreferenceStore.Open(StorePath, pooling: false))
        using (var harness = new GameHarness(store))
        {
            var manager = harness.StartGame(frames);
            play(manager);
        }
        using var reopened = SqlitePreferenceStore.Open(StorePath, pooling: false);
        return (reopened.GetString("Data"), reopened.GetString("DataLevelNormal"));
    }
}
