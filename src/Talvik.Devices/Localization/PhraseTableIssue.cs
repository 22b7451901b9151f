namespace Talvik.Devices.Localization;

/// <summary>A fault found while loading a phrase table; the table still loads around it.</summary>
/// <param name="Source">The file (or test source name) the fault is in.</param>
/// <param name="Line">1-based line number, or 0 when the fault concerns the whole file.</param>
public sealed record PhraseTableIssue(string Source, int Line, string Message)
{
    public override string ToString() => Line > 0 ? $"{Source}:{Line}: {Message}" : $"{Source}: {Message}";
}
