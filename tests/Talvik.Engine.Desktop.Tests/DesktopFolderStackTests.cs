using Talvik.Testing.Layering;

namespace Talvik.Engine.Desktop.Tests;

/// <summary>
/// The desktop host's folders stack like the engine's: each of the host's internals, one folder per
/// concern, uses only its own level and those below, none uses another in a circle, and every namespace
/// follows its folder. Checked on the compiled code (signatures and method bodies) and on the sources.
/// </summary>
public sealed class DesktopFolderStackTests
{
    private const string Root = "Talvik.Engine.Desktop";

    // The window is the host's own body: it opens for the host's options, reports a missing display as the
    // host's error and hands the host's renderer its frames, so it counts with the public types at the top.
    private const string WindowFolder = "Internal.Window";

    // Folder → level, with why each stands where it does.
    private static readonly Dictionary<string, int> Levels = new()
    {
        // Text shaping and bidirectional order, the native library's log and heap, and the content path
        // rule are plain tools that know nothing of drawing.
        ["Text"] = 0, ["Internal.Native"] = 0, ["Internal.Files"] = 0,
        // Each device on its own: the X server probe, the draw backends and their quads, sound, gamepads.
        ["Internal.Display"] = 1, ["Internal.Drawing"] = 1, ["Internal.Audio"] = 1, ["Internal.Gamepad"] = 1,
        // Pictures packed into textures, drawn through a draw backend.
        ["Internal.Atlases"] = 2,
        // Faces, glyph atlases (packed like pictures) and painting shaped text.
        ["Internal.Fonts"] = 3,
        // The renderer, the host, the capture session and the window put them together.
        [""] = 4,
    };

    private static readonly FolderStack Stack = new(Levels, FolderOf);

    [Fact]
    public void Every_host_type_names_only_types_of_its_own_level_or_below_and_no_folder_names_one_that_names_it()
    {
        var problems = Stack.Check(typeof(DesktopHost).Assembly.GetTypes());
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_host_source_file_follows_its_folder_and_imports_only_its_own_level_or_below()
    {
        var problems = Stack.CheckSources(SourceFile.Under(SourceFile.ProjectFolder(Root)), Root, static file => file.Folder == WindowFolder ? "" : file.Folder);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static string? FolderOf(Type type) => FolderStack.NamespaceFolder(type, Root) is var folder && folder == WindowFolder ? "" : folder;
}
