/*
 * Passes each call on to a MemoryPreferenceStore and counts the SetString calls on the way, so a
 * test can tell a repeated save from no save.
 */
using Talvik.Engine.Storage;

namespace Talvik.Story.Tests;

/// <summary>An in-memory store that counts text writes, to see whether something was saved at all.</summary>
internal sealed class CountingPreferenceStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore inner = new();

    /// <summary>
    /// Integer and float writes and deletions leave it alone. It is not reset, so compare it with
    /// an earlier reading.
    /// </summary>
    public int StringWrites { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetInt(string key, int value) => inner.SetInt(key, value);

    public void SetFloat(string key, float value) => inner.SetFloat(key, value);

    public void SetString(string key, string value)
    {
        // Counts the call even when the stored value stays the same.
        StringWrites++;
        inner.SetString(key, value);
    }

    public bool HasKey(string key) => inner.HasKey(key);

    public void DeleteKey(string key) => inner.DeleteKey(key);

    public void DeleteAll() => inner.DeleteAll();

    public IReadOnlyList<PreferenceEntry> Entries() => inner.Entries();
}
