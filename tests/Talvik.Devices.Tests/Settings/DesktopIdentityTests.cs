/*
 * Checks the desktop entry id read from the settings: the shipped one must equal the id in the
 * release tools, and a malformed one must be refused with an error naming its field. Each case has
 * its own temporary folder, which Load fills with a small settings file and Dispose removes.
 */
using Talvik.Devices.Settings;
using Talvik.Devices.Tests.Localization;

namespace Talvik.Devices.Tests.Settings;

public sealed class DesktopIdentityTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("desktop-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private DesktopIdentity Load(string id)
    {
        Directory.CreateDirectory(Path.Combine(root, "config"));
        // With two dollar signs only doubled braces insert a value, so the JSON's single braces
        // stay literal. The id goes in unescaped and must not contain quotes or backslashes.
        File.WriteAllText(Path.Combine(root, ServiceIdentifiers.RelativePath), $$"""{ "desktop": { "desktopEntryId": "{{id}}" } }""");
        return DesktopIdentity.Load(root);
    }

    // The player's build installs its desktop file under the id in tools/release/app-id; a notification
    // naming another id would be shown without the game's name and icon.
    [Fact]
    public void The_shipped_desktop_entry_is_the_one_the_players_build_installs()
    {
        // FindContentFolder gives the config folder, while DesktopIdentity.Load wants its parent.
        var content = Path.GetDirectoryName(ShippedPhraseTablesTests.FindContentFolder("config"))!;
        var installed = File.ReadAllText(Path.Combine(content, "..", "tools", "release", "app-id")).Trim();

        Assert.Equal(installed, DesktopIdentity.Load(content).DesktopEntryId);
    }

    [Theory]
    [InlineData("org.example.Game", true)]
    [InlineData("io.example_app.Game-2", true)]
    [InlineData("Game", false)]
    [InlineData("org.2example.Game", false)]
    [InlineData("org..Game", false)]
    [InlineData("org.example/Game", false)]
    [InlineData("", false)]
    public void Only_a_name_of_two_or_more_well_formed_parts_is_taken(string id, bool taken)
    {
        if (taken)
        {
            Assert.Equal(id, Load(id).DesktopEntryId);
        }
        else
        {
            Assert.Contains("desktopEntryId", Assert.Throws<SettingsException>(() => Load(id)).Message);
        }
    }
}
