namespace Talvik.Story.Authoring;

/// <summary>
/// One step line of a story source, as written: its words, an optional label other steps can name
/// (<c>stop waves</c>), and whether it starts together with the step before it (<c>&amp;</c>) instead
/// of after it.
/// </summary>
public sealed class StoryStep
{
    public StoryStep(int line, string? label, bool together, IReadOnlyList<string> words)
    {
        Line = line;
        Label = label;
        Together = together;
        Words = words;
    }

    public int Line { get; }

    public string? Label { get; }

    public bool Together { get; }

    public IReadOnlyList<string> Words { get; }
}
