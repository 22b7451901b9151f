namespace Talvik.Devices.AppOpenAds;

/// <summary>An ad request; the game sends it empty (no keywords, no targeting).</summary>
public sealed class AppOpenAdRequest
{
}
