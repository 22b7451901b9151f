using System.Security.Cryptography;
using System.Text;

namespace Quandrel.Sessions;

/// <summary>
/// One hash of everything in the content folder (every file's path and bytes), so a record says which
/// content it was played on and a replay on other content can say so before it diverges.
/// </summary>
internal static class ContentHash
{
    public static string Of(string contentFolder)
    {
        var root = Path.GetFullPath(contentFolder);
        var files = Directory.GetFiles(root, "*", SearchOption.AllDirectories);
        var names = new string[files.Length];
        for (var i = 0; i < files.Length; i++)
        {
            names[i] = Path.GetRelativePath(root, files[i]).Replace('\\', '/');
        }
        Array.Sort(names, StringComparer.Ordinal);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var name in names)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(name + "\n"));
            hash.AppendData(File.ReadAllBytes(Path.Combine(root, name)));
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }
}
