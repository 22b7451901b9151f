namespace Quandrel.Preview;

/// <summary>Where the preview plays the level and shows what is wrong with the story: a window, or a test's record.</summary>
internal interface IPreviewStage
{
    /// <summary>The stage (0-based, in the story's order) the running level is on, or null when none runs.</summary>
    int? CurrentStage { get; }

    /// <summary>
    /// Replaces the running level with the one compiled to <paramref name="document"/> and starts it at
    /// <paramref name="stage"/> (kept within the level's stages). Then, perhaps frames later, calls
    /// <paramref name="played"/> with the content paths of the files the level uses, or with null and the
    /// problems when the document cannot be loaded. A later call replaces one still under way.
    /// </summary>
    void Play(string document, int stage, Action<IReadOnlyList<string>?, IReadOnlyList<string>> played);

    /// <summary>Shows the problem lines over the running level until <see cref="HideProblems"/>.</summary>
    void ShowProblems(IReadOnlyList<string> lines);

    void HideProblems();

    /// <summary>Shows what the story checks found in the level now playing (empty for none), until the next call.</summary>
    void ShowWarnings(IReadOnlyList<string> lines);
}
