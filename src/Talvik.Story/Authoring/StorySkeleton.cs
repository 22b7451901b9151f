namespace Talvik.Story.Authoring;

/// <summary>
/// The story a new level starts from: one stage with a right and a wrong option, drawn with placeholder
/// pictures of the shared kit, that compiles, plays and wins as it is, so an author changes a level that
/// works instead of starting from an empty page.
/// </summary>
public static class StorySkeleton
{
    /// <summary>The skeleton's text for a level titled <paramref name="title"/> (quotes are dropped from the title).</summary>
    public static string Text(string title) => Template.Replace("TITLE", title.Replace("\"", ""), StringComparison.Ordinal);

    /// <summary>A title for a story name: <c>level-4</c> becomes "Level 4".</summary>
    public static string TitleFor(string name) =>
        LevelCatalogue.Number(name) is { } number ? $"Level {number}" : name;

    /// <summary><paramref name="text"/> (another story) with its title line replaced by <paramref name="title"/>'s, so the copy is a level of its own.</summary>
    public static string Retitled(string text, string title)
    {
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].StartsWith("level ", StringComparison.Ordinal))
            {
                lines[i] = $"level \"{title.Replace("\"", "")}\"";
                break;
            }
        }
        return string.Join('\n', lines);
    }

    private const string Template = """
        # A new level, written by 'quandrel new-level'. It plays and wins as it is: change it stage by stage.
        # The pictures are placeholders from the shared kit; draw the level's own in content/art-src/ and
        # render them with tools/art/build-art. stories/FORMAT.md describes every line.
        level "TITLE"
        camera 9.6 color #8FD3F4
        saves her

        # The scene: a picture stands on its middle unless its sidecar moves the pivot; y grows upwards and
        # the walking line is at -3.5. Higher orders draw in front.
        object sky picture art/story-demo/sky.png scale 1.2 order -20
        object tree picture art/story-demo/prop-tree.png at 2.4 0.4 order -5
        object kite picture art/stories/park/kite.png at 2.6 2.8 turn 30 order 4
        object ladder picture art/stories/park/ladder.png at 1.4 -1.1 order 5 hidden
        object ball picture art/stories/park/ball.png at -2.4 -1.2 order 12 hidden
        character mira rig props/mira.json at -1.6 -3.5 scale 1.2

        # Each start and restart in place.
        start
          music audio/music-story.wav volume 0.6

        stage 1
          # Played first by both the intro and again: everything an option may have moved, put back.
          setup
            show kite tree
            & hide ladder ball
            & mira place -1.6 -3.5
            & kite place 2.6 2.8 turn 30
            & ball place -2.4 -1.2
          intro
            mira anim scared for 0.8
            sound audio/tick.wav
            mira anim idle
          again
            mira anim idle for 0.3
          option ladder picture art/stories/options/ladder.png pass
            ladder show
            sound audio/pop.wav
            kite move 1.2 -2.6 in 0.8 ease InQuad
            & kite turn 0 in 0.8
            mira anim happy once
            & sound audio/sparkle.wav
          option ball picture art/stories/options/ball.png fail
            ball show
            ball move 2.2 1.6 in 0.4 ease InQuad
            sound audio/thud.wav
            ball move -1.6 -2.8 in 0.4 ease OutQuad
            & mira anim fall once
        """;
}
