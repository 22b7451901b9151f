namespace Talvik.Ads;

/// <summary>Which backend serves app-open ads.</summary>
public enum AoaManagerIndex
{
    None = 0,
    AppOpenNetwork = 1,
    Mediation = 2,
}
