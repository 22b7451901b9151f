using System.Globalization;
using System.Text.Json;
using Talvik.Devices.EventStore;

namespace Quandrel.Report;

/// <summary>What the report draws from the event store: level results, ads shown, revenue and sessions.</summary>
internal sealed class EventStoreSummary
{
    /// <summary>Per level number: (starts, wins, fails).</summary>
    public SortedDictionary<int, (int Starts, int Wins, int Fails)> Levels { get; } = new();

    /// <summary>Paid ad impressions per format (banner, interstitial, rewarded, app-open).</summary>
    public SortedDictionary<string, int> AdsShown { get; } = new(StringComparer.Ordinal);

    /// <summary>Each paid impression in time order, with the revenue gathered up to it.</summary>
    public List<(DateTime At, double Total)> Revenue { get; } = new();

    /// <summary>Game starts per day (UTC).</summary>
    public SortedDictionary<DateOnly, int> SessionsPerDay { get; } = new();

    /// <summary>
    /// Reads <paramref name="events"/>, oldest first. A level's attempt is counted as a start at its first
    /// result after a result of another level or after a win, since no event marks the start itself.
    /// </summary>
    public static EventStoreSummary From(IReadOnlyList<StoredEvent> events)
    {
        var summary = new EventStoreSummary();
        var attemptLevel = -1;
        var total = 0.0;
        foreach (var item in events)
        {
            switch ((item.Service, item.Name))
            {
                case (ServiceNames.Attribution, "af_level_won"):
                case (ServiceNames.Attribution, "af_level_failed"):
                    if (Number(item.Parameters, "level") is not { } level)
                    {
                        break;
                    }
                    var won = item.Name == "af_level_won";
                    var (starts, wins, fails) = summary.Levels.GetValueOrDefault((int)level);
                    if (attemptLevel != (int)level)
                    {
                        starts++;
                    }
                    summary.Levels[(int)level] = (starts, wins + (won ? 1 : 0), fails + (won ? 0 : 1));
                    attemptLevel = won ? -1 : (int)level;
                    break;
                case (ServiceNames.Analytics, "ad_impression"):
                    var format = Text(item.Parameters, "ad_format") ?? "unknown";
                    summary.AdsShown[format] = summary.AdsShown.GetValueOrDefault(format) + 1;
                    break;
                case (ServiceNames.Attribution, "ad_revenue"):
                    total += Number(item.Parameters, "revenue") ?? 0;
                    summary.Revenue.Add((item.RecordedAt, total));
                    break;
                case (ServiceNames.Attribution, "start"):
                    var day = DateOnly.FromDateTime(item.RecordedAt);
                    summary.SessionsPerDay[day] = summary.SessionsPerDay.GetValueOrDefault(day) + 1;
                    break;
            }
        }
        return summary;
    }

    // Parameters are the JSON object they were recorded as; a row that is not one (hand-written, say) counts as empty.
    private static JsonElement? Field(string parameters, string name)
    {
        try
        {
            using var document = JsonDocument.Parse(parameters);
            return document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty(name, out var value) ? value.Clone() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string? Text(string parameters, string name) => Field(parameters, name) is { ValueKind: JsonValueKind.String } value ? value.GetString() : null;

    private static double? Number(string parameters, string name) => Field(parameters, name) switch
    {
        { ValueKind: JsonValueKind.Number } value => value.GetDouble(),
        { ValueKind: JsonValueKind.String } value when double.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) && double.IsFinite(parsed) => parsed,
        _ => null,
    };
}
