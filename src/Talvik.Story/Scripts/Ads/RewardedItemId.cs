namespace Talvik.Ads;

/// <summary>What a rewarded video is watched for.</summary>
public enum RewardedItemId
{
    ContinuePlaying = 0,
}
