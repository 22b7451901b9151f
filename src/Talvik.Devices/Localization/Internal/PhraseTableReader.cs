/*
 * Turns tab-separated phrase files into one array of texts per key, with a slot for each language.
 * Read takes one file's text: the first line that is neither empty nor a comment becomes the
 * header, which maps columns to languages, and each later one goes through ReadRow. Keys, notes
 * and issues pile up in the same fields across calls, so a key repeated in a later file is a
 * duplicate too, and the order of Read calls decides which row wins. Faults in the text are
 * recorded as issues instead of thrown, and reading goes on. Build comes after the last Read,
 * since its issue array is a snapshot.
 */
using System.Text;

namespace Talvik.Devices.Localization.Internal;

/// <summary>Parses phrase-table files into one key map, collecting every fault it meets.</summary>
internal sealed class PhraseTableReader
{
    private const string KeyColumn = "key";

    /// <summary>
    /// Each array is indexed by LanguageInfo.Index, not by file column, so files may order their
    /// columns differently. A null slot means the language has no text. Keys are compared
    /// ordinally, so case matters.
    /// </summary>
    private readonly Dictionary<string, string?[]> phrases = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> firstDefinition = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> notes = new(StringComparer.Ordinal);
    private readonly List<string> pendingNote = [];
    private readonly List<PhraseTableIssue> issues = [];

    public void Report(string source, int line, string message) => issues.Add(new PhraseTableIssue(source, line, message));

    public PhraseTable Build() => new(phrases, notes, issues.ToArray());

    public void Read(string source, string text)
    {
        // A byte order mark left in place would become part of the first cell and fail the header
        // check, or hide the '#' of a leading comment.
        if (text.Length > 0 && text[0] == '\uFEFF')
        {
            text = text[1..];
        }
        var lines = text.Split('\n');
        // Column i of a row holds the language at columns[i]; null marks a column that is ignored.
        LanguageInfo?[]? columns = null;
        for (var index = 0; index < lines.Length; index++)
        {
            var line = lines[index].TrimEnd('\r');
            var lineNumber = index + 1;
            if (line.Length == 0)
            {
                pendingNote.Clear();
                continue;
            }
            if (line[0] == '#')
            {
                // Comment lines right above a row are that key's note to translators.
                pendingNote.Add(line[1..].Trim());
                continue;
            }
            var cells = line.Split('\t');
            if (columns is null)
            {
                // Drops comments above the header, and any left over from the end of a previous
                // file, so they don't become the first row's note.
                pendingNote.Clear();
                columns = ReadHeader(source, lineNumber, cells);
                continue;
            }
            ReadRow(source, lineNumber, cells, columns);
            pendingNote.Clear();
        }
        if (columns is null)
        {
            Report(source, 0, "has no header line (\"key\" followed by the language names)");
        }
    }

    private LanguageInfo?[] ReadHeader(string source, int line, string[] cells)
    {
        // A wrong first cell is only reported; column 0 is still taken as the key. Its entry in
        // the column map stays null, which is why the loops over columns start at 1.
        if (cells[0] != KeyColumn)
        {
            Report(source, line, $"the header must start with \"{KeyColumn}\", found \"{cells[0]}\"");
        }
        var columns = new LanguageInfo?[cells.Length];
        var seen = new bool[Languages.All.Count];
        for (var i = 1; i < cells.Length; i++)
        {
            var language = Languages.Find(cells[i]);
            if (language is null)
            {
                Report(source, line, $"unknown language column \"{cells[i]}\" is ignored");
            }
            else if (seen[language.Index])
            {
                Report(source, line, $"language column \"{language.Name}\" appears twice; the second one is ignored");
            }
            else
            {
                seen[language.Index] = true;
                columns[i] = language;
            }
        }
        var missing = new List<string>();
        for (var i = 0; i < seen.Length; i++)
        {
            if (!seen[i])
            {
                missing.Add(Languages.All[i].Name);
            }
        }
        if (missing.Count > 0)
        {
            Report(source, line, $"missing language columns: {string.Join(", ", missing)}; their texts fall back to English");
        }
        return columns;
    }

    private void ReadRow(string source, int line, string[] cells, LanguageInfo?[] columns)
    {
        var key = cells[0];
        var where = $"{source}:{line}";
        if (key.Length == 0)
        {
            Report(source, line, "a row without a key is ignored");
            return;
        }
        if (key.Trim().Length != key.Length)
        {
            Report(source, line, $"key \"{key}\" has leading or trailing spaces; the row is ignored");
            return;
        }
        if (firstDefinition.TryGetValue(key, out var first))
        {
            Report(source, line, $"duplicate key \"{key}\" (first defined at {first}); this row is ignored");
            return;
        }
        // Registered only once the key has passed the checks above, so a rejected row does not
        // block a later valid one.
        firstDefinition[key] = where;
        if (cells.Length != columns.Length)
        {
            Report(source, line, $"\"{key}\" has {cells.Length} cells but the header has {columns.Length}");
        }
        var texts = new string?[Languages.All.Count];
        // Only columns that both header and row have are read. With 4 header columns and 3 cells,
        // columns 1 and 2 are read, and the language of column 3 stays null and is listed as empty
        // below.
        for (var i = 1; i < Math.Min(cells.Length, columns.Length); i++)
        {
            if (columns[i] is { } language && cells[i].Length > 0)
            {
                texts[language.Index] = Unescape(source, line, language, cells[i]);
            }
        }
        var empty = new List<string>();
        // Goes by the header's columns, so a language the header lacks is reported once there and
        // not again for every row.
        for (var i = 1; i < columns.Length; i++)
        {
            if (columns[i] is { } language && texts[language.Index] is null)
            {
                empty.Add(language.Name);
            }
        }
        if (empty.Count > 0)
        {
            var consequence = texts[Languages.English.Index] is null
                ? "the callers' built-in texts are used"
                : "the English text is used";
            Report(source, line, $"\"{key}\" has no text for {string.Join(", ", empty)}; {consequence}");
        }
        phrases[key] = texts;
        if (pendingNote.Count > 0)
        {
            notes[key] = string.Join(" ", pendingNote);
        }
    }

    /// <summary>
    /// Tabs and line breaks separate cells and rows, so a text can hold them only as \t and \n. One
    /// left-to-right pass keeps an escaped backslash from joining the next letter: \\n gives a
    /// backslash and an n, not a line break.
    /// </summary>
    private string Unescape(string source, int line, LanguageInfo language, string cell)
    {
        if (!cell.Contains('\\'))
        {
            return cell;
        }
        var builder = new StringBuilder(cell.Length);
        for (var i = 0; i < cell.Length; i++)
        {
            var c = cell[i];
            // A backslash that ends the cell has nothing to escape and is kept.
            if (c != '\\' || i + 1 == cell.Length)
            {
                builder.Append(c);
                continue;
            }
            var next = cell[i + 1];
            switch (next)
            {
                case 'n':
                    builder.Append('\n');
                    i++;
                    break;
                case 't':
                    builder.Append('\t');
                    i++;
                    break;
                case '\\':
                    builder.Append('\\');
                    i++;
                    break;
                // The index is not moved on, so the next pass appends the following character: \q
                // stays \q.
                default:
                    Report(source, line, $"unknown escape \"\\{next}\" in the {language.Name} text is kept as written");
                    builder.Append(c);
                    break;
            }
        }
        return builder.ToString();
    }
}
