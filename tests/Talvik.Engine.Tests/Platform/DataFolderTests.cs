/*
 * Pins the order in which DataFolder.Resolve picks a folder: an override first, then an absolute
 * XDG_DATA_HOME, then .local/share in the user profile. The environment lookup is passed in as a
 * delegate, so the tests choose its answers without touching the variables of the process.
 */
using Talvik.Engine.Platform;
using Talvik.Engine.Tests.Storage;

namespace Talvik.Engine.Tests.Platform;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void An_override_wins_over_the_environment_and_is_created()
    {
        var wanted = Path.Combine(folder.Path, "custom", "data");

        var resolved = DataFolder.Resolve(wanted, "Quandrel", _ => folder.File("xdg"));

        // The override is used as it stands: the application name is not appended, unlike in the
        // XDG case.
        Assert.Equal(wanted, resolved);
        Assert.True(Directory.Exists(wanted));
    }

    [Fact]
    public void A_relative_override_is_made_absolute()
    {
        var resolved = DataFolder.Resolve(Path.GetRelativePath(Environment.CurrentDirectory, folder.File("rel")), "Quandrel", _ => null);

        Assert.Equal(folder.File("rel"), resolved);
    }

    [Fact]
    public void Without_an_override_the_xdg_data_home_holds_the_application_folder()
    {
        var xdg = folder.File("xdg");

        var resolved = DataFolder.Resolve(null, "Quandrel", name => name == "XDG_DATA_HOME" ? xdg : null);

        Assert.Equal(Path.Combine(xdg, "Quandrel"), resolved);
        Assert.True(Directory.Exists(resolved));
    }

    [Theory]
    [InlineData("")]
    [InlineData("relative/share")]
    public void An_empty_or_relative_xdg_data_home_is_ignored(string value)
    {
        // The fallback lies in the real user profile, so a unique name avoids touching an existing
        // folder. The Delete below also fails if the folder was not created or is not empty.
        var application = $"talvik-test-{Guid.NewGuid():N}";
        var expected = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", application);
        try
        {
            Assert.Equal(expected, DataFolder.Resolve(null, application, _ => value));
        }
        finally
        {
            Directory.Delete(expected);
        }
    }
}
