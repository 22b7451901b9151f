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
        File.WriteAllText(Path.Combine(root, ServiceIdentifiers.RelativePath), $$"""{ "desktop": { "desktopEntryId": "{{id}}" } }""");
        return DesktopIdentity.Load(root);
    }

    [Fact]
    public void The_shipped_desktop_entry_is_a_reverse_dns_name()
    {
        var shipped = DesktopIdentity.Load(Path.GetDirectoryName(ShippedPhraseTablesTests.FindContentFolder("config"))!);
        Assert.Equal("org.talvik.Quandrel", shipped.DesktopEntryId);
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
