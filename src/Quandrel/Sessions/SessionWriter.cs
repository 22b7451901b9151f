using System.Globalization;
using System.IO.Compression;
using System.Text;

namespace Quandrel.Sessions;

/// <summary>
/// Writes a session record: a gzip stream of text lines, a header of <c>key value</c> lines up to
/// <c>begin</c>, then one line per thing that happened, <c>GAP KIND FIELDS</c>, where GAP counts the
/// frames since the previous line (so a quiet stretch costs nothing and a busy frame a few bytes). The
/// stream is flushed now and then, so a killed game leaves a record that reads up to its last flush.
/// </summary>
/// <remarks>
/// Numbers are formatted into a reused buffer: a line costs no allocation unless it carries a text.
/// Lines may come from a service's own thread, so writing takes a lock.
/// </remarks>
internal sealed class SessionWriter : IDisposable
{
    private readonly FileStream file;
    private readonly GZipStream zip;
    private readonly StreamWriter text;
    private readonly long maximumBytes;
    private readonly char[] number = new char[32];
    private readonly object gate = new();
    private int lastFrame;
    private bool dirty;

    private SessionWriter(string path, long maximumBytes)
    {
        Path = path;
        this.maximumBytes = maximumBytes;
        file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
        zip = new GZipStream(file, CompressionLevel.Fastest);
        text = new StreamWriter(zip, new UTF8Encoding(false), 16 * 1024) { NewLine = "\n" };
    }

    public string Path { get; }

    /// <summary>True once the record reached its size limit: nothing more is written.</summary>
    public bool IsFull { get; private set; }

    /// <exception cref="IOException">The file cannot be created.</exception>
    public static SessionWriter Create(string path, long maximumBytes) => new(path, maximumBytes);

    public void Header(string key, string value)
    {
        lock (gate)
        {
            text.Write(key);
            text.Write(' ');
            text.Write(value);
            text.Write('\n');
        }
    }

    /// <summary>Ends the header; the lines that follow are frame lines.</summary>
    public void Begin()
    {
        Header("begin", "1");
        Flush();
    }

    /// <summary>Starts the line of <paramref name="frame"/>; the caller adds its fields and calls <see cref="EndLine"/> inside <see cref="Gate"/>.</summary>
    public bool BeginLine(int frame, string kind)
    {
        if (IsFull)
        {
            return false;
        }
        WriteNumber(Math.Max(0, frame - lastFrame));
        lastFrame = Math.Max(lastFrame, frame);
        text.Write(' ');
        text.Write(kind);
        return true;
    }

    /// <summary>The lock every line is written under.</summary>
    public object Gate => gate;

    public void Field(long value)
    {
        text.Write(' ');
        WriteNumber(value);
    }

    public void Field(double value)
    {
        text.Write(' ');
        value.TryFormat(number, out var written, "R", CultureInfo.InvariantCulture);
        text.Write(number, 0, written);
    }

    public void Field(string value)
    {
        text.Write(' ');
        text.Write(SessionText.Encode(value));
    }

    public void EndLine()
    {
        text.Write('\n');
        dirty = true;
    }

    /// <summary>Pushes what was written to the file (a sync point of the gzip stream) and checks the size limit.</summary>
    public void Flush()
    {
        lock (gate)
        {
            if (!dirty && file.Position > 0)
            {
                return;
            }
            dirty = false;
            text.Flush();
            zip.Flush();
            file.Flush();
            if (!IsFull && file.Length >= maximumBytes)
            {
                // A runaway record stops here, saying so, instead of filling the player's disk.
                IsFull = true;
                text.Write("0 full\n");
                text.Flush();
                zip.Flush();
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            text.Dispose();
        }
    }

    private void WriteNumber(long value)
    {
        value.TryFormat(number, out var written, default, CultureInfo.InvariantCulture);
        text.Write(number, 0, written);
    }
}
