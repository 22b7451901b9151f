namespace Talvik.Ads;

/// <summary>An app-open ad line: loads app-open ads and shows one when the launcher asks.</summary>
public interface IAoaManager
{
    void InitializeAoaManager();

    bool IsAoaAvailable();

    bool IsShowingAppOpenAd();

    void ShowAoa(AppOpenAdsMode mode);
}
