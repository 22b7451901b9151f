namespace Talvik.Engine.Storage;

/// <summary>
/// Named integer, float and text values that survive restarts. A value has one kind; reading it as
/// another kind gives the default. Every setter is durable when it returns.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Every stored entry in key order, for inspection tools.</summary>
    IReadOnlyList<PreferenceEntry> Entries();
}
