using Talvik.Devices.Localization.Internal;
using Talvik.Engine.Platform;

namespace Talvik.Devices.Localization;

/// <summary>
/// Every phrase of the game by key, with one text per language, read from the tab-separated tables in
/// <c>content/localization</c>. Loading never throws for bad content: each fault becomes an
/// <see cref="PhraseTableIssue"/> and the rest of the table is kept.
/// </summary>
/// <remarks>
/// File format (UTF-8): lines starting with <c>#</c> are comments and blank lines are skipped; the first
/// other line is the header <c>key</c> followed by one column per language name; each further line is a
/// key and its texts. Comment lines directly above a row (no blank line between) are that key's note to
/// translators (<see cref="NoteFor"/>). In a text, <c>\n</c> stands for a line break, <c>\t</c> for a tab and <c>\\</c> for a backslash.
/// Keys are unique across all files of a folder.
/// </remarks>
public sealed class PhraseTable
{
    private readonly Dictionary<string, string?[]> phrases;
    private readonly Dictionary<string, string> notes;

    internal PhraseTable(Dictionary<string, string?[]> phrases, Dictionary<string, string> notes, IReadOnlyList<PhraseTableIssue> issues)
    {
        this.phrases = phrases;
        this.notes = notes;
        Issues = issues;
    }

    /// <summary>A table without phrases; every lookup gives the caller's fallback.</summary>
    public static PhraseTable Empty { get; } = new(new Dictionary<string, string?[]>(StringComparer.Ordinal), new Dictionary<string, string>(StringComparer.Ordinal), []);

    /// <summary>The faults found while loading, in file and line order.</summary>
    public IReadOnlyList<PhraseTableIssue> Issues { get; }

    public IEnumerable<string> Keys => phrases.Keys;

    public int Count => phrases.Count;

    /// <summary>Reads every <c>*.tsv</c> file of a folder, in file-name order.</summary>
    public static PhraseTable LoadFolder(string folder)
    {
        var reader = new PhraseTableReader();
        if (!Directory.Exists(folder))
        {
            reader.Report(folder, 0, "the phrase folder does not exist; every text falls back to its built-in form");
            return reader.Build();
        }
        var files = Directory.GetFiles(folder, "*.tsv");
        Array.Sort(files, StringComparer.Ordinal);
        if (files.Length == 0)
        {
            reader.Report(folder, 0, "the phrase folder holds no .tsv table; every text falls back to its built-in form");
        }
        foreach (var file in files)
        {
            string text;
            try
            {
                text = RegularFile.Is(file) ? File.ReadAllText(file) : throw new IOException(RegularFile.NotRegular);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                reader.Report(file, 0, $"cannot be read ({error.Message}); its phrases are missing");
                continue;
            }
            reader.Read(file, text);
        }
        return reader.Build();
    }

    /// <summary>Reads tables from texts; <paramref name="sources"/> pairs a source name with its text.</summary>
    public static PhraseTable Parse(params (string Source, string Text)[] sources)
    {
        var reader = new PhraseTableReader();
        foreach (var (source, text) in sources)
        {
            reader.Read(source, text);
        }
        return reader.Build();
    }

    public bool Contains(string key) => phrases.ContainsKey(key);

    /// <summary>The note to translators written above <paramref name="key"/>'s row (its comment lines joined), or empty.</summary>
    public string NoteFor(string key) => notes.TryGetValue(key, out var note) ? note : string.Empty;

    /// <summary>The text of <paramref name="key"/> in exactly this language, without any fallback.</summary>
    public bool TryGetText(string key, LanguageInfo language, out string text)
    {
        if (phrases.TryGetValue(key, out var texts) && texts[language.Index] is { } found)
        {
            text = found;
            return true;
        }
        text = string.Empty;
        return false;
    }
}
