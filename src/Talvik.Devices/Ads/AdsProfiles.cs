namespace Talvik.Devices.Ads;

/// <summary>The profiles' names as the settings file and the command line write them.</summary>
public static class AdsProfiles
{
    public static readonly IReadOnlyList<string> Names = ["normal", "always-fill", "no-fill", "flaky", "offline"];

    public static bool TryParse(string text, out AdsProfile profile)
    {
        var index = -1;
        for (var i = 0; i < Names.Count; i++)
        {
            if (Names[i] == text)
            {
                index = i;
            }
        }
        profile = (AdsProfile)Math.Max(index, 0);
        return index >= 0;
    }
}
