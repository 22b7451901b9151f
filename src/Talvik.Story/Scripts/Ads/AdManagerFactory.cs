using Talvik.Story;

namespace Talvik.Ads;

/// <summary>Holds the session's one ad manager, made on first use and never replaced.</summary>
public static class AdManagerFactory
{
    /// <summary>The ad manager, created (not initialised) on the first call.</summary>
    public static AAdManager GetAdManager() => GameSession.Current.AdManager ??= new MediationAdManager();
}
