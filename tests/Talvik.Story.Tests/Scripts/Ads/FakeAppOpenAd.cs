/*
 * Plays a loaded app-open ad without a network: Show at once raises either the failure, or the
 * opening, the impression and the payment in that order, while the closing comes only when a test
 * calls Close.
 */
using Talvik.Devices.AppOpenAds;
using Talvik.Engine;
using Talvik.Engine.Events;

namespace Talvik.Story.Tests.Scripts.Ads;

/// <summary>A loaded ad that opens or fails to open when shown; the test closes it.</summary>
internal sealed class FakeAppOpenAd(bool failsToOpen = false) : IAppOpenAd
{
    private static readonly EngineLog Log = new();

    public EngineEvent Opened { get; } = new("an opening");

    public EngineEvent Closed { get; } = new("a closing");

    public EngineEvent<AppOpenAdError> FailedToOpen { get; } = new("a failed opening");

    public EngineEvent ImpressionRecorded { get; } = new("an impression");

    public EngineEvent<AdValue> Paid { get; } = new("a payment");

    public string AdUnitId => "fake";

    public bool Shown { get; private set; }

    public bool CanShowAd() => !Shown;

    public void Show()
    {
        // Set before any event goes out, so a listener already finds CanShowAd false, and a failed
        // opening still counts as an attempt.
        Shown = true;
        if (failsToOpen)
        {
            FailedToOpen.Invoke(new AppOpenAdError(AppOpenAdError.ShowFailed, "failed"), Log, rethrow: true);
            return;
        }
        Opened.Invoke(Log, rethrow: true);
        ImpressionRecorded.Invoke(Log, rethrow: true);
        Paid.Invoke(new AdValue(1, "USD"), Log, rethrow: true);
    }

    public void Close() => Closed.Invoke(Log, rethrow: true);

    public void Destroy()
    {
    }
}
