namespace Talvik.Devices.AppOpenAds;

/// <summary>What a paid impression earned: <paramref name="ValueMicros"/> millionths of <paramref name="CurrencyCode"/>.</summary>
public sealed record AdValue(long ValueMicros, string CurrencyCode);
