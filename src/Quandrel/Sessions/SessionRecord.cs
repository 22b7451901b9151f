using System.Globalization;
using System.IO.Compression;
using System.Text;

namespace Quandrel.Sessions;

/// <summary>A session record as read back: its header values, in order, and its frame lines.</summary>
internal sealed class SessionRecord
{
    /// <summary>The first line of every record, with the format's version.</summary>
    public const string Signature = "quandrel-session 1";

    private SessionRecord(string path, List<KeyValuePair<string, string>> header, List<SessionLine> lines, bool endsEarly)
    {
        Path = path;
        HeaderLines = header;
        Lines = lines;
        EndsEarly = endsEarly;
    }

    public string Path { get; }

    public IReadOnlyList<KeyValuePair<string, string>> HeaderLines { get; }

    public IReadOnlyList<SessionLine> Lines { get; }

    /// <summary>True when the record stops without its closing line (the game was killed, or the record is cut).</summary>
    public bool EndsEarly { get; }

    /// <summary>The value of header <paramref name="key"/>, or null when the record has none.</summary>
    public string? Header(string key)
    {
        foreach (var line in HeaderLines)
        {
            if (line.Key == key)
            {
                return line.Value;
            }
        }
        return null;
    }

    /// <summary>Every value of header <paramref name="key"/>, in order (the settings and records, the reminders).</summary>
    public IEnumerable<string> Headers(string key)
    {
        foreach (var line in HeaderLines)
        {
            if (line.Key == key)
            {
                yield return line.Value;
            }
        }
    }

    /// <summary>The number of frames the record covers.</summary>
    public int FrameCount => Lines.Count == 0 ? 0 : Lines[^1].Frame;

    /// <summary>Reads the record at <paramref name="path"/>.</summary>
    /// <exception cref="FailureException">The file is missing, not a session record, or damaged: the message says which, on one line.</exception>
    public static SessionRecord Read(string path)
    {
        var header = new List<KeyValuePair<string, string>>();
        var lines = new List<SessionLine>();
        var lineNumber = 0;
        var inBody = false;
        var ended = false;
        var frame = 0;
        try
        {
            using var file = File.OpenRead(path);
            using var zip = new GZipStream(file, CompressionMode.Decompress);
            using var reader = new StreamReader(zip, new UTF8Encoding(false, throwOnInvalidBytes: true));
            string text;
            var cut = false;
            try
            {
                text = reader.ReadToEnd();
            }
            catch (Exception error) when (error is InvalidDataException or EndOfStreamException)
            {
                throw new FailureException($"the session record '{path}' cannot be read: it is not a session record of this game, or it is damaged");
            }
            var all = text.Split('\n');
            // A record whose last line has no line break was cut off there (the game was killed while the
            // record was being written): the part line goes, what came before still replays.
            var count = all.Length - 1;
            cut = all[^1].Length > 0;
            for (var i = 0; i < count; i++)
            {
                var line = all[i];
                lineNumber++;
                if (lineNumber == 1)
                {
                    if (line != Signature)
                    {
                        throw new FailureException($"'{path}' is not a session record of this game");
                    }
                    continue;
                }
                var space = line.IndexOf(' ');
                if (space <= 0)
                {
                    throw Damaged(path, lineNumber, "a line without its fields");
                }
                if (!inBody)
                {
                    var key = line[..space];
                    if (key == "begin")
                    {
                        inBody = true;
                    }
                    else
                    {
                        header.Add(new(key, line[(space + 1)..]));
                    }
                    continue;
                }
                var parts = line.Split(' ');
                if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var gap))
                {
                    throw Damaged(path, lineNumber, "a frame gap that is not a number");
                }
                frame = checked(frame + gap);
                if (parts[1] == "end")
                {
                    ended = true;
                }
                lines.Add(new SessionLine(frame, parts[1], parts[2..], lineNumber));
            }
            if (cut && lineNumber == 0)
            {
                throw new FailureException($"'{path}' is not a session record of this game");
            }
        }
        catch (FailureException)
        {
            throw;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException or DecoderFallbackException or OverflowException)
        {
            var problem = error is FileNotFoundException or DirectoryNotFoundException ? "it does not exist"
                : error is IOException or UnauthorizedAccessException ? error.Message
                : lineNumber == 0 ? "it is not a session record of this game" : $"it is damaged after line {lineNumber}";
            throw new FailureException($"the session record '{path}' cannot be read: {problem}");
        }
        if (!inBody)
        {
            throw new FailureException(lineNumber == 0
                ? $"'{path}' is not a session record of this game"
                : $"the session record '{path}' is damaged: it ends inside its header");
        }
        return new SessionRecord(path, header, lines, !ended);
    }

    private static FailureException Damaged(string path, int line, string what) =>
        new($"the session record '{path}' is damaged at line {line}: {what}");
}
