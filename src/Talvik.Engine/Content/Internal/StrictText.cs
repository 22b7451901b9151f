using System.Text;
using Talvik.Engine.Platform;

namespace Talvik.Engine.Content.Internal;

/// <summary>
/// Reads text files of the content folder as UTF-8 and refuses bytes that are not: a lenient read would
/// quietly turn them into replacement characters that then show up on screen.
/// </summary>
internal static class StrictText
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <exception cref="InvalidDataException">The bytes are not valid UTF-8.</exception>
    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        var text = bytes.StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;
        try
        {
            return Utf8.GetString(text);
        }
        catch (DecoderFallbackException error)
        {
            var offset = error.Index + (text.Length < bytes.Length ? 3 : 0);
            throw new InvalidDataException($"the text is not valid UTF-8 (bad byte at offset {Math.Max(offset, 0)})");
        }
    }

    /// <exception cref="InvalidDataException">The file is not valid UTF-8.</exception>
    /// <exception cref="IOException">It is not a regular file (a pipe would never end the read) or cannot be read.</exception>
    public static string ReadFile(string fullPath) => Decode(RegularFile.ReadAllBytes(fullPath, int.MaxValue - 1));

    /// <summary>Reads a content text file strictly; false with a reason when it is missing, unreadable, outside or not UTF-8.</summary>
    public static bool TryRead(AssetDatabase assets, string contentPath, out string text, out string? error)
    {
        text = string.Empty;
        try
        {
            text = StrictText.ReadFile(assets.GetFullPath(contentPath));
            error = null;
            return true;
        }
        catch (Exception failure) when (failure is FileNotFoundException or DirectoryNotFoundException)
        {
            error = "does not exist";
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or InvalidDataException)
        {
            error = $"cannot be read: {failure.Message}";
        }
        return false;
    }
}
