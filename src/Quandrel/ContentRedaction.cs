using Talvik.Devices.AppOpenAds;
using Talvik.Devices.EventStore;
using Talvik.Devices.Settings;

namespace Quandrel;

/// <summary>
/// The redactor of every identifier in <c>config/services.json</c> (the ad units of both networks, the SDK
/// and developer keys, the test devices), for what a session record, a bug report or the events listing
/// keeps or prints.
/// </summary>
internal static class ContentRedaction
{
    public static Redactor For(string contentFolder) => new(Load(() => ServiceIdentifiers.Load(contentFolder)), Load(() => AppOpenIdentifiers.Load(contentFolder)));

    // Identifiers that cannot be read leave the game with built-in ones, which name no real unit or key.
    private static T? Load<T>(Func<T> load) where T : class
    {
        try
        {
            return load();
        }
        catch (SettingsException)
        {
            return null;
        }
    }
}
