using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Talvik.Devices.EventStore;

/// <summary>Builds the JSON object of an event's parameters, keeping the order in which they are added.</summary>
/// <remarks>
/// Events are recorded during play (an ad that loads, a level that ends), so the writer and its buffer
/// are kept per thread and used again: only the finished text is new. A builder made while another is
/// open on the same thread gets a writer of its own.
/// </remarks>
public sealed class EventParameters
{
    [ThreadStatic]
    private static Scratch? spare;

    private readonly Scratch scratch;
    private bool built;

    public EventParameters()
    {
        scratch = spare ?? new Scratch();
        spare = null;
        scratch.Writer.WriteStartObject();
    }

    /// <summary>The empty object.</summary>
    public static string None => "{}";

    public EventParameters Add(string name, string value)
    {
        Writer.WriteString(name, value);
        return this;
    }

    public EventParameters Add(string name, double value)
    {
        // NOTE: JSON has no NaN or infinity; such a value is kept as its text so the record still loads.
        if (double.IsFinite(value))
        {
            Writer.WriteNumber(name, value);
        }
        else
        {
            Writer.WriteString(name, value.ToString(CultureInfo.InvariantCulture));
        }
        return this;
    }

    public EventParameters Add(string name, long value)
    {
        Writer.WriteNumber(name, value);
        return this;
    }

    public EventParameters Add(string name, bool value)
    {
        Writer.WriteBoolean(name, value);
        return this;
    }

    /// <summary>Closes the object and returns its text; the builder is spent afterwards.</summary>
    public string Build()
    {
        var writer = Writer;
        writer.WriteEndObject();
        writer.Flush();
        var text = Encoding.UTF8.GetString(scratch.Buffer.WrittenSpan);
        built = true;
        scratch.Reset();
        spare = scratch;
        return text;
    }

    private Utf8JsonWriter Writer => built ? throw new InvalidOperationException("The parameters were built already.") : scratch.Writer;

    private sealed class Scratch
    {
        public Scratch()
        {
            Writer = new Utf8JsonWriter(Buffer);
        }

        public ArrayBufferWriter<byte> Buffer { get; } = new(256);

        public Utf8JsonWriter Writer { get; }

        public void Reset()
        {
            Buffer.ResetWrittenCount();
            Writer.Reset(Buffer);
        }
    }
}
