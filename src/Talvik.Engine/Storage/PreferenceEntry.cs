using System.Globalization;

namespace Talvik.Engine.Storage;

/// <summary>One stored preference: key, kind and value as text (invariant culture for numbers).</summary>
public readonly record struct PreferenceEntry(string Key, PreferenceKind Kind, string Value)
{
    internal static PreferenceEntry Of(string key, int value) => new(key, PreferenceKind.Int, value.ToString(CultureInfo.InvariantCulture));

    internal static PreferenceEntry Of(string key, float value) => new(key, PreferenceKind.Float, value.ToString("R", CultureInfo.InvariantCulture));

    internal static PreferenceEntry Of(string key, string value) => new(key, PreferenceKind.String, value ?? string.Empty);
}
