using System.Globalization;

namespace Talvik.Engine.Storage;

/// <summary>A preference store that keeps nothing on disk; for tests and runs without a data folder.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly SortedDictionary<string, PreferenceEntry> entries = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Int ? int.Parse(e.Value, CultureInfo.InvariantCulture) : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Float ? float.Parse(e.Value, CultureInfo.InvariantCulture) : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var e) && e.Kind == PreferenceKind.String ? e.Value : defaultValue;

    public void SetInt(string key, int value) => entries[key] = new PreferenceEntry(key, PreferenceKind.Int, PreferenceEntry.Format(value));

    public void SetFloat(string key, float value) => entries[key] = new PreferenceEntry(key, PreferenceKind.Float, PreferenceEntry.Format(value));

    public void SetString(string key, string value) => entries[key] = new PreferenceEntry(key, PreferenceKind.String, value ?? string.Empty);

    public bool HasKey(string key) => entries.ContainsKey(key);

    public void DeleteKey(string key) => entries.Remove(key);

    public void DeleteAll() => entries.Clear();

    public IReadOnlyList<PreferenceEntry> Entries() => entries.Values.ToList();
}
