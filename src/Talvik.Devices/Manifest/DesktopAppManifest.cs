using Talvik.Devices.AppOpenAds;
using Talvik.Devices.Settings;

namespace Talvik.Devices.Manifest;

/// <summary>The identifiers of <c>config/services.json</c>, as they were read at start-up.</summary>
public sealed class DesktopAppManifest(ServiceIdentifiers services, AppOpenIdentifiers appOpen) : IAppManifest
{
    public ServiceIdentifiers Services { get; } = services;

    public AppOpenIdentifiers AppOpen { get; } = appOpen;
}
