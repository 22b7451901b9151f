using System.CommandLine;
using Quandrel.CommandLine;
using Talvik.Story.Authoring;

namespace Quandrel.Commands;

/// <summary>
/// <c>new-level NAME [--from STORY]</c>: writes <c>stories/NAME.story</c>, a level that compiles, plays and
/// wins as it is (the skeleton, or a copy of another story under a title of its own), then builds the
/// levels as <c>build-levels</c> does, so a <c>level-N</c> that continues the list is in the game at once.
/// Exit 0 when the story is written and builds; 1 when the story exists already, the source to copy does
/// not, or the build has a problem; 2 for a name that cannot be a story's.
/// </summary>
internal sealed class NewLevelCommand : IQuandrelCommand
{
    public Command Create()
    {
        var name = new Argument<string>("NAME") { Description = "the story's name: level-N to add it to the game's list (level-4 after level-3)" };
        var from = new Option<string?>("--from") { Description = "start from a copy of this story instead of the skeleton", HelpName = "STORY" };
        var command = new Command("new-level", "write a story that plays and wins as it is, and build it into the game") { name, from };
        command.SetAction(parse => Run(ContentLocator.Resolve(parse.GetValue(SharedOptions.ContentDirectory)), parse.GetValue(name)!, parse.GetValue(from), Console.Out));
        return command;
    }

    public static int Run(string contentFolder, string name, string? from, TextWriter output)
    {
        if (!IsStoryName(name))
        {
            throw new UsageException($"'{name}' cannot name a story: use lower-case letters, digits and '-', starting with a letter (level-4)");
        }
        var stories = Path.Combine(contentFolder, LevelBuilder.StoryFolder);
        // Written only inside the content folder, never through a link that leads out of it.
        if (!new Talvik.Engine.Content.AssetDatabase(contentFolder).TryGetFullPath($"{LevelBuilder.StoryFolder}/{name}{LevelBuilder.Extension}", out var path, out var error))
        {
            throw new FailureException($"{LevelBuilder.StoryFolder}/{name}{LevelBuilder.Extension} cannot be written: {error}");
        }
        if (File.Exists(path))
        {
            throw new FailureException($"{LevelBuilder.StoryFolder}/{name}{LevelBuilder.Extension} exists already; edit it, or choose another name");
        }
        var title = StorySkeleton.TitleFor(name);
        string text;
        if (from is null)
        {
            text = StorySkeleton.Text(title);
        }
        else
        {
            var original = Path.GetFileNameWithoutExtension(from);
            var source = Path.Combine(stories, original + LevelBuilder.Extension);
            if (!File.Exists(source))
            {
                throw new FailureException($"there is no story '{original}' to start from ({LevelBuilder.StoryFolder}/{original}{LevelBuilder.Extension} in {contentFolder})");
            }
            text = StorySkeleton.Retitled(File.ReadAllText(source), title);
        }
        Directory.CreateDirectory(stories);
        // Written beside and moved into place, like the levels, so a stopped run never leaves half a story.
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, text, new System.Text.UTF8Encoding(false));
        File.Move(temporary, path);
        output.WriteLine($"{LevelBuilder.StoryFolder}/{name}{LevelBuilder.Extension}: written{(from is null ? " from the skeleton" : $" from {Path.GetFileNameWithoutExtension(from)}")}");
        var result = BuildLevelsCommand.Run(contentFolder, checkOnly: false, output);
        var listed = LevelCatalogue.Levels(contentFolder).Count;
        if (LevelCatalogue.Number(name) is { } number && number <= listed)
        {
            output.WriteLine($"{name} is level {number} of the game's {listed}: play it with 'autoplay --from {number} --to {number}' or 'preview {name}'");
        }
        else
        {
            output.WriteLine($"{name} is not in the game's list, which runs level-1 to level-{listed} without a gap (name it level-{listed + 1} to add it); 'preview {name}' plays it");
        }
        return result;
    }

    private static bool IsStoryName(string name)
    {
        if (name.Length == 0 || !char.IsAsciiLetterLower(name[0]))
        {
            return false;
        }
        foreach (var c in name)
        {
            if (!char.IsAsciiLetterLower(c) && !char.IsAsciiDigit(c) && c != '-')
            {
                return false;
            }
        }
        return true;
    }
}
