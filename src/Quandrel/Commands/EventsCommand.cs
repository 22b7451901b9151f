using System.Globalization;
using System.Text.Json;
using Quandrel.CommandLine;
using Talvik.Devices.EventStore;
using Talvik.Engine;
using Talvik.Engine.Storage;

namespace Quandrel.Commands;

/// <summary>
/// <c>events</c>: lists what the game told its outside services (analytics, attribution, the ad network,
/// remote configuration, review), as the event store in the data folder recorded it, newest last.
/// </summary>
internal static class EventsCommand
{
    public static int Run(IReadOnlyList<string> arguments, string dataFolder, TextWriter output)
    {
        var (query, json) = ParseArguments(arguments);
        var path = Path.Combine(dataFolder, SqliteEventStore.FileName);
        if (!File.Exists(path))
        {
            // No run has recorded anything here yet: an empty list, not an error.
            return 0;
        }
        IReadOnlyList<StoredEvent> events;
        try
        {
            using var store = SqliteEventStore.Open(path, new EngineLog { Enabled = false }, pooling: false);
            events = store.Read(query);
        }
        catch (PreferenceStoreException error)
        {
            throw new FailureException(error.Message);
        }
        if (json)
        {
            WriteJson(events, output);
        }
        else
        {
            WriteTable(events, output);
        }
        return 0;
    }

    private static (EventQuery Query, bool Json) ParseArguments(IReadOnlyList<string> arguments)
    {
        var query = new EventQuery();
        var json = false;
        for (var i = 0; i < arguments.Count; i++)
        {
            switch (arguments[i])
            {
                case "--json":
                    json = true;
                    break;
                case "--last" when i + 1 < arguments.Count:
                    var text = arguments[++i];
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var last) || last <= 0)
                    {
                        throw new UsageException($"--last needs a positive whole number, not '{text}'");
                    }
                    query = query with { Last = last };
                    break;
                case "--service" when i + 1 < arguments.Count:
                    var service = arguments[++i];
                    if (!ServiceNames.All.Contains(service))
                    {
                        throw new UsageException($"--service needs one of {string.Join(", ", ServiceNames.All)}, not '{service}'");
                    }
                    query = query with { Service = service };
                    break;
                case "--name" when i + 1 < arguments.Count:
                    query = query with { Name = arguments[++i] };
                    break;
                default:
                    throw new UsageException($"unexpected argument '{arguments[i]}' for 'events' (see --help)");
            }
        }
        return (query, json);
    }

    private static void WriteTable(IReadOnlyList<StoredEvent> events, TextWriter output)
    {
        var serviceWidth = "service".Length;
        var nameWidth = "name".Length;
        foreach (var item in events)
        {
            serviceWidth = Math.Max(serviceWidth, item.Service.Length);
            nameWidth = Math.Max(nameWidth, item.Name.Length);
        }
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
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer))
            {
                writer.WriteStartObject();
                writer.WriteNumber("id", item.Id);
                writer.WriteString("time", item.RecordedAt.ToString("O", CultureInfo.InvariantCulture));
                writer.WriteString("service", item.Service);
                writer.WriteString("name", item.Name);
                writer.WritePropertyName("parameters");
                // The store keeps the parameters as the JSON object they were recorded as; a row that is not
                // one (written by hand, say) is shown as its text rather than breaking the line.
                if (IsObject(item.Parameters))
                {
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
