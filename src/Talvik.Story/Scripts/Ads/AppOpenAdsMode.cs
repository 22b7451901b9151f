namespace Talvik.Ads;

/// <summary>Which moments may show an app-open ad.</summary>
public enum AppOpenAdsMode
{
    None = 0,
    CoolStarts = 1,
    AppSwitch = 2,
    Both = 3,
}
