/*
 * Records attribution calls in the event store and simulates the answer to a start. Init judges
 * the key by its length and keeps the verdict, which Start reports through RequestResponse after
 * the configured delay. SendEvent and LogAdRevenue build JSON parameters and record them at once,
 * whether or not Init or Start has run.
 */
using Talvik.Devices.EventStore;
using Talvik.Engine;
using Talvik.Engine.Events;

namespace Talvik.Devices.Attribution;

/// <summary>
/// The desktop stand-in of the attribution service: events and revenue reports go into the event store,
/// and a start is answered after a delay, once per start, as the service answers its launch request.
/// </summary>
public sealed class DesktopAttributionService : IAttributionService
{
    private const int DevKeyLength = 22;

    private readonly EngineContext engine;
    private readonly IEventStore events;
    private readonly double responseSeconds;
    /// <summary>
    /// False until Init accepts a key, so a Start without Init is answered with false.
    /// </summary>
    private bool initialised;

    public DesktopAttributionService(EngineContext engine, IEventStore events, double responseSeconds)
    {
        this.engine = engine;
        this.events = events;
        this.responseSeconds = responseSeconds;
    }

    public EngineEvent<bool> RequestResponse { get; } = new("an attribution answer");

    public string? CustomerUserId { get; private set; }

    public void SetCustomerUserId(string userId) => CustomerUserId = userId;

    public void Init(string devKey, string appId)
    {
        // NOTE: the key itself never reaches the log or the store.
        initialised = devKey.Length == DevKeyLength;
        if (!initialised)
        {
            engine.Log.Warning($"The attribution developer key must be {DevKeyLength} characters long; the service answers with a failure.");
        }
    }

    public void Start()
    {
        events.Record(ServiceNames.Attribution, "start", EventParameters.None);
        // The flag is read when the delay ends, not when Start is called, so an Init made in
        // between decides the answer.
        engine.MainThread.PostAfter(responseSeconds, () => RequestResponse.Invoke(initialised, engine.Log, engine.RethrowComponentErrors));
    }

    public void SendEvent(string name, IReadOnlyDictionary<string, string> parameters)
    {
        var built = new EventParameters();
        foreach (var (key, value) in parameters)
        {
            built.Add(key, value);
        }
        // Build comes after the last Add because it closes the JSON object and spends the builder;
        // a further Add would throw.
        events.Record(ServiceNames.Attribution, name, built.Build());
    }

    public void LogAdRevenue(string monetizationNetwork, MediationNetworkId mediationNetwork, string currency, double revenue, IReadOnlyDictionary<string, string> additionalParameters)
    {
        // The network is stored by its enum name, so AppOpenNetwork is written as that text and
        // not as 2. A revenue that is NaN or infinite is kept as text by Add.
        var built = new EventParameters()
            .Add("monetization_network", monetizationNetwork)
            .Add("mediation_network", mediationNetwork.ToString())
            .Add("currency", currency)
            .Add("revenue", revenue);
        foreach (var (key, value) in additionalParameters)
        {
            built.Add(key, value);
        }
        events.Record(ServiceNames.Attribution, "ad_revenue", built.Build());
    }
}
