/*
 * Tests that a text label bound to a phrase key shows that phrase in the current language and
 * follows language switches. A small in-memory table feeds a localization service, which is
 * registered with a fresh engine. Labels are then built on game objects, the language is changed
 * through the service and the label's text is compared. The last test goes through the installer
 * instead, with a table on disk and a preference store, so that reading the folder and keeping the
 * language are covered too.
 */
using System.Globalization;
using Talvik.Devices.Localization;
using Talvik.Engine;
using Talvik.Engine.Scene;
using Talvik.Engine.Storage;
using Talvik.Engine.UI;

namespace Talvik.Devices.Tests.Localization;

public sealed class LocalizedTextTests
{
    /// <summary>
    /// Ten language columns and a single row, so "play" is the one key that resolves; "missing" in
    /// the cases below stands for a key the table lacks.
    /// </summary>
    private const string Tables = "key\tEnglish\tArabic\tChinese\tFrench\tPortuguese\tRussian\tSpanish\tIndonesian\tKorean\tJapanese\n"
        + "play\tPlay\tالعب\t开始\tJouer\tJogar\tИграть\tJugar\tMain\t플레이\tプレイ\n";

    /// <summary>
    /// The service must be registered before a label is added, since the label component is given
    /// no reference to it and has to find it through the engine.
    /// </summary>
    private static (EngineContext Engine, LocalizationService Service) NewEngine()
    {
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true });
        var service = new LocalizationService(PhraseTable.Parse(("t.tsv", Tables)), new MemoryPreferenceStore(), engine.Log, CultureInfo.GetCultureInfo("en-US"));
        engine.Services.Register<ILocalizationService>(service);
        return (engine, service);
    }

    /// <summary>
    /// Enabled is set before Fallback and Key, so a label asked to start disabled is already
    /// disabled when it receives its key and keeps its authored text.
    /// </summary>
    private static (Text Label, LocalizedText Localized) AddLabel(EngineContext engine, string authored, string key, string fallback, bool enabled = true)
    {
        var go = new GameObject(engine, "label");
        var label = go.AddComponent<Text>();
        label.Value = authored;
        var localized = go.AddComponent<LocalizedText>();
        localized.Enabled = enabled;
        localized.Fallback = fallback;
        localized.Key = key;
        return (label, localized);
    }

    /// <summary>
    /// The order of preference is phrase, then fallback, then authored text. "missing" with "Go!"
    /// shows "Go!", and with an empty fallback it leaves "PLAY". An empty key leaves "PLAY" even
    /// though a fallback is given.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Cases => new()
    {
        // authored text, key, fallback, language, expected label
        { "PLAY", "play", "", "English", "Play" },
        { "PLAY", "play", "", "Japanese", "プレイ" },
        { "PLAY", "missing", "Go!", "French", "Go!" },
        { "PLAY", "missing", "", "French", "PLAY" },
        { "PLAY", "", "Go!", "French", "PLAY" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Shows_the_phrase_in_the_language_or_the_fallback(string authored, string key, string fallback, string language, string expected)
    {
        var (engine, service) = NewEngine();
        var (label, _) = AddLabel(engine, authored, key, fallback);
        // The label exists before the language is set, so the expected text has to arrive through
        // a switch and not just at creation.
        service.SetLanguage(language);
        engine.Step(0.016);
        Assert.Equal(expected, label.Value);
    }

    [Fact]
    public void Every_label_follows_a_switch_at_once_and_a_disabled_one_catches_up_when_enabled()
    {
        var (engine, service) = NewEngine();
        var (first, _) = AddLabel(engine, "PLAY", "play", "");
        var (second, _) = AddLabel(engine, "PLAY", "play", "");
        var (idle, idleLocalized) = AddLabel(engine, "PLAY", "play", "", enabled: false);

        service.SetLanguage("Russian");
        // No engine step runs between the switch and this check, so enabled labels must change
        // within SetLanguage itself. The disabled label still holds its authored text.
        Assert.Equal(["Играть", "Играть", "PLAY"], new[] { first.Value, second.Value, idle.Value });

        idleLocalized.Enabled = true;
        Assert.Equal("Играть", idle.Value);

        // A destroyed label no longer listens: switching again must not touch it.
        first.GameObject.Destroy();
        // A frame passes between the destruction and the next switch, so the check does not depend
        // on Destroy taking effect at once.
        engine.Step(0.016);
        service.SetLanguage("Spanish");
        // The second label turning to "Jugar" proves that the switch took place, which gives
        // meaning to the destroyed one staying Russian.
        Assert.Equal(["Играть", "Jugar"], new[] { first.Value, second.Value });
    }

    [Fact]
    public void The_installer_reads_the_phrase_tables_of_the_content_folder_and_keeps_the_language_in_the_store()
    {
        var root = Directory.CreateTempSubdirectory("quandrel-localized-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, LocalizationInstaller.PhraseFolder));
            File.WriteAllText(Path.Combine(root, LocalizationInstaller.PhraseFolder, "t.tsv"), Tables);
            var store = new MemoryPreferenceStore();
            // Stored before the install, because the service is expected to start in the language
            // it finds in the store.
            store.SetString(LocalizationService.LanguagePreferenceKey, "Korean");
            var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true, Preferences = store });
            LocalizationInstaller.Install(engine, root, replacement: null);

            var (label, _) = AddLabel(engine, "PLAY", "play", "");
            // Korean appears without a call to SetLanguage, so it can have come from the stored
            // preference alone.
            Assert.Equal("플레이", label.Value);
            engine.Services.Get<ILocalizationService>().SetLanguage("French");
            Assert.Equal("Jouer", label.Value);
            Assert.Equal("French", store.GetString(LocalizationService.LanguagePreferenceKey));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
