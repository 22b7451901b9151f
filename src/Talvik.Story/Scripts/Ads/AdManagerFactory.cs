namespace Talvik.Ads;

/// <summary>Holds the process's one ad manager, made on first use and never replaced.</summary>
public static class AdManagerFactory
{
    // Internal so that the game's static reset can forget it between tests and a test can put a fake in.
    internal static AAdManager? adManager;

    /// <summary>The ad manager, created (not initialised) on the first call.</summary>
    public static AAdManager GetAdManager() => adManager ??= new MediationAdManager();
}
