using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using Quandrel.CommandLine;
using Talvik.Devices.EventStore;
using Talvik.Engine.Content;
using Talvik.Engine.Storage;

namespace Quandrel.Commands;

/// <summary>
/// <c>events</c>: lists what the game told its outside services (analytics, attribution, the ad network,
/// remote configuration, review), as the event store in the data folder recorded it, newest last.
/// </summary>
internal sealed class EventsCommand : IQuandrelCommand
{
    public Command Create()
    {
        var last = new Option<int?>("--last")
        {
            Description = "only the newest N events",
            HelpName = "N",
            CustomParser = static result =>
            {
                var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
                if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count > 0)
                {
                    return count;
                }
                result.AddError($"--last needs a positive whole number, not '{text}'");
                return null;
            },
        };
        var service = new Option<string?>("--service")
        {
            Description = $"only the events of one service: {string.Join(", ", ServiceNames.All)}",
            HelpName = "SERVICE",
            CustomParser = static result =>
            {
                var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
                if (ServiceNames.All.Contains(text))
                {
                    return text;
                }
                result.AddError($"--service needs one of {string.Join(", ", ServiceNames.All)}, not '{text}'");
                return null;
            },
        };
        var name = new Option<string?>("--name") { Description = "only the events of this name", HelpName = "NAME" };
        var json = new Option<bool>("--json") { Description = "one JSON object per line, for scripts" };
        var command = new Command("events", "list what the game told its outside services, newest last") { last, service, name, json };
        command.SetAction(parse => Run(
            new EventQuery { Last = parse.GetValue(last), Service = parse.GetValue(service), Name = parse.GetValue(name) },
            parse.GetValue(json),
            PlayerData.LocateFolder(parse.GetValue(SharedOptions.DataDirectory)),
            parse.GetValue(SharedOptions.ContentDirectory),
            Console.Out));
        return command;
    }

    public static int Run(EventQuery query, bool json, string dataFolder, string? contentDirectory, TextWriter output)
    {
        var path = PlayerData.ExistingEventStore(dataFolder);
        IReadOnlyList<StoredEvent> events;
        try
        {
            using var store = SqliteEventStore.OpenToRead(path);
            // A row that cannot be read is one line on the error stream; the others are listed.
            events = store.Read(query, static line => Console.Error.WriteLine($"quandrel: {line}"));
        }
        catch (PreferenceStoreException error)
        {
            throw new FailureException(error.Message);
        }
        // A store the game has not opened since identifiers were first redacted may still hold some in the
        // clear; they are never printed.
        var redactor = ContentRedactor(contentDirectory);
        events = events.Select(e => e with { Name = redactor.Redact(e.Name), Parameters = redactor.Redact(e.Parameters) }).ToList();
        if (json)
        {
            // A script reads no line as no event.
            WriteJson(events, output);
        }
        else if (events.Count == 0)
        {
            output.WriteLine(query.Last is null && query.Service is null && query.Name is null ? "no event is recorded" : "no event matched");
        }
        else
        {
            WriteTable(events, output);
        }
        return 0;
    }

    // The identifiers of the content's services settings; a folder or file that cannot be used gives none.
    private static Redactor ContentRedactor(string? contentDirectory)
    {
        string root;
        try
        {
            root = ContentFolder.Resolve(contentDirectory);
        }
        catch (DirectoryNotFoundException)
        {
            return new Redactor(null);
        }
        return ContentRedaction.For(root);
    }

    /// <summary>
    /// Makes two passes: the first finds the widest service and name, the second prints with those
    /// widths. With no events the header still appears.
    /// </summary>
    private static void WriteTable(IReadOnlyList<StoredEvent> events, TextWriter output)
    {
        // Starting from the heading's length keeps a column at least as wide as its title.
        var serviceWidth = "service".Length;
        var nameWidth = "name".Length;
        foreach (var item in events)
        {
            serviceWidth = Math.Max(serviceWidth, item.Service.Length);
            nameWidth = Math.Max(nameWidth, item.Name.Length);
        }
        // Widths 6 and 23 must match the row format below; 23 is the exact length of a time such
        // as 2024-01-31 08:05:09.123. An id longer than six digits is not cut, it pushes its row
        // to the right.
        output.WriteLine($"{"id",6}  {"time (UTC)",-23}  {"service".PadRight(serviceWidth)}  {"name".PadRight(nameWidth)}  parameters");
        foreach (var item in events)
        {
            var time = item.RecordedAt.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
            output.WriteLine($"{item.Id,6}  {time,-23}  {item.Service.PadRight(serviceWidth)}  {item.Name.PadRight(nameWidth)}  {item.Parameters}");
        }
    }

    private static void WriteJson(IReadOnlyList<StoredEvent> events, TextWriter output)
    {
        foreach (var item in events)
        {
            // A fresh buffer and writer per event make a separate JSON document of it; the
            // writer's default layout is unindented.
            using var buffer = new MemoryStream();
            // The inner using block must end before the buffer is read, because disposing the
            // writer flushes its remaining bytes into the stream.
            using (var writer = new Utf8JsonWriter(buffer))
            {
                writer.WriteStartObject();
                writer.WriteNumber("id", item.Id);
                // The "O" format keeps the full seven fractional digits, where the table stops at
                // milliseconds.
                writer.WriteString("time", item.RecordedAt.ToString("O", CultureInfo.InvariantCulture));
                writer.WriteString("service", item.Service);
                writer.WriteString("name", item.Name);
                writer.WritePropertyName("parameters");
                // The store keeps the parameters as the JSON object they were recorded as; a row that is not
                // one (written by hand, say) is shown as its text rather than breaking the line.
                if (IsObject(item.Parameters))
                {
                    // Parameters {"a":1} come out nested as "parameters":{"a":1}, while [1] takes
                    // the other branch and comes out as the string "[1]".
                    writer.WriteRawValue(item.Parameters);
                }
                else
                {
                    writer.WriteStringValue(item.Parameters);
                }
                writer.WriteEndObject();
            }
            output.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
        }
    }

    /// <summary>
    /// Parses the whole text, so trailing garbage or empty text gives false through the exception,
    /// and valid JSON of another kind, such as 5, gives false through the root check.
    /// </summary>
    private static bool IsObject(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
