namespace Talvik.Engine.Skeletal;

/// <summary>A skeleton document that cannot be used, with every problem found and where it is.</summary>
public sealed class SkeletonDataException : Exception
{
    public SkeletonDataException(string contentPath, IReadOnlyList<string> problems)
        : base($"Skeleton '{contentPath}' is invalid ({problems.Count} problem{(problems.Count == 1 ? "" : "s")}):\n  " + string.Join("\n  ", problems))
    {
        ContentPath = contentPath;
        Problems = problems;
    }

    public string ContentPath { get; }

    /// <summary>One line per problem, each starting with the JSON path of the offending value.</summary>
    public IReadOnlyList<string> Problems { get; }
}
