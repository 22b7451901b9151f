using Talvik.Engine.Events;

namespace Talvik.Devices.Localization;

/// <summary>
/// The game's texts in the player's language: phrase lookup by key with a fallback text and <c>{Name}</c>
/// tokens, the current language, and a change event so every label can follow a switch at once.
/// </summary>
public interface ILocalizationService
{
    /// <summary>
    /// Raised after the current language has changed, with the new language. Each label refreshes on its
    /// own: a faulty listener is logged and must not leave the others in the old language.
    /// </summary>
    EngineEvent<LanguageInfo> LanguageChanged { get; }

    PhraseTable Phrases { get; }

    LanguageInfo CurrentLanguage { get; }

    /// <summary>The current language's name as the game knows it ("English", "Arabic"...).</summary>
    string CurrentLanguageName { get; }

    bool IsRightToLeft { get; }

    IReadOnlyList<LanguageInfo> Languages { get; }

    /// <summary>
    /// Makes <paramref name="languageName"/> the current language everywhere and stores it. An unknown
    /// name changes nothing and returns false; choosing the current language again raises no event.
    /// </summary>
    bool SetLanguage(string languageName);

    /// <summary>The phrase <paramref name="key"/> in the current language, with tokens replaced.</summary>
    string GetText(string key, string fallback);

    /// <summary>
    /// The phrase <paramref name="key"/> in the current language, with <c>{Name}</c> placeholders replaced
    /// by <paramref name="callTokens"/> first and by the tokens set with <see cref="SetToken"/> second.
    /// A placeholder without a value stays as written.
    /// </summary>
    string GetText(string key, string fallback, ReadOnlySpan<PhraseToken> callTokens);

    /// <summary>A language's name in that language, as the language list shows it.</summary>
    string GetNativeName(LanguageInfo language);

    /// <summary>Sets a value that every phrase's <c>{name}</c> placeholder takes.</summary>
    void SetToken(string name, string value);
}
