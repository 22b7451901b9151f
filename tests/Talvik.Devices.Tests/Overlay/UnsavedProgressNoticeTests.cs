/*
 * Drives the unsaved-progress notice through one cycle: absent at first, shown once the store
 * reports unsaved changes, gone again when it reports them saved. RefusingStore serves both as the
 * engine's preferences and as the localization service's store, and its Refuse call is what
 * changes the state. One engine step runs between each such change and the check that follows it.
 */
using System.Globalization;
using Talvik.Devices.Localization;
using Talvik.Devices.Overlay;
using Talvik.Devices.Tests.Localization;
using Talvik.Engine.Scene;
using Talvik.Engine;
using Talvik.Engine.Storage;
using Talvik.Engine.UI;

namespace Talvik.Devices.Tests.Overlay;

public sealed class UnsavedProgressNoticeTests
{
    [Fact]
    public void The_notice_shows_in_the_players_language_while_changes_wait_for_the_disk_and_goes_when_they_are_saved()
    {
        var store = new RefusingStore();
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true, Preferences = store });
        var localization = new LocalizationService(
            PhraseTable.LoadFolder(ShippedPhraseTablesTests.FindContentFolder("localization")), store, engine.Log, CultureInfo.GetCultureInfo("en"));
        engine.Services.Register<ILocalizationService>(localization);
        UnsavedProgressNotice.Install(engine);
        engine.Step(0.02f);
        Assert.False(IsShowing(engine));

        store.Refuse(true);
        engine.Step(0.02f);
        Assert.True(IsShowing(engine));
        Assert.Equal("Your progress is not being saved. The game keeps trying.", Label(engine));
        // No step runs between the language change and the next check, so the label must already
        // give the new phrase.
        localization.SetLanguage("French");
        Assert.Equal("Votre progression n'est pas enregistrée. Le jeu continue d'essayer.", Label(engine));

        store.Refuse(false);
        engine.Step(0.02f);
        Assert.False(IsShowing(engine));
    }

    /// <summary>
    /// FindComponent yields one canvas and its name is then compared, so this relies on the test
    /// scene holding no canvas of its own.
    /// </summary>
    private static bool IsShowing(EngineContext engine) =>
        engine.Scene.FindComponent<Canvas>() is { } canvas && canvas.GameObject.Name == UnsavedProgressNotice.ObjectName;

    /// <summary>
    /// Single throws when no text or more than one carries the notice's key, so a notice put up
    /// twice fails here as well.
    /// </summary>
    private static string Label(EngineContext engine)
    {
        var phrases = new List<LocalizedText>();
        engine.Scene.FindComponents(phrases);
        return phrases.Single(p => p.Key == UnsavedProgressNotice.PhraseKey).GetComponent<Text>()!.Value;
    }

    // Keeps every value in memory and says, when told, that they are not reaching the disk.
    private sealed class RefusingStore : IPreferenceStore, ISaveState
    {
        /// <summary>
        /// Reads and writes go here whether or not the store is refusing; only the reported state
        /// differs.
        /// </summary>
        private readonly MemoryPreferenceStore values = new();

        public bool HasUnsavedChanges { get; private set; }

        public event Action? SaveStateChanged;

        /// <summary>
        /// The flag is set before the event is raised, so a listener that reads HasUnsavedChanges
        /// sees the new value. The event is raised even if the value stays the same.
        /// </summary>
        public void Refuse(bool refusing)
        {
            HasUnsavedChanges = refusing;
            SaveStateChanged?.Invoke();
        }

        // It tells on the calling thread, which is the game's here.
        public void ReportThrough(Action<Action> toGameThread)
        {
        }

        public int GetInt(string key, int defaultValue = 0) => values.GetInt(key, defaultValue);

        public float GetFloat(string key, float defaultValue = 0f) => values.GetFloat(key, defaultValue);

        public string GetString(string key, string defaultValue = "") => values.GetString(key, defaultValue);

        public void SetInt(string key, int value) => values.SetInt(key, value);

        public void SetFloat(string key, float value) => values.SetFloat(key, value);

        public void SetString(string key, string value) => values.SetString(key, value);

        public bool HasKey(string key) => values.HasKey(key);

        public void DeleteKey(string key) => values.DeleteKey(key);

        public void DeleteAll() => values.DeleteAll();

        public IReadOnlyList<PreferenceEntry> Entries() => values.Entries();
    }
}
