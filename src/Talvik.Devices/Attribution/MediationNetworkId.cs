namespace Talvik.Devices.Attribution;

/// <summary>The attribution service's identifiers of the networks an ad-revenue report can come through.</summary>
public enum MediationNetworkId
{
    /// <summary>Revenue of an ad served through the ad-mediation SDK.</summary>
    Mediation = 1,

    /// <summary>Revenue of an app-open ad of the app-open-ads SDK's own network.</summary>
    AppOpenNetwork = 2,
}
