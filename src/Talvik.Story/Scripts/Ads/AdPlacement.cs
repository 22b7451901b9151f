/*
 * Carries one granted reward from the ad manager to its listeners; the fields are set only in the
 * constructor, so several listeners can share one object.
 */
using System.Globalization;

namespace Talvik.Ads;

/// <summary>The reward a rewarded video granted, and the purpose it was shown for.</summary>
public sealed class AdPlacement : EventArgs
{
    private readonly string rewardName;
    private readonly int rewardAmount;
    private readonly string placementName;

    public AdPlacement(string placementName, string rewardName, int rewardAmount)
    {
        this.placementName = placementName;
        this.rewardName = rewardName;
        this.rewardAmount = rewardAmount;
    }

    public string GetRewardName() => rewardName;

    public int GetRewardAmount() => rewardAmount;

    public string GetPlacementName() => placementName;

    /// <summary>
    /// The invariant culture keeps the amount's text the same whatever the device's language.
    /// </summary>
    public override string ToString() =>
        placementName + " : " + rewardName + " : " + rewardAmount.ToString(CultureInfo.InvariantCulture);
}
