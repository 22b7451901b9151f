/*
 * Raises a loaded app-open ad's events synchronously from Show, either the failure alone or
 * opened, impression and paid in that order, while Closed comes only when the test calls Close.
 */
using Talvik.Devices.AppOpenAds;

namespace Talvik.Story.Tests.Scripts.Ads;

/// <summary>A loaded ad that opens or fails to open when shown; the test closes it.</summary>
internal sealed class FakeAppOpenAd(bool failsToOpen = false) : IAppOpenAd
{
    public event Action? Opened;

    public event Action? Closed;

    public event Action<AppOpenAdError>? FailedToOpen;

    public event Action? ImpressionRecorded;

    public event Action<AdValue>? Paid;

    public string AdUnitId => "fake";

    public bool Shown { get; private set; }

    public bool CanShowAd() => !Shown;

    public void Show()
    {
        // Set before any event, so a handler that asks CanShowAd already gets false, and a show
        // that fails uses the ad up as well.
        Shown = true;
        if (failsToOpen)
        {
            FailedToOpen?.Invoke(new AppOpenAdError(AppOpenAdError.ShowFailed, "failed"));
            return;
        }
        Opened?.Invoke();
        ImpressionRecorded?.Invoke();
        Paid?.Invoke(new AdValue(1, "USD"));
    }

    public void Close() => Closed?.Invoke();

    public void Destroy()
    {
    }
}
