using Talvik.Story.Authoring;

namespace Quandrel.Preview;

/// <summary>
/// Keeps a preview in step with its story: every <see cref="Check"/> compares the stamps of the story
/// source and of every file its level uses with the last ones seen, and on a change compiles the story
/// again. A good build replaces the level at the stage it was on; a build with problems leaves the running
/// level alone and shows the problems until the next good build; the story checks' warnings of the level
/// playing are shown beside it. The drawings its pictures are rendered
/// from are watched too: a saved drawing is rendered again, and the changed picture rebuilds the level.
/// </summary>
internal sealed class StoryReloader
{
    private readonly IFileStamps files;
    private readonly Func<LevelBuild> compile;
    private readonly IPreviewStage stage;
    private readonly string sourcePath;
    private readonly Func<string, string> fullPath;
    private readonly Dictionary<string, FileStamp?> watched = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FileStamp?> drawn = new(StringComparer.Ordinal);
    private readonly IArtDrawings? drawings;
    private int startStage;
    private IReadOnlyList<string> buildWarnings = [];

    /// <param name="sourcePath">The story source on disk.</param>
    /// <param name="fullPath">Turns a content path of the level into the file's path on disk.</param>
    /// <param name="drawings">Where the pictures are drawn, or null to watch the pictures alone.</param>
    public StoryReloader(IFileStamps files, string sourcePath, Func<LevelBuild> compile, Func<string, string> fullPath, IPreviewStage stage, IArtDrawings? drawings = null)
    {
        this.drawings = drawings;
        this.files = files;
        this.sourcePath = sourcePath;
        this.compile = compile;
        this.fullPath = fullPath;
        this.stage = stage;
    }

    /// <summary>The problem lines of the last build, empty after a good one.</summary>
    public IReadOnlyList<string> Problems { get; private set; } = [];

    /// <summary>
    /// Compiles the story for the first time and plays it at <paramref name="firstStage"/> (0-based);
    /// false with <see cref="Problems"/> when it does not compile.
    /// </summary>
    public bool Start(int firstStage)
    {
        startStage = firstStage;
        return Reload();
    }

    /// <summary>Compiles again when a watched file changed since the last look; true when it did.</summary>
    public bool Check()
    {
        if (RenderChangedDrawings() is { } failure)
        {
            Fail([failure]);
            return true;
        }
        var changed = false;
        foreach (var (path, seen) in watched)
        {
            if (files.Stamp(path) != seen)
            {
                changed = true;
                break;
            }
        }
        if (changed)
        {
            Reload();
        }
        return changed;
    }

    private bool Reload()
    {
        // The stamp is taken before the read, so a save during the compile is seen at the next look.
        Watch(sourcePath);
        var build = compile();
        if (build.Document is null)
        {
            Fail(Lines(build.Problems));
            return false;
        }
        buildWarnings = Lines(build.Warnings);
        stage.Play(build.Document, stage.CurrentStage ?? startStage, Played);
        return true;
    }

    // A drawing saved since the last look is rendered before the pictures are looked at, so its new
    // picture is seen by the same look; the first failure is returned.
    private string? RenderChangedDrawings()
    {
        string? failure = null;
        foreach (var drawing in drawn.Keys.ToArray())
        {
            var now = files.Stamp(drawing);
            if (now == drawn[drawing])
            {
                continue;
            }
            drawn[drawing] = now;
            failure ??= drawings!.Render(drawing);
        }
        return failure;
    }

    private void Played(IReadOnlyList<string>? assets, IReadOnlyList<string> problems)
    {
        if (assets is null)
        {
            Fail(problems);
            return;
        }
        var source = watched[sourcePath];
        watched.Clear();
        watched[sourcePath] = source;
        drawn.Clear();
        foreach (var asset in assets)
        {
            Watch(fullPath(asset));
            if (drawings?.DrawingOf(asset) is { } drawing)
            {
                drawn[drawing] = files.Stamp(drawing);
            }
        }
        Problems = [];
        stage.HideProblems();
        stage.ShowWarnings(buildWarnings);
    }

    private void Watch(string path) => watched[path] = files.Stamp(path);

    private void Fail(IReadOnlyList<string> lines)
    {
        Problems = lines;
        stage.ShowProblems(lines);
    }

    private static string[] Lines(IReadOnlyList<StoryProblem> problems)
    {
        var lines = new string[problems.Count];
        for (var i = 0; i < problems.Count; i++)
        {
            lines[i] = problems[i].ToString();
        }
        return lines;
    }
}
