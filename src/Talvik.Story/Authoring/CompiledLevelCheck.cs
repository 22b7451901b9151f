using Talvik.Engine;
using Talvik.Engine.Content;

namespace Talvik.Story.Authoring;

/// <summary>
/// Checks a freshly compiled level document as validate-content will check it once it is written: loaded
/// and bound as the game loads it, every asset it uses decoded, and the level checks for playability. A
/// build that fails here keeps the last good document.
/// </summary>
public static class CompiledLevelCheck
{
    /// <summary>The problems of <paramref name="json"/> as the document <paramref name="contentPath"/> of <paramref name="contentFolder"/>; empty when it would load and play.</summary>
    public static List<ContentProblem> Check(string contentFolder, string contentPath, string json)
    {
        var problems = new List<ContentProblem>(ContentValidator.ValidateLevelText(contentFolder, contentPath, json, GameBootstrap.CreateComponentTypes(), GameBootstrap.RegisterLoaders));
        if (problems.Count > 0)
        {
            return problems;
        }
        // The problems are returned to the caller, who lists them; the engine of the check stays quiet.
        var engine = new EngineContext(new EngineOptions { Log = new EngineLog { Enabled = false, FaultSink = static _ => { } } });
        var content = GameBootstrap.InstallContent(engine, contentFolder);
        var handle = content.LoadTemplateText(contentPath, json);
        try
        {
            if (handle.Result is { } template)
            {
                problems.AddRange(LevelTemplateChecker.Check(engine, template));
            }
            else
            {
                problems.AddRange(handle.Problems);
            }
        }
        finally
        {
            handle.Release();
        }
        return problems;
    }
}
