using Talvik.Testing.Layering;

namespace Talvik.Story.Tests;

/// <summary>
/// The game's folders call one way: a folder may call its own level and those below it, and no two folders
/// call each other, even through a third. A call the other way goes through the signal hub (or, where the
/// flow asks the screens for something, through the screens' port that the flow declares). The game's
/// namespaces do not follow its folders, so a type's folder is where its source file lies; the check reads
/// the compiled signatures and method bodies.
/// </summary>
public sealed class GameFolderStackTests
{
    // Folder (under Scripts/, and the authoring tools beside it) → level, with why each may call those below.
    // A sub-folder counts with its folder: UI/Popup with UI (the menu owns the popups and they call it back,
    // one layer of screens), Notifications/Android with Notifications (its platform backend), Authoring/Checks
    // with Authoring.
    private static readonly Dictionary<string, int> Levels = new()
    {
        // The signal bases and the log; the signal catalogue (see SignalFolders); the persisted records, the
        // game states and the reminder texts, which call nothing.
        ["Core"] = 0, ["Events"] = 0, [Records] = 0,
        // Delayed calls, fades, main-thread continuations and the settings facade, on the engine and the
        // signal bases only.
        ["Misc"] = 1,
        // The hub, the level loader, sound and vibration, and the game configuration: used by every part
        // of the game, they answer by signals (a template loaded, an ad shown).
        ["Framework"] = 2, ["GameConfig"] = 2,
        // Analytics starts the remote configuration once it is usable, so it stands above it.
        ["Analytics"] = 3,
        // The outside services the game uses: ads report their revenue to analytics; reminders and the
        // review sheet stand alone. They tell the game what happened by signals.
        ["Ads"] = 4, ["Notifications"] = 4, ["Review"] = 4,
        // The level catalogue, read by the flow and the screens; the shared helpers (layout constants, test
        // switches, shuffling, whether a rewarded video can play, which asks the ad manager).
        ["Level"] = 5, [Helpers] = 5,
        // The story playback and the game flow: it plays levels, asks the loader, the catalogue, ads and
        // sound, and answers the screens by signals and through the screens' port (IGameScreens).
        ["GameControl"] = 6,
        // The screens and their popups call the flow (a level picked, a video watched, the next level).
        ["UI"] = 7, ["BaseButton"] = 7,
        // The test tools watch the game by signals and drive its screens and flow; the game never names them.
        ["Test"] = 8,
        // The level tools read the game's types; the game never names them.
        ["Authoring"] = 9,
    };

    // Event classes carry no code (the event catalogue's test holds them to that) and may carry any folder's
    // type as their payload; every folder dispatches or hears them.
    private static readonly HashSet<string> SignalFolders = ["Events"];

    // Scripts/ itself holds three kinds of thing, placed one by one. The records and the helpers have their
    // places above; what is left is GameManager, which the design makes both the start of everything (it
    // starts the ad manager, analytics and the review client) and the owner of the records and switches that
    // every folder reads, with the start-up wiring beside it: it has no one place in a stack and is left out.
    private const string Records = "(records)";
    private const string Helpers = "(helpers)";
    private const string StartUp = "(start-up)";

    private static readonly Dictionary<string, string> PlacesInScripts = new()
    {
        ["Talvik.Story.GameState"] = Records,
        ["Talvik.Story.NetworkStatus"] = Records,
        ["Talvik.Story.LevelData"] = Records,
        ["Talvik.Story.UserData"] = Records,
        ["Talvik.Story.Strings"] = Records,
        ["Talvik.Story.Utils"] = Helpers,
    };

    [Fact]
    public void Every_game_folder_calls_only_its_own_level_or_below_and_none_calls_back_around_a_circle()
    {
        var stack = StackOver("src/Talvik.Story");

        var problems = stack.Check(typeof(GameManager).Assembly.GetTypes());

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_check_finds_a_flow_that_calls_a_screen_back()
    {
        var stack = StackOver("tests/Talvik.Story.Tests/PlantedFolders");

        var problems = stack.Check([typeof(PlantedFolders.UI.PlantedScreen), typeof(PlantedFolders.GameControl.PlantedFlow)]);

        var flow = typeof(PlantedFolders.GameControl.PlantedFlow).FullName;
        var screen = typeof(PlantedFolders.UI.PlantedScreen).FullName;
        Assert.Equal(
            [
                $"{flow} (body of Start) uses {screen}: 'GameControl' (level 6) reaches up to 'UI' (level 7)",
                $"folders call each other in a circle: 'GameControl' → 'UI' ({flow} (body of Start) uses {screen}), 'UI' → 'GameControl' ({screen} (body of Tap) uses {flow})",
            ],
            problems);
    }

    // An enumeration is vocabulary, not a call, so naming one is not a use: the design has analytics report
    // the ads' RewardedItemId while the ads report to analytics, and the flow send the screens a
    // ProgressBarItemType by signal.
    private static FolderStack StackOver(string sourceFolder)
    {
        var folders = FoldersOf(sourceFolder);
        return new FolderStack(Levels, type => folders.GetValueOrDefault(type.FullName ?? "") is { } folder && folder != StartUp ? folder : null, SignalFolders, enumsAreWords: true);
    }

    // Full type name → the folder of its source file, under Scripts/ or beside it ("UI.Popup", "Authoring"),
    // or its place in Scripts/ itself.
    private static Dictionary<string, string> FoldersOf(string sourceFolder)
    {
        var folders = new Dictionary<string, string>();
        foreach (var file in SourceFile.Under(SourceFile.InRepository(sourceFolder)))
        {
            var folder = file.Folder.StartsWith("Scripts.", StringComparison.Ordinal) ? file.Folder["Scripts.".Length..] : file.Folder;
            foreach (var type in file.DeclaredTypes())
            {
                var place = folder == "Scripts" ? PlacesInScripts.GetValueOrDefault(type, StartUp) : folder;
                // A partial type in two folders would belong to neither.
                if (folders.TryGetValue(type, out var other) && other != place)
                {
                    throw new InvalidOperationException($"{type} is declared in both {other} and {place}.");
                }
                folders[type] = place;
            }
        }
        return folders;
    }
}
