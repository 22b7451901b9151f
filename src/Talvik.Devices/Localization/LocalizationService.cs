using System.Globalization;
using System.Text;
using Talvik.Engine;
using Talvik.Engine.Events;
using Talvik.Engine.Storage;

namespace Talvik.Devices.Localization;

/// <summary>
/// The game's texts from the phrase tables of the content folder, the current language kept in the
/// preference store under <see cref="LanguagePreferenceKey"/>.
/// </summary>
/// <remarks>
/// A lookup takes the current language's text; when that cell is empty it takes the English text; when
/// the key is missing altogether it takes the caller's fallback. At the first start the language is the
/// system culture's when it is one of the ten, otherwise English, and that choice is stored so that a
/// later change of the system locale does not switch the game under the player.
/// </remarks>
public sealed class LocalizationService : ILocalizationService
{
    /// <summary>Preference key of the current language name.</summary>
    public const string LanguagePreferenceKey = "Localization.Language";

    /// <summary>The phrase that holds, in each language's column, that language's own name.</summary>
    public const string NativeNameKey = "language_name";

    private readonly IPreferenceStore preferences;
    private readonly EngineLog log;
    private readonly bool rethrow;
    private readonly Dictionary<string, string> tokens = new(StringComparer.Ordinal);

    /// <param name="rethrow">Lets a failing listener of <see cref="LanguageChanged"/> escape instead of being logged, as an engine that rethrows component errors wants (tests).</param>
    public LocalizationService(PhraseTable phrases, IPreferenceStore preferences, EngineLog log, CultureInfo? systemCulture = null, bool rethrow = false)
    {
        Phrases = phrases;
        this.rethrow = rethrow;
        this.preferences = preferences;
        this.log = log;
        for (var i = 0; i < phrases.Issues.Count; i++)
        {
            log.Fault($"Phrase table: {phrases.Issues[i]}");
        }
        CurrentLanguage = ChooseStartLanguage(systemCulture ?? CultureInfo.CurrentUICulture);
    }

    public EngineEvent<LanguageInfo> LanguageChanged { get; } = new("a language change");

    public PhraseTable Phrases { get; }

    public LanguageInfo CurrentLanguage { get; private set; }

    public string CurrentLanguageName => CurrentLanguage.Name;

    public bool IsRightToLeft => CurrentLanguage.IsRightToLeft;

    public IReadOnlyList<LanguageInfo> Languages => Localization.Languages.All;

    public bool SetLanguage(string languageName)
    {
        var language = Localization.Languages.Find(languageName);
        if (language is null)
        {
            log.Warning($"Localization: \"{languageName}\" is not a language of the game; the language stays {CurrentLanguage.Name}.");
            return false;
        }
        if (language == CurrentLanguage)
        {
            return true;
        }
        CurrentLanguage = language;
        Store(language);
        LanguageChanged.Invoke(language, log, rethrow);
        return true;
    }

    public string GetText(string key, string fallback) => GetText(key, fallback, ReadOnlySpan<PhraseToken>.Empty);

    public string GetText(string key, string fallback, ReadOnlySpan<PhraseToken> callTokens)
    {
        string text;
        if (!Phrases.TryGetText(key, CurrentLanguage, out text) && !Phrases.TryGetText(key, Localization.Languages.English, out text))
        {
            text = fallback;
        }
        return ReplaceTokens(text, callTokens);
    }

    public string GetNativeName(LanguageInfo language) =>
        Phrases.TryGetText(NativeNameKey, language, out var name) ? name : language.Name;

    public void SetToken(string name, string value) => tokens[name] = value;

    private LanguageInfo ChooseStartLanguage(CultureInfo systemCulture)
    {
        var stored = preferences.GetString(LanguagePreferenceKey, string.Empty);
        if (Localization.Languages.Find(stored) is { } known)
        {
            return known;
        }
        var chosen = Localization.Languages.FromCulture(systemCulture) ?? Localization.Languages.English;
        if (preferences.HasKey(LanguagePreferenceKey))
        {
            log.Warning($"Localization: the stored language \"{stored}\" is not a language of the game; using {chosen.Name}.");
        }
        Store(chosen);
        return chosen;
    }

    private void Store(LanguageInfo language)
    {
        try
        {
            preferences.SetString(LanguagePreferenceKey, language.Name);
        }
        catch (PreferenceStoreException error)
        {
            // The switch still holds for this run; only its memory across restarts is lost.
            log.Error($"Localization: the language {language.Name} could not be saved: {error.Message}");
        }
    }

    private string ReplaceTokens(string text, ReadOnlySpan<PhraseToken> callTokens)
    {
        var open = text.IndexOf('{');
        if (open < 0)
        {
            return text;
        }
        var builder = new StringBuilder(text.Length + 16);
        var copied = 0;
        while (open >= 0)
        {
            var close = text.IndexOf('}', open + 1);
            if (close < 0)
            {
                break;
            }
            var name = text.AsSpan(open + 1, close - open - 1);
            if (TryFindToken(name, callTokens, out var value))
            {
                builder.Append(text, copied, open - copied).Append(value);
                copied = close + 1;
                open = text.IndexOf('{', copied);
            }
            else
            {
                open = text.IndexOf('{', open + 1);
            }
        }
        return copied == 0 ? text : builder.Append(text, copied, text.Length - copied).ToString();
    }

    private bool TryFindToken(ReadOnlySpan<char> name, ReadOnlySpan<PhraseToken> callTokens, out string value)
    {
        for (var i = 0; i < callTokens.Length; i++)
        {
            if (name.SequenceEqual(callTokens[i].Name))
            {
                value = callTokens[i].Value;
                return true;
            }
        }
        var lookup = tokens.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(name, out var found))
        {
            value = found;
            return true;
        }
        value = string.Empty;
        return false;
    }
}
