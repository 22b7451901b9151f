using System.Numerics;

namespace Talvik.Story.Authoring.Checks;

/// <summary>
/// Every object a clip shows must be in sight when the clip ends: the scene is followed along the way a
/// player first sees it (the level's start, the story or the level intro, each stage's intro, then its
/// first right answer), and a shown picture with most of its area outside the game area (or a character
/// whose feet are outside it) is reported at the line that shows it.
/// </summary>
internal static class VisibleAreaCheck
{
    /// <summary>The game area is a 9:16 column: its half width is this much of the camera's half height.</summary>
    public const float Aspect = 9f / 16f;

    public static void Run(CheckedStory story)
    {
        var started = new StoryScene(story.Level);
        started.Play(story.Start);
        var scene = started.Copy();
        if (story.Level.Story is not null)
        {
            scene.Play(story.Waiting);
            Clip(story, scene, story.Story, "the story");
        }
        var intro = started.Copy();
        Clip(story, intro, story.Intro, "the level's intro");
        if (story.Level.Story is null)
        {
            scene = intro;
        }
        foreach (var stage in story.Stages)
        {
            var number = stage.Stage.Number;
            Clip(story, scene, stage.Intro, $"stage {number}'s intro");
            Clip(story, scene.Copy(), stage.Again, $"stage {number}'s again");
            StoryScene? next = null;
            for (var o = 0; o < stage.Options.Count; o++)
            {
                var option = stage.Stage.Options[o];
                var played = scene.Copy();
                Clip(story, played, stage.Options[o], $"option '{option.Name}'");
                if (next is null && option.Pass && !option.Rewarded)
                {
                    next = played;
                }
            }
            scene = next ?? scene;
        }
    }

    // Plays the clip on the scene (which it changes) and looks at what it showed.
    private static void Clip(CheckedStory story, StoryScene scene, List<StepEffect> clip, string name)
    {
        scene.Play(clip);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var halfHeight = story.Level.CameraSize + scene.Zoom;
        var area = new Box(new Vector2(-halfHeight * Aspect, -halfHeight), new Vector2(halfHeight * Aspect, halfHeight));
        foreach (var step in clip)
        {
            if (!step.Shows)
            {
                continue;
            }
            foreach (var id in step.Targets)
            {
                if (!seen.Add(id) || !scene.IsShown(id))
                {
                    continue;
                }
                var (position, scale) = scene.World(id);
                if (InSight(story, id, position, scale, area))
                {
                    continue;
                }
                story.Warn(step.Step.Line, FormattableString.Invariant(
                    $"'{id}' ends {name} mostly outside the visible game area (at {position.X:0.##} {position.Y:0.##}; the area runs {area.Max.X:0.##} either side and {area.Max.Y:0.##} up and down)"));
            }
        }
    }

    private static bool InSight(CheckedStory story, string id, Vector2 position, float scale, Box area)
    {
        if (story.Picture(id) is not { } path || story.Assets.Picture(path) is not { } sprite)
        {
            // A character (or a group) is in sight when the point it stands on is.
            return area.Contains(position);
        }
        var size = sprite.WorldSize * MathF.Abs(scale);
        var min = position - size * sprite.Pivot;
        var picture = new Box(min, min + size);
        var whole = size.X * size.Y;
        return whole <= 0 ? area.Contains(position) : picture.Overlap(area) >= whole / 2;
    }

    private readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

        public float Overlap(Box other)
        {
            var width = MathF.Min(Max.X, other.Max.X) - MathF.Max(Min.X, other.Min.X);
            var height = MathF.Min(Max.Y, other.Max.Y) - MathF.Max(Min.Y, other.Min.Y);
            return width > 0 && height > 0 ? width * height : 0;
        }
    }
}
