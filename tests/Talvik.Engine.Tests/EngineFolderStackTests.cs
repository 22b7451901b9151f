using Talvik.Engine.Platform;
using Talvik.Engine.Rendering;
using Talvik.Engine.Routines;
using Talvik.Engine.Scene;
using Talvik.Engine.Tests.PlantedStack.Timing;
using Talvik.Engine.Tests.PlantedStack.UI;
using Talvik.Engine.UI;
using Talvik.Testing.Layering;

namespace Talvik.Engine.Tests;

/// <summary>
/// The engine's folders stack: each may use only its own level and those below it (docs/ENGINE.md), and
/// no two use each other. Checked two ways, so neither a <c>using</c> nor a fully written type name slips
/// through: the namespaces that every source file imports, and the types that the compiled types name in
/// their signatures, fields, attributes and generated closures and the members their method bodies call,
/// read, write or create.
/// </summary>
public sealed class EngineFolderStackTests
{
    /// <summary>
    /// Serves both as the namespace prefix and as the name of the source folder under src.
    /// </summary>
    private const string Root = "Talvik.Engine";

    // The engine context ties the clock, the schedulers and the platform together and is what every object
    // and system is handed; the scene hangs below it on the context's frame hooks, so the context names no
    // scene type and sits between the shared contracts and the scene.
    private const string ContextFolder = "(engine context)";

    private static readonly HashSet<string> ContextTypes = ["EngineContext", "EngineOptions", "IEngineSystemFactory"];

    // Folder → level; the root namespace's shared contracts are at the bottom.
    private static readonly Dictionary<string, int> Levels = new()
    {
        [""] = 0, ["Mathematics"] = 0, ["Timing"] = 0, ["Platform"] = 0, ["Storage"] = 0, ["Events"] = 0, ["Routines"] = 0,
        [ContextFolder] = 1,
        ["Scene"] = 2, ["Input"] = 2,
        ["Audio"] = 3, ["Rendering"] = 3, ["Tweening"] = 3,
        ["Content"] = 4,
        ["Skeletal"] = 5, ["UI"] = 5,
        ["TweenShortcuts"] = 6,
    };

    private static readonly FolderStack Stack = new(Levels, FolderOf);

    [Fact]
    public void Every_engine_type_names_only_types_of_its_own_level_or_below_and_no_folder_names_one_that_names_it()
    {
        var problems = Stack.Check(typeof(EngineContext).Assembly.GetTypes());
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_engine_source_file_follows_its_folder_and_imports_only_its_own_level_or_below_and_no_other_folders_internals()
    {
        var problems = Stack.CheckSources(SourceFile.Under(SourceFile.ProjectFolder(Root)), Root,
            static file => file.Folder.Length == 0 && ContextTypes.Contains(Path.GetFileNameWithoutExtension(file.RelativePath)) ? ContextFolder : file.Folder);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_check_finds_a_call_upwards_made_only_inside_a_method_body()
    {
        var planted = new FolderStack(Levels, static type => FolderStack.NamespaceFolder(type, typeof(PlantedClock).Namespace![..^".Timing".Length]));

        var problems = planted.Check([typeof(PlantedClock), typeof(PlantedButton)]);

        Assert.Equal(
            [$"{typeof(PlantedClock).FullName} (body of Tick) uses {typeof(PlantedButton).FullName}: 'Timing' (level 0) reaches up to 'UI' (level 5)"],
            problems);
    }

    [Theory]
    [InlineData(typeof(Camera), typeof(Canvas), true)]
    [InlineData(typeof(Canvas), typeof(Camera), false)]
    [InlineData(typeof(ScreenInfo), typeof(EngineContext), true)]
    [InlineData(typeof(ScreenInfo), typeof(EngineLog), false)]
    [InlineData(typeof(EngineContext), typeof(SceneGraph), true)]
    [InlineData(typeof(SceneGraph), typeof(EngineContext), false)]
    [InlineData(typeof(RoutineScheduler), typeof(Component), true)]
    public void The_levels_tell_a_lower_folder_from_a_higher_one(Type user, Type used, bool above)
    {
        Assert.Equal(above, Stack.LevelOf(FolderOf(used)!) > Stack.LevelOf(FolderOf(user)!));
    }

    private static string? FolderOf(Type type) =>
        FolderStack.NamespaceFolder(type, Root) is { } folder && folder.Length == 0 && ContextTypes.Contains(type.Name.Split('`')[0])
            ? ContextFolder
            : FolderStack.NamespaceFolder(type, Root);
}
