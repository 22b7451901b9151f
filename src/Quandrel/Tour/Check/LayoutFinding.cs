namespace Quandrel.Tour.Check;

/// <summary>One problem the layout check found: where (screen, language code, text size, window size, object) and what.</summary>
internal sealed record LayoutFinding(string Screen, string Language, int TextSize, string Window, string Object, string Problem)
{
    /// <summary>The kind of problem, for counting: overflow, word-break, overlap or contrast.</summary>
    public string Kind => Problem switch
    {
        _ when Problem.StartsWith("contrast", StringComparison.Ordinal) => "contrast",
        _ when Problem.Contains("broken inside", StringComparison.Ordinal) || Problem.Contains("punctuation", StringComparison.Ordinal) => "word-break",
        _ when Problem.Contains("overlaps", StringComparison.Ordinal) || Problem.Contains("covered", StringComparison.Ordinal) || Problem.Contains("touches", StringComparison.Ordinal) => "overlap",
        _ => "overflow",
    };

    public override string ToString() => $"{Screen} {Language} {TextSize}% {Window} {Object}: {Problem}";
}
