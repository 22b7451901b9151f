/*
 * Lets a loaded ad be shown once and passes the outcome on to its subscribers. Show hands the ad
 * to the SDK, which queues the work on the main thread and later calls back through the internal
 * Raise methods. Two flags steer this: either one refuses a show, but only destruction silences
 * events.
 */
namespace Talvik.Devices.AppOpenAds;

/// <summary>An ad of the simulated app-open network: shown at most once, silent once destroyed.</summary>
internal sealed class SimulatedAppOpenAd : IAppOpenAd
{
    private readonly SimulatedAppOpenAdsSdk sdk;
    private bool used;
    private bool destroyed;

    public SimulatedAppOpenAd(SimulatedAppOpenAdsSdk sdk, string adUnitId)
    {
        this.sdk = sdk;
        AdUnitId = adUnitId;
    }

    public event Action? Opened;

    public event Action? Closed;

    public event Action<AppOpenAdError>? FailedToOpen;

    public event Action? ImpressionRecorded;

    public event Action<AdValue>? Paid;

    public string AdUnitId { get; }

    public bool CanShowAd() => !used && !destroyed;

    public void Show()
    {
        if (!CanShowAd())
        {
            sdk.ReportReuse(this);
            return;
        }
        // Set before Present, which merely queues the work, so a second Show in the same frame is
        // already refused. It stays set if the display fails.
        used = true;
        sdk.Present(this);
    }

    public void Destroy() => destroyed = true;

    // A destroyed ad raises nothing more, even for a screen that is still up.
    internal void RaiseOpened() => Raise(Opened);

    internal void RaiseClosed() => Raise(Closed);

    internal void RaiseImpressionRecorded() => Raise(ImpressionRecorded);

    internal void RaiseFailedToOpen(AppOpenAdError error)
    {
        if (!destroyed)
        {
            FailedToOpen?.Invoke(error);
        }
    }

    internal void RaisePaid(AdValue value)
    {
        if (!destroyed)
        {
            Paid?.Invoke(value);
        }
    }

    private void Raise(Action? handlers)
    {
        if (!destroyed)
        {
            handlers?.Invoke();
        }
    }
}
