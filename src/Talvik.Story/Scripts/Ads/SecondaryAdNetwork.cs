using Talvik.Devices.EventStore;
using Talvik.Engine;

namespace Talvik.Ads;

/// <summary>
/// The second ad network, served through the mediation SDK. On the desktop it has no library of its own:
/// starting it and setting its data-processing options are noted in the event store, so the start-up
/// order can be checked.
/// </summary>
public static class SecondaryAdNetwork
{
    public static void Initialize() =>
        EngineContext.Current.Services.Get<IEventStore>().Record(ServiceNames.Ads, "secondary_network_started", EventParameters.None);

    public static void SetDataProcessingOptions(IReadOnlyList<string> options) =>
        EngineContext.Current.Services.Get<IEventStore>().Record(ServiceNames.Ads, "secondary_network_data_processing", new EventParameters().Add("options", string.Join(",", options)).Build());
}
