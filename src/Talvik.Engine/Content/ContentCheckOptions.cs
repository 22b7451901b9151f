namespace Talvik.Engine.Content;

/// <summary>What <see cref="ContentValidator"/> checks beyond the documents under <c>scenes/</c> and <c>levels/</c>.</summary>
public sealed class ContentCheckOptions
{
    /// <summary>Adds the asset loaders the game adds at start-up (skeleton data, configuration).</summary>
    public Action<AssetDatabase>? RegisterLoaders { get; init; }

    /// <summary>Content paths that must exist and load, such as the game scene <c>scenes/game.json</c>.</summary>
    public IReadOnlyList<string> RequiredDocuments { get; init; } = Array.Empty<string>();

    /// <summary>When set, the font list <c>fonts/fonts.json</c> and every font it lists are checked.</summary>
    public bool CheckFontList { get; init; }
}
