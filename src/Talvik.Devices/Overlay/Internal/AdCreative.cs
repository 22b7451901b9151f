using Talvik.Devices.Ads;
using Talvik.Devices.Localization;

namespace Talvik.Devices.Overlay.Internal;

/// <summary>
/// What a simulated full-screen ad advertises: its picture and its texts (phrase keys with the built-in
/// English). Each format's made-up product; the app-open ad greets a player who comes back.
/// </summary>
internal sealed record AdCreative(string Asset, LocalizedPhrase Product, LocalizedPhrase? Headline, LocalizedPhrase? Tagline)
{
    private static readonly AdCreative HouseTea = new("art/ads/house-tea.png", new("ad_house_product", "Mossby Tea"), null, null);

    private static readonly AdCreative WelcomeJournal = new(
        "art/ads/welcome-journal.png",
        new("ad_welcome_product", "Brightfern Journals"),
        new("ad_welcome_back", "Welcome back!"),
        new("ad_welcome_tagline", "Pick up right where you left off."));

    public static AdCreative For(AdFormat format) => format == AdFormat.AppOpen ? WelcomeJournal : HouseTea;
}

/// <summary>A phrase key and the English text that serves when the tables lack it.</summary>
internal sealed record LocalizedPhrase(string Key, string Fallback)
{
    public string In(ILocalizationService localization) => localization.GetText(Key, Fallback);
}
