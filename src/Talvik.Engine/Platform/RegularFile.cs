using System.Runtime.InteropServices;

namespace Talvik.Engine.Platform;

/// <summary>
/// Reads outside files safely: only a regular file (after links) is opened, since opening a named pipe
/// waits for a writer that may never come and a device such as <c>/dev/zero</c> never ends; and no more
/// than a stated size is read.
/// </summary>
public static class RegularFile
{
    // statx(2): the file type is in the mode's high bits; AT_FDCWD makes a relative path start at the
    // working folder; the structure is 256 bytes on every architecture, the mode at byte 28.
    private const int CurrentFolder = -100;
    private const uint WantType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    /// <summary>Why a path that <see cref="Is"/> refuses is not read, for messages that name the path first.</summary>
    public const string NotRegular = "it is not a regular file (a folder, a pipe or a device), so it is not read";

    /// <summary>True when <paramref name="path"/> names a regular file (following links); false for a missing path, a folder, a pipe, a device or a socket.</summary>
    public static bool Is(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return File.Exists(path);
        }
        var status = new byte[256];
        try
        {
            if (statx(CurrentFolder, path, 0, WantType, status) != 0)
            {
                return false;
            }
        }
        catch (Exception error) when (error is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library older than statx: the file's type cannot be told, so only its presence counts.
            return File.Exists(path);
        }
        return (BitConverter.ToUInt16(status, ModeOffset) & TypeMask) == RegularType;
    }

    /// <summary>Opens the regular file at <paramref name="path"/> for reading.</summary>
    /// <exception cref="FileNotFoundException">There is no file.</exception>
    /// <exception cref="IOException">It is not a regular file, or cannot be opened (the message names no path).</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    public static FileStream OpenRead(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            throw new FileNotFoundException("it does not exist", path);
        }
        if (!Is(path))
        {
            throw new IOException(NotRegular);
        }
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
    }

    /// <summary>The bytes of the regular file at <paramref name="path"/>, which may hold at most <paramref name="maxBytes"/>.</summary>
    /// <exception cref="FileNotFoundException">There is no file.</exception>
    /// <exception cref="IOException">It is not a regular file, is larger, or cannot be read (the message names no path).</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        using var stream = OpenRead(path);
        var buffer = new byte[Math.Min(maxBytes + 1, Math.Max(stream.Length, 0) + 1)];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > maxBytes)
                {
                    throw new IOException($"it is larger than {maxBytes} bytes");
                }
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, buffer.Length * 2L));
            }
            var read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0)
            {
                return buffer[..total];
            }
            total += read;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] status);
}
