using Talvik.Devices.AppOpenAds;
using Talvik.Devices.Settings;
using Talvik.Engine;

namespace Talvik.Devices.Manifest;

/// <summary>Puts the app's manifest into an engine's service registry.</summary>
public static class ManifestInstaller
{
    public static void Install(EngineContext engine, ServiceIdentifiers services, AppOpenIdentifiers appOpen) =>
        engine.Services.Register<IAppManifest>(new DesktopAppManifest(services, appOpen));
}
