using Talvik.Engine.Events;

namespace Talvik.Devices.Attribution;

/// <summary>The attribution service, with its ad-revenue reports.</summary>
public interface IAttributionService
{
    /// <summary>Raised on the main thread at each answer of the service to its start request, success or not.</summary>
    EngineEvent<bool> RequestResponse { get; }

    void SetCustomerUserId(string userId);

    /// <summary>Sets the service up with the developer key (22 characters) and the app id.</summary>
    void Init(string devKey, string appId);

    void Start();

    /// <summary>Sends an event with text parameters, kept in their insertion order.</summary>
    void SendEvent(string name, IReadOnlyDictionary<string, string> parameters);

    void LogAdRevenue(string monetizationNetwork, MediationNetworkId mediationNetwork, string currency, double revenue, IReadOnlyDictionary<string, string> additionalParameters);
}
