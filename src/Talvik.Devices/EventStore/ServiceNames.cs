namespace Talvik.Devices.EventStore;

/// <summary>The service names the event store files events under.</summary>
public static class ServiceNames
{
    public const string Ads = "ads";
    public const string Analytics = "analytics";
    public const string Attribution = "attribution";
    public const string RemoteConfig = "remote-config";
    public const string Review = "review";

    public static readonly IReadOnlyList<string> All = [Ads, Analytics, Attribution, RemoteConfig, Review];
}
