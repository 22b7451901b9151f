using Talvik.Devices.AppOpenAds;
using Talvik.Devices.Settings;

namespace Talvik.Devices.Manifest;

/// <summary>
/// What the app's build says about itself to the outside services: its ad units, SDK and developer keys
/// and test devices, as a phone app carries them in its package for the platform to hand out. The game
/// asks here for the identifiers it passes to the services; the stand-ins are given their own settings.
/// </summary>
public interface IAppManifest
{
    ServiceIdentifiers Services { get; }

    AppOpenIdentifiers AppOpen { get; }
}
