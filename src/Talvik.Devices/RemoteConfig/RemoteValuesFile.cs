using System.Globalization;
using System.Text.Json;
using Talvik.Devices.Settings;

namespace Talvik.Devices.RemoteConfig;

/// <summary>
/// The local file that stands for the remote side: one JSON object of key → number. A value must be a number,
/// and a whole one where the key's default is an integer; anything else makes the whole file unusable.
/// </summary>
public static class RemoteValuesFile
{
    /// <summary>The shipped file under the content folder.</summary>
    public const string RelativePath = "config/remote.json";

    /// <exception cref="SettingsException">The file is unreadable, malformed, or a value has the wrong type.</exception>
    public static Dictionary<string, double> Read(string path, IReadOnlyDictionary<string, object> defaults)
    {
        var file = SettingsFile.Load(path);
        var values = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var property in file.Root.EnumerateObject())
        {
            var value = property.Value;
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number))
            {
                throw new SettingsException($"'{path}': \"{property.Name}\" must be a number.");
            }
            if (defaults.TryGetValue(property.Name, out var fallback) && fallback is int or long && (!value.TryGetInt64(out _) || number != Math.Floor(number)))
            {
                throw new SettingsException($"'{path}': \"{property.Name}\" must be a whole number, since its default is one.");
            }
            values[property.Name] = number;
        }
        return values;
    }

    /// <summary>The values as the text the preference store keeps them in.</summary>
    public static string Write(IReadOnlyDictionary<string, double> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values)
            {
                writer.WriteNumber(key, value);
            }
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Reads values kept by <see cref="Write"/>; text that is not such an object gives null.</summary>
    public static Dictionary<string, double>? TryParseKept(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }
            var values = new Dictionary<string, double>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number)
                {
                    return null;
                }
                values[property.Name] = property.Value.GetDouble();
            }
            return values;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    internal static double ToDouble(object value) => Convert.ToDouble(value, CultureInfo.InvariantCulture);
}
