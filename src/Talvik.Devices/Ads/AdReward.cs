namespace Talvik.Devices.Ads;

/// <summary>The reward of a rewarded video that was watched to the end.</summary>
public sealed record AdReward(string Label, int Amount);
