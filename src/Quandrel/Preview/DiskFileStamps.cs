namespace Quandrel.Preview;

/// <summary>The stamps of files on disk.</summary>
internal sealed class DiskFileStamps : IFileStamps
{
    public FileStamp? Stamp(string path)
    {
        var file = new FileInfo(path);
        return file.Exists ? new FileStamp(file.LastWriteTimeUtc, file.Length) : null;
    }
}
