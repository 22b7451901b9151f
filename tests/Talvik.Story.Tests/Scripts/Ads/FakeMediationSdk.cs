/*
 * Records what the ad manager asks for and answers nothing by itself: loads and shows only go into
 * lists. A test plays the network's part by filling Ready, calling FinishInitialising and raising
 * callbacks on the four format objects.
 */
using Talvik.Devices.Ads;
using Talvik.Engine;
using Talvik.Engine.Events;
using Talvik.Engine.Mathematics;
using Talvik.Engine.UI;

namespace Talvik.Story.Tests.Scripts.Ads;

/// <summary>An ad SDK the test drives by hand: it notes every request and raises the callbacks it is told to.</summary>
internal sealed class FakeMediationSdk : IMediationSdk
{
    // A listener that fails fails the test.
    private static readonly EngineLog Log = new();

    public EngineEvent Initialized { get; } = new("the start");

    public MediationAdCallbacks Interstitial { get; } = new(Log, rethrow: true);

    public MediationAdCallbacks Rewarded { get; } = new(Log, rethrow: true);

    public MediationAdCallbacks Banner { get; } = new(Log, rethrow: true);

    public MediationAdCallbacks AppOpen { get; } = new(Log, rethrow: true);

    public bool IsInitialized { get; private set; }

    public bool HasUserConsent => true;

    public string CountryCode => "US";

    /// <summary>
    /// Changed by the test alone: Show does not remove a format, so a test that needs the shown ad
    /// used up clears it.
    /// </summary>
    public HashSet<AdFormat> Ready { get; } = new();

    public List<(AdFormat Format, double At)> Loads { get; } = new();

    public List<AdFormat> Shows { get; } = new();

    /// <summary>
    /// Stamps the entries in Loads; until a test points it at the engine's clock, they all read 0.
    /// </summary>
    public Func<double> Now { get; set; } = () => 0;

    public void Initialize()
    {
    }

    public void FinishInitialising()
    {
        // The flag goes up before the event, so a listener that checks IsInitialized sees the
        // finished start.
        IsInitialized = true;
        Initialized.Invoke(Log, rethrow: true);
    }

    public void Load(AdFormat format, string adUnitId) => Loads.Add((format, Now()));

    public bool IsReady(AdFormat format, string adUnitId) => Ready.Contains(format);

    public void Show(AdFormat format, string adUnitId) => Shows.Add(format);

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
    }

    public void ShowBanner(string adUnitId)
    {
    }

    public void HideBanner(string adUnitId)
    {
    }

    public Rect GetBannerLayout(string adUnitId) => new(60, 2190, 960, 150);

    public static AdInfo Info(string format) => new("HouseAds", "unit", format, 0.5, "");
}
