namespace Talvik.Devices.Settings;

/// <summary>Seconds the analytics, attribution, remote configuration and review stand-ins take to answer: the "simulation" section of <c>config/services.json</c>.</summary>
public sealed record ServiceTimings
{
    public double AnalyticsStartSeconds { get; init; } = 0.4;

    public double RemoteDefaultsSeconds { get; init; } = 0.05;

    public double RemoteFetchSeconds { get; init; } = 0.8;

    public double RemoteActivateSeconds { get; init; } = 0.05;

    public double AttributionResponseSeconds { get; init; } = 1.2;

    public double ReviewRequestSeconds { get; init; } = 0.3;

    /// <exception cref="SettingsException">The file is missing or a time is out of range.</exception>
    public static ServiceTimings Load(string contentRoot)
    {
        var file = SettingsFile.Load(Path.Combine(contentRoot, ServiceIdentifiers.RelativePath));
        var section = file.Section(file.Root, "simulation");
        return new ServiceTimings
        {
            AnalyticsStartSeconds = file.Number(section, "analyticsStartSeconds", 0, 600),
            RemoteDefaultsSeconds = file.Number(section, "remoteDefaultsSeconds", 0, 600),
            RemoteFetchSeconds = file.Number(section, "remoteFetchSeconds", 0, 600),
            RemoteActivateSeconds = file.Number(section, "remoteActivateSeconds", 0, 600),
            AttributionResponseSeconds = file.Number(section, "attributionResponseSeconds", 0, 600),
            ReviewRequestSeconds = file.Number(section, "reviewRequestSeconds", 0, 600),
        };
    }
}
