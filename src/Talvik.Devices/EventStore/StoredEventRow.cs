using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Talvik.Devices.EventStore;

/// <summary>
/// Reads one row of the <c>events</c> table (id, recorded_at, service, name, parameters) as a
/// <see cref="StoredEvent"/>, or says why it cannot: another program or a hand edit may have left a
/// missing value or a time that is no time.
/// </summary>
internal static class StoredEventRow
{
    private static readonly string[] Columns = ["id", "recorded_at", "service", "name", "parameters"];

    public static StoredEvent? Read(SqliteDataReader reader, out string why)
    {
        for (var i = 0; i < Columns.Length; i++)
        {
            if (reader.IsDBNull(i))
            {
                why = $"it has no {Columns[i]}";
                return null;
            }
        }
        if (reader.GetValue(0) is not long id)
        {
            why = $"its id '{Printable(Convert.ToString(reader.GetValue(0), CultureInfo.InvariantCulture))}' is not a whole number";
            return null;
        }
        var time = Convert.ToString(reader.GetValue(1), CultureInfo.InvariantCulture) ?? "";
        if (!DateTime.TryParse(time, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var recordedAt))
        {
            why = $"its time '{Printable(time)}' is not a time";
            return null;
        }
        why = "";
        return new StoredEvent(id, recordedAt, Text(reader, 2), Text(reader, 3), Text(reader, 4));
    }

    // A spoiled text may hold control characters, which a terminal would act on; they are shown escaped.
    private static string Printable(string? text)
    {
        var shown = new StringBuilder();
        foreach (var c in text ?? "")
        {
            shown.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c);
        }
        return shown.ToString();
    }

    private static string Text(SqliteDataReader reader, int column) => Convert.ToString(reader.GetValue(column), CultureInfo.InvariantCulture) ?? "";
}
