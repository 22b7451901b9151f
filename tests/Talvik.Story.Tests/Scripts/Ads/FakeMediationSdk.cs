/*
 * Records load and show requests in lists and answers none of them: a test marks a format in
 * Ready, then raises the outcome through that format's callbacks object. Initialize does nothing,
 * so the start completes only when the test calls FinishInitialising.
 */
using Talvik.Devices.Ads;
using Talvik.Engine.Mathematics;
using Talvik.Engine.UI;

namespace Talvik.Story.Tests.Scripts.Ads;

/// <summary>An ad SDK the test drives by hand: it notes every request and raises the callbacks it is told to.</summary>
internal sealed class FakeMediationSdk : IMediationSdk
{
    public event Action? Initialized;

    public MediationAdCallbacks Interstitial { get; } = new();

    public MediationAdCallbacks Rewarded { get; } = new();

    public MediationAdCallbacks Banner { get; } = new();

    public MediationAdCallbacks AppOpen { get; } = new();

    public bool IsInitialized { get; private set; }

    public bool HasUserConsent => true;

    public string CountryCode => "US";

    public HashSet<AdFormat> Ready { get; } = new();

    public List<(AdFormat Format, double At)> Loads { get; } = new();

    public List<AdFormat> Shows { get; } = new();

    /// <summary>
    /// Until a test replaces it, loads are stamped 0, so set it before any load whose time is
    /// compared.
    /// </summary>
    public Func<double> Now { get; set; } = () => 0;

    public void Initialize()
    {
    }

    public void FinishInitialising()
    {
        // Set before the event, so handlers of Initialized find the SDK up.
        IsInitialized = true;
        Initialized?.Invoke();
    }

    public void Load(AdFormat format, string adUnitId) => Loads.Add((format, Now()));

    /// <summary>
    /// Show does not remove the format from Ready, so it stays ready until the test clears it.
    /// </summary>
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
