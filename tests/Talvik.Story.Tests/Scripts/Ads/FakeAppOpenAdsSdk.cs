using Talvik.Devices.AppOpenAds;
using Talvik.Engine;

namespace Talvik.Story.Tests.Scripts.Ads;

/// <summary>
/// An app-open SDK whose loads answer at the next drain, as the test decides: each load takes the next
/// ad of <see cref="Fills"/> (a failed load when the queue is empty), and every request is noted with
/// its unit and the engine time.
/// </summary>
internal sealed class FakeAppOpenAdsSdk(EngineContext engine) : IAppOpenAdsSdk
{
    public bool PauseAppOnBackground { get; set; }

    public bool RaiseAdEventsOnMainThread { get; set; }

    public AdClock Clock { get; } = new(engine, new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc), TimeSpan.Zero);

    public List<(string Unit, double At)> Loads { get; } = new();

    public Queue<FakeAppOpenAd> Fills { get; } = new();

    public List<AppOpenRequestConfiguration> Configurations { get; } = new();

    public void SetRequestConfiguration(AppOpenRequestConfiguration configuration) => Configurations.Add(configuration);

    public void Initialize(Action completed) => engine.MainThread.Post(completed);

    public void RunOnNextUpdate(Action action) => engine.MainThread.Post(action);

    public void Load(string adUnitId, AppOpenAdRequest request, Action<IAppOpenAd?, AppOpenAdError?> completed)
    {
        Loads.Add((adUnitId, engine.Clock.TimeAsDouble));
        if (Fills.TryDequeue(out var ad))
        {
            engine.MainThread.Post(() => completed(ad, null));
        }
        else
        {
            engine.MainThread.Post(() => completed(null, new AppOpenAdError(AppOpenAdError.NoFill, "no fill")));
        }
    }
}
