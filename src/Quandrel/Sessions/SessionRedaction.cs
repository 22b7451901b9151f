using Talvik.Devices.EventStore;
using Talvik.Devices.Settings;

namespace Quandrel.Sessions;

/// <summary>The redactor of the service identifiers in <c>config/services.json</c>, for what a record or a bug report keeps.</summary>
internal static class SessionRedaction
{
    public static Redactor For(string contentFolder)
    {
        try
        {
            return new Redactor(ServiceIdentifiers.Load(contentFolder));
        }
        catch (SettingsException)
        {
            // The game then starts with the built-in identifiers, which are empty: nothing to redact.
            return new Redactor(ServiceIdentifiers.None);
        }
    }
}
