namespace Quandrel.Preview;

/// <summary>What the preview compares to see that a file was saved: its last write time and its length.</summary>
internal readonly record struct FileStamp(DateTime WrittenUtc, long Length);
