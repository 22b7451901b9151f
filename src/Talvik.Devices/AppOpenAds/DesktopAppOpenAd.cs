/*
 * Lets one loaded ad be shown a single time and relays what happens to it. Show passes the ad to
 * the SDK's Present, which answers later from the main-thread queue through the internal Raise
 * methods, and these reach listeners only while the ad is not destroyed.
 */
using Talvik.Engine.Events;

namespace Talvik.Devices.AppOpenAds;

/// <summary>An ad of the simulated app-open network: shown at most once, silent once destroyed.</summary>
internal sealed class DesktopAppOpenAd : IAppOpenAd
{
    private readonly DesktopAppOpenAdsSdk sdk;
    private bool used;
    private bool destroyed;

    public DesktopAppOpenAd(DesktopAppOpenAdsSdk sdk, string adUnitId)
    {
        this.sdk = sdk;
        AdUnitId = adUnitId;
    }

    public EngineEvent Opened { get; } = new("an app-open ad's opening");

    public EngineEvent Closed { get; } = new("an app-open ad's closing");

    public EngineEvent<AppOpenAdError> FailedToOpen { get; } = new("an app-open ad that failed to open");

    public EngineEvent ImpressionRecorded { get; } = new("an app-open ad's impression");

    public EngineEvent<AdValue> Paid { get; } = new("an app-open ad's revenue");

    public string AdUnitId { get; }

    public bool CanShowAd() => !used && !destroyed;

    public void Show()
    {
        if (!CanShowAd())
        {
            sdk.ReportReuse(this);
            return;
        }
        // Set before Present, whose outcome arrives later through the queue, so a second Show in
        // the same frame is already refused. A failed display does not clear it.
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
            FailedToOpen.Invoke(error, sdk.Log, sdk.Rethrow);
        }
    }

    internal void RaisePaid(AdValue value)
    {
        if (!destroyed)
        {
            Paid.Invoke(value, sdk.Log, sdk.Rethrow);
        }
    }

    private void Raise(EngineEvent listeners)
    {
        // The flag is read at the moment of raising: an ad destroyed by an Opened listener raises
        // neither ImpressionRecorded nor Paid, though Present still calls for both.
        if (!destroyed)
        {
            listeners.Invoke(sdk.Log, sdk.Rethrow);
        }
    }
}
