using System.Globalization;

namespace Talvik.Engine.Storage;

/// <summary>
/// A preference store that keeps nothing on disk; for tests and runs without a data folder. The SQLite
/// store reads through one of these, so both answer reads the same way.
/// </summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly SortedDictionary<string, PreferenceEntry> entries = new(StringComparer.Ordinal);

    // Values loaded from a file may have been edited by hand, so numbers are parsed leniently: text that is
    // not a number of the stored kind reads as the default.
    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Int && int.TryParse(e.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Float && float.TryParse(e.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var e) && e.Kind == PreferenceKind.String ? e.Value : defaultValue;

    public void SetInt(string key, int value) => Put(PreferenceEntry.Of(key, value));

    public void SetFloat(string key, float value) => Put(PreferenceEntry.Of(key, value));

    public void SetString(string key, string value) => Put(PreferenceEntry.Of(key, value));

    public bool HasKey(string key) => entries.ContainsKey(key);

    public void DeleteKey(string key) => entries.Remove(key);

    public void DeleteAll() => entries.Clear();

    public IReadOnlyList<PreferenceEntry> Entries() => entries.Values.ToList();

    internal void Put(PreferenceEntry entry) => entries[entry.Key] = entry;

    internal PreferenceEntry? Find(string key) => entries.TryGetValue(key, out var entry) ? entry : null;
}
