using System.CommandLine;
using Quandrel.CommandLine;
using Talvik.Story.Authoring;

namespace Quandrel.Commands;

/// <summary>
/// <c>build-levels</c>: compiles the story sources (<c>stories/*.story</c>) of the content folder into the
/// level templates the game ships (<c>levels/*.json</c>). A source with problems lists them, one per line
/// with its line number, and keeps its last good document. <c>--check</c> writes nothing and fails when
/// a committed document differs from what its source compiles to. The story checks' findings are listed
/// as warnings, which do not fail the build. Then the level list of the game scene and the test scene is
/// brought in step with the levels folder, so a new <c>levels/level-N.json</c> is playable at once. Exit 0
/// when every source compiled (and, with <c>--check</c>, every document and list is up to date), 1 otherwise.
/// </summary>
internal sealed class BuildLevelsCommand : IQuandrelCommand
{
    public Command Create()
    {
        var check = new Option<bool>("--check") { Description = "write nothing; fail when a level document is not what its story compiles to" };
        var command = new Command("build-levels", "compile the story sources in stories/ into the level documents in levels/ (exit 1 on a problem)") { check };
        command.SetAction(parse => Run(ContentLocator.Resolve(parse.GetValue(SharedOptions.ContentDirectory)), parse.GetValue(check), Console.Out));
        return command;
    }

    public static int Run(string contentFolder, bool checkOnly, TextWriter output)
    {
        var builds = LevelBuilder.BuildAll(contentFolder);
        var failed = 0;
        foreach (var build in builds)
        {
            foreach (var problem in build.Problems)
            {
                output.WriteLine(problem);
            }
            foreach (var warning in build.Warnings)
            {
                output.WriteLine(warning);
            }
            if (build.Document is null)
            {
                failed++;
            }
            else if (checkOnly)
            {
                if (LevelBuilder.IsUpToDate(contentFolder, build))
                {
                    output.WriteLine($"{build.Output}: up to date");
                }
                else
                {
                    output.WriteLine($"{build.Output}: not what {build.Source} compiles to; run build-levels");
                    failed++;
                }
            }
            else
            {
                output.WriteLine(LevelBuilder.Write(contentFolder, build) ? $"{build.Output}: written" : $"{build.Output}: up to date");
            }
        }
        if (builds.Count == 0)
        {
            output.WriteLine($"no story sources in {Path.Combine(contentFolder, LevelBuilder.StoryFolder)}");
        }
        var sceneProblems = new List<StoryProblem>();
        var levels = LevelCatalogue.Levels(contentFolder).Count;
        foreach (var scene in LevelCatalogue.Update(contentFolder, checkOnly, sceneProblems))
        {
            if (checkOnly)
            {
                output.WriteLine($"{scene}: does not list the {levels} level(s) of {LevelBuilder.LevelFolder}/; run build-levels");
                failed++;
            }
            else
            {
                output.WriteLine($"{scene}: lists {levels} level(s)");
            }
        }
        foreach (var problem in sceneProblems)
        {
            output.WriteLine(problem);
            failed++;
        }
        return failed == 0 ? 0 : 1;
    }
}
