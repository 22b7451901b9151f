using System.Globalization;

namespace Talvik.Engine.Storage;

/// <summary>One stored preference: key, kind and value as text (invariant culture for numbers).</summary>
public readonly record struct PreferenceEntry(string Key, PreferenceKind Kind, string Value)
{
    internal static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);

    internal static string Format(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
