using System.Text.RegularExpressions;

namespace Talvik.Devices.Settings;

/// <summary>
/// How the game names itself to the desktop: the id of the desktop entry it is installed under (its
/// <c>ID.desktop</c> file), which the notifications carry so the desktop can show the game's own name and
/// icon with them and group them under it. The "desktop" section of <c>config/services.json</c>.
/// </summary>
public sealed partial record DesktopIdentity(string DesktopEntryId)
{
    /// <summary>No desktop entry: what serves when the settings cannot be used (notifications then go without it).</summary>
    public static DesktopIdentity None { get; } = new("");

    /// <summary>Reads and checks the "desktop" section of the content folder's service settings.</summary>
    /// <exception cref="SettingsException">The file is missing or the id is not a reverse-DNS name.</exception>
    public static DesktopIdentity Load(string contentRoot)
    {
        var file = SettingsFile.Load(Path.Combine(contentRoot, ServiceIdentifiers.RelativePath));
        var section = file.Section(file.Root, "desktop");
        var id = file.Text(section, "desktopEntryId");
        return ReverseDnsName().IsMatch(id) && id.Length <= 255
            ? new DesktopIdentity(id)
            : throw new SettingsException($"'{file.Path}': \"desktopEntryId\" must be a reverse-DNS name such as org.example.Game (two or more dot-separated parts of letters, digits and _, none starting with a digit).");
    }

    // A desktop entry's id follows the rules of a well-known name on the session bus.
    [GeneratedRegex("^[A-Za-z_][A-Za-z0-9_-]*(\\.[A-Za-z_][A-Za-z0-9_-]*)+$")]
    private static partial Regex ReverseDnsName();
}
