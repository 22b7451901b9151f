using Talvik.Devices.AppOpenAds;
using Talvik.Devices.EventStore;
using Talvik.Devices.Settings;

namespace Quandrel.Sessions;

/// <summary>
/// The redactor of every identifier in <c>config/services.json</c> (the ad units of both networks, the SDK
/// and developer keys, the test devices), for what a session record or a bug report keeps.
/// </summary>
internal static class SessionRedaction
{
    public static Redactor For(string contentFolder)
    {
        Redactor redactor;
        try
        {
            var identifiers = ServiceIdentifiers.Load(contentFolder);
            redactor = new Redactor(identifiers);
            foreach (var device in identifiers.TestDeviceIds)
            {
                redactor.With(device, "(test device)");
            }
        }
        catch (SettingsException)
        {
            // The game then starts with the built-in identifiers, which are empty: nothing to redact.
            redactor = new Redactor(ServiceIdentifiers.None);
        }
        try
        {
            var appOpen = AppOpenIdentifiers.Load(contentFolder);
            foreach (var unit in appOpen.AdUnitIds)
            {
                redactor.With(unit, "(app-open ad unit)");
            }
            redactor.With(appOpen.PhysicalTestDeviceId, "(test device)");
        }
        catch (SettingsException)
        {
            // Unreadable app-open identifiers leave the game with built-in ones, which name no real unit.
        }
        return redactor;
    }
}
