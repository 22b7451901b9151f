/*
 * Checks language choice, phrase lookup, token replacement and change notification of the
 * localization service. Most tests build the service through NewService from a small shared phrase
 * table, an in-memory preference store and a given culture. The constructor settles the start
 * language from the stored preference or the culture, and SetLanguage changes and stores it
 * afterwards. Reported faults collect in one list per test case, so tests can assert on problems
 * that the service logs instead of throwing.
 */
using System.Globalization;
using Talvik.Devices.Localization;
using Talvik.Engine;
using Talvik.Engine.Storage;

namespace Talvik.Devices.Tests.Localization;

public sealed class LocalizationServiceTests
{
    /// <summary>
    /// Rows must follow this column order: the key, then ten languages, so a full row has eleven
    /// cells.
    /// </summary>
    private const string Header = "key\tEnglish\tArabic\tChinese\tFrench\tPortuguese\tRussian\tSpanish\tIndonesian\tKorean\tJapanese";

    /// <summary>
    /// Empty cells stand for missing translations, and the gaps are chosen for the lookup tests:
    /// only_english has English alone, no_english has French alone, and countdown carries a token.
    /// </summary>
    private static readonly PhraseTable Table = PhraseTable.Parse(("t.tsv", string.Join('\n',
        Header,
        "level\tLEVEL\tالمستوى\t关卡\tNIVEAU\tNÍVEL\tУРОВЕНЬ\tNIVEL\tLEVEL\t레벨\tレベル",
        "only_english\tOnly English\t\t\t\t\t\t\t\t\t",
        "no_english\t\t\t\tSeulement français\t\t\t\t\t\t",
        "countdown\tClose in {seconds} s\tإغلاق خلال {seconds}\t\tFermer dans {seconds} s\t\t\t\t\t\t",
        "language_name\tEnglish\tالعربية\t中文\tFrançais\tPortuguês\tРусский\tEspañol\tBahasa Indonesia\t한국어\t日本語")));

    private readonly List<string> faults = [];

    /// <summary>
    /// For French, only_english finds an empty cell and takes the English one. For Korean,
    /// no_english finds both cells empty and ends at the fallback.
    /// </summary>
    public static TheoryData<string, string, string, string> Lookups => new()
    {
        // language, key, fallback, expected
        { "French", "level", "LEVEL", "NIVEAU" },
        { "Arabic", "level", "LEVEL", "المستوى" },
        { "French", "only_english", "built-in", "Only English" },
        { "English", "missing_key", "built-in", "built-in" },
        { "Korean", "missing_key", "Hey genius brain!", "Hey genius brain!" },
        { "French", "no_english", "built-in", "Seulement français" },
        { "Korean", "no_english", "built-in", "built-in" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Lookup_takes_the_language_then_English_then_the_fallback(string language, string key, string fallback, string expected)
    {
        var service = NewService(new MemoryPreferenceStore());
        Assert.True(service.SetLanguage(language));

        Assert.Equal(expected, service.GetText(key, fallback));
    }

    /// <summary>
    /// Only the language part of a culture counts, so fr-CA gives French, and a culture without a
    /// column, such as de-DE or the invariant one, gives English. A stored name wins only on an
    /// exact match: "arabic" is ignored, and en-US then decides.
    /// </summary>
    public static TheoryData<string?, string, string> StartLanguages => new()
    {
        // stored value (null: none), system culture, expected language
        { null, "fr-CA", "French" },
        { null, "pt-BR", "Portuguese" },
        { null, "zh-TW", "Chinese" },
        { null, "ar-EG", "Arabic" },
        { null, "de-DE", "English" },
        { null, "", "English" },
        { "Japanese", "fr-FR", "Japanese" },
        { "Klingon", "ko-KR", "Korean" },
        { "arabic", "en-US", "English" },
    };

    [Theory]
    [MemberData(nameof(StartLanguages))]
    public void The_first_start_follows_the_system_culture_and_stores_the_choice(string? stored, string culture, string expected)
    {
        var store = new MemoryPreferenceStore();
        if (stored is not null)
        {
            store.SetString(LocalizationService.LanguagePreferenceKey, stored);
        }

        var service = NewService(store, CultureInfo.GetCultureInfo(culture));

        Assert.Equal(expected, service.CurrentLanguageName);
        // The store ends up with the language in use even if it held an unusable name: "Klingon"
        // is replaced by "Korean" under ko-KR.
        Assert.Equal(expected, store.GetString(LocalizationService.LanguagePreferenceKey));
    }

    [Fact]
    public void A_chosen_language_survives_a_restart()
    {
        var store = new MemoryPreferenceStore();
        var first = NewService(store, CultureInfo.GetCultureInfo("en-US"));
        first.SetLanguage("Arabic");

        // The Japanese culture would lead to another language, so Arabic can only have come from
        // the store.
        var second = NewService(store, CultureInfo.GetCultureInfo("ja-JP"));

        Assert.Equal("Arabic", second.CurrentLanguageName);
        Assert.True(second.IsRightToLeft);
        Assert.Equal("المستوى", second.GetText("level", "LEVEL"));
    }

    [Fact]
    public void A_language_change_reaches_every_listener_once_even_past_a_failing_one()
    {
        var service = NewService(new MemoryPreferenceStore());
        var seen = new List<string>();
        service.LanguageChanged.AddListener(l => seen.Add("first " + l.Name));
        service.LanguageChanged.AddListener(_ => throw new InvalidOperationException("broken label"));
        // Reads a phrase inside the callback, which proves that the service has already switched
        // when listeners are told.
        service.LanguageChanged.AddListener(l => seen.Add("third " + service.GetText("level", "LEVEL")));

        service.SetLanguage("Russian");
        // Choosing the current language again must raise nothing, so the expected list holds one
        // entry per working listener.
        service.SetLanguage("Russian");

        Assert.Equal(["first Russian", "third УРОВЕНЬ"], seen);
        // The exception does not reach the caller of SetLanguage; it becomes a single fault that
        // carries its message.
        Assert.Contains("broken label", Assert.Single(faults, f => f.Contains("listener")));
    }

    /// <summary>
    /// "russian" differs from a real name only in case, which is enough to be refused.
    /// </summary>
    [Theory]
    [InlineData("Klingon")]
    [InlineData("russian")]
    [InlineData("")]
    public void An_unknown_language_name_changes_nothing(string name)
    {
        var store = new MemoryPreferenceStore();
        var service = NewService(store);
        var raised = false;
        service.LanguageChanged.AddListener(_ => raised = true);

        Assert.False(service.SetLanguage(name));

        Assert.Equal("English", service.CurrentLanguageName);
        // English was stored when the service was built, and the refused name must not overwrite
        // it.
        Assert.Equal("English", store.GetString(LocalizationService.LanguagePreferenceKey));
        Assert.False(raised);
    }

    [Fact]
    public void A_store_that_cannot_save_still_switches_the_language_for_this_run()
    {
        var store = new FailingStore();
        // Collects through Sink, which also receives a level or similar first argument that is
        // ignored here; NewService collects through FaultSink.
        var log = new EngineLog { Sink = (_, text) => faults.Add(text) };
        // The start language is stored during construction, so the failing store is already met
        // here and must not stop the service from being built.
        var service = new LocalizationService(Table, store, log, CultureInfo.GetCultureInfo("en-US"));

        Assert.True(service.SetLanguage("Spanish"));

        Assert.Equal("Spanish", service.CurrentLanguageName);
        Assert.Contains(faults, f => f.Contains("Spanish could not be saved"));
    }

    /// <summary>
    /// Call tokens win over the service's value of 3, and an unrelated token leaves that value in
    /// place. In the fourth row both complete tokens become 7, while the unknown name and the
    /// unclosed brace stay as written. In the last row only the inner braces form a token, which
    /// gives "{ 1}".
    /// </summary>
    public static TheoryData<string, PhraseToken[], string> Tokens => new()
    {
        { "countdown", [new("seconds", "5")], "Fermer dans 5 s" },
        { "countdown", [], "Fermer dans 3 s" },
        { "countdown", [new("other", "x")], "Fermer dans 3 s" },
        { "{seconds}{seconds} {nope} {seconds", [new("seconds", "7")], "77 {nope} {seconds" },
        { "{ {seconds}}", [new("seconds", "1")], "{ 1}" },
    };

    [Theory]
    [MemberData(nameof(Tokens))]
    public void Tokens_are_replaced_by_the_call_first_then_by_the_service(string keyOrText, PhraseToken[] callTokens, string expected)
    {
        var service = NewService(new MemoryPreferenceStore());
        service.SetLanguage("French");
        service.SetToken("seconds", "3");

        // The same string serves as key and fallback: "countdown" is found in the table, while the
        // other texts are not keys and so come back as the template to fill.
        Assert.Equal(expected, service.GetText(keyOrText, keyOrText, callTokens));
    }

    [Fact]
    public void Native_names_come_from_each_language_s_own_column()
    {
        var service = NewService(new MemoryPreferenceStore());
        service.SetLanguage("Japanese");

        // The current language is Japanese, yet each name comes from the language_name cell in
        // that language's own column.
        Assert.Equal(
            ["English", "العربية", "中文", "Français", "Português", "Русский", "Español", "Bahasa Indonesia", "한국어", "日本語"],
            service.Languages.Select(service.GetNativeName));
        // With an empty table there is no native name, so the language's English name is returned;
        // index 8, counted from zero, is Korean.
        Assert.Equal("Korean", NewService(new MemoryPreferenceStore(), phrases: PhraseTable.Empty).GetNativeName(Languages.All[8]));
    }

    [Fact]
    public void Table_faults_are_reported_when_the_service_starts()
    {
        // The second line has two cells where the header has eleven.
        var broken = PhraseTable.Parse(("broken.tsv", Header + "\nx\tX"));

        NewService(new MemoryPreferenceStore(), phrases: broken);

        // That one row yields two faults, and both carry the file name and line number 2.
        Assert.Equal(2, faults.Count);
        Assert.All(faults, f => Assert.StartsWith("Phrase table: broken.tsv:2: ", f));
    }

    /// <summary>
    /// Defaults to the shared table and an en-US culture, so a test passes only what it varies.
    /// Faults go to the list and ordinary log output is dropped.
    /// </summary>
    private LocalizationService NewService(IPreferenceStore store, CultureInfo? culture = null, PhraseTable? phrases = null)
    {
        var log = new EngineLog { FaultSink = faults.Add, Sink = (_, _) => { } };
        return new LocalizationService(phrases ?? Table, store, log, culture ?? CultureInfo.GetCultureInfo("en-US"));
    }

    /// <summary>
    /// Reads and deletes go to an inner store, while each setter throws. Nothing is ever saved, so
    /// reads return the defaults, as on a first start.
    /// </summary>
    private sealed class FailingStore : IPreferenceStore
    {
        private readonly MemoryPreferenceStore inner = new();

        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

        public float GetFloat(string key, float defaultValue = 0) => inner.GetFloat(key, defaultValue);

        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

        public void SetInt(string key, int value) => throw Failure();

        public void SetFloat(string key, float value) => throw Failure();

        public void SetString(string key, string value) => throw Failure();

        public bool HasKey(string key) => inner.HasKey(key);

        public void DeleteKey(string key) => inner.DeleteKey(key);

        public void DeleteAll() => inner.DeleteAll();

        public IReadOnlyList<PreferenceEntry> Entries() => inner.Entries();

        private static PreferenceStoreException Failure() => new("disk full", new IOException("disk full"));
    }
}
