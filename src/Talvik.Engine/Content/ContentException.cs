namespace Talvik.Engine.Content;

/// <summary>
/// Content that cannot be used: a document that does not parse or bind, a missing or corrupt asset.
/// Carries every problem found, not just the first, so one run shows everything to fix.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<ContentProblem> problems)
        : base(FormatMessage(problems))
    {
        Problems = problems;
    }

    public ContentException(ContentProblem problem) : this(new[] { problem })
    {
    }

    /// <summary>Every problem found; never empty.</summary>
    public IReadOnlyList<ContentProblem> Problems { get; }

    private static string FormatMessage(IReadOnlyList<ContentProblem> problems)
    {
        if (problems.Count == 0)
        {
            throw new ArgumentException("A content error needs at least one problem.", nameof(problems));
        }
        return problems.Count == 1
            ? problems[0].ToString()
            : $"{problems.Count} content problems:{Environment.NewLine}{string.Join(Environment.NewLine, problems)}";
    }
}
