namespace Quandrel.Preview;

/// <summary>Reads the stamps of files; the preview's tests give it files of their own.</summary>
internal interface IFileStamps
{
    /// <summary>The file's stamp, or null when it does not exist (or cannot be read).</summary>
    FileStamp? Stamp(string path);
}
