namespace Quandrel.Tour.Check;

/// <summary>The kinds of fault the layout check reports, as they are printed and counted.</summary>
internal static class FaultKind
{
    /// <summary>A text's lines leave its box, or the screen.</summary>
    public const string Overflow = "overflow";

    /// <summary>A line is broken where its language allows no break.</summary>
    public const string WordBreak = "word-break";

    /// <summary>Two visible texts or buttons overlap, or a text touches or lies under a picture.</summary>
    public const string Overlap = "overlap";

    /// <summary>A text stands out from what is behind it by less than the least contrast ratio.</summary>
    public const string Contrast = "contrast";
}
