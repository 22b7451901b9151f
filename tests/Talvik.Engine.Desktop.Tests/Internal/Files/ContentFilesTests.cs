/*
 * Checks that content paths resolve only to files that stay inside the content folder, using a
 * real folder tree with links. xUnit creates the class anew for each case, so the constructor
 * builds the tree and Dispose removes it each time.
 */
using Talvik.Engine.Desktop.Internal.Files;


namespace Talvik.Engine.Desktop.Tests.Internal.Files;

public sealed class ContentFilesTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "quandrel-files-" + Guid.NewGuid().ToString("N"));
    private readonly string content;
    private readonly string outside;

    public ContentFilesTests()
    {
        content = Path.Combine(root, "content");
        outside = Path.Combine(root, "elsewhere");
        Directory.CreateDirectory(Path.Combine(content, "art", "icon"));
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(content, "art", "icon", "window.png"), "inside");
        File.WriteAllText(Path.Combine(outside, "secret.png"), "outside");
        File.CreateSymbolicLink(Path.Combine(content, "art", "icon", "linked-out.png"), Path.Combine(outside, "secret.png"));
        // A relative target is resolved from the link's own folder, so this link stays inside.
        File.CreateSymbolicLink(Path.Combine(content, "art", "icon", "linked-in.png"), "window.png");
        Directory.CreateSymbolicLink(Path.Combine(content, "art", "outer"), outside);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// An empty refusal means the file must be found; otherwise the text must appear in the reason.
    /// The files outside do exist, so those refusals cannot come from a missing file.
    /// </summary>
    [Theory]
    [InlineData("art/icon/window.png", "")]
    [InlineData("art/icon/linked-in.png", "")]
    [InlineData("art/icon/missing.png", "does not exist")]
    [InlineData("../elsewhere/secret.png", "..")]
    [InlineData("art/icon/linked-out.png", "symbolic link")]
    [InlineData("art/outer/secret.png", "symbolic link")]
    public void Only_files_that_stay_inside_the_folder_are_found(string contentPath, string refusal)
    {
        var found = new ContentFiles(content).TryResolve(contentPath, out var fullPath, out var reason);

        Assert.Equal(refusal.Length == 0, found);
        if (found)
        {
            Assert.Equal("inside", File.ReadAllText(fullPath));
        }
        else
        {
            Assert.Contains(refusal, reason);
        }
    }
}
