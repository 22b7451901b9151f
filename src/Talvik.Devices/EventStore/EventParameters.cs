using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Talvik.Devices.EventStore;

/// <summary>Builds the JSON object of an event's parameters, keeping the order in which they are added.</summary>
public sealed class EventParameters
{
    private readonly MemoryStream buffer = new();
    private readonly Utf8JsonWriter writer;

    public EventParameters()
    {
        writer = new Utf8JsonWriter(buffer);
        writer.WriteStartObject();
    }

    /// <summary>The empty object.</summary>
    public static string None => "{}";

    public EventParameters Add(string name, string value)
    {
        writer.WriteString(name, value);
        return this;
    }

    public EventParameters Add(string name, double value)
    {
        // NOTE: JSON has no NaN or infinity; such a value is kept as its text so the record still loads.
        if (double.IsFinite(value))
        {
            writer.WriteNumber(name, value);
        }
        else
        {
            writer.WriteString(name, value.ToString(CultureInfo.InvariantCulture));
        }
        return this;
    }

    public EventParameters Add(string name, long value)
    {
        writer.WriteNumber(name, value);
        return this;
    }

    public EventParameters Add(string name, bool value)
    {
        writer.WriteBoolean(name, value);
        return this;
    }

    /// <summary>Closes the object and returns its text; the builder is spent afterwards.</summary>
    public string Build()
    {
        writer.WriteEndObject();
        writer.Flush();
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
