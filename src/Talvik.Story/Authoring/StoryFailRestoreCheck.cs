namespace Talvik.Story.Authoring;

/// <summary>
/// Warns where a fail clip moves an object that the stage's <c>again</c> block does not put back: a
/// continue replays <c>again</c> on the scene as the fail clip left it, so such an object starts the
/// retried stage where it fell. Each warning names the step that moves it. Warnings do not stop a build.
/// </summary>
public static class StoryFailRestoreCheck
{
    // Steps that move an object (ID VERB ...), and those of them that put it at a place of their own
    // whatever it stood at before.
    private static readonly HashSet<string> Moves = new(StringComparer.Ordinal) { "move", "moveby", "jump", "walk", "place" };
    private static readonly HashSet<string> Places = new(StringComparer.Ordinal) { "move", "jump", "walk", "place" };

    public static void Check(StoryLevel level, List<StoryProblem> warnings)
    {
        foreach (var stage in level.Stages)
        {
            var placed = new HashSet<string>(StringComparer.Ordinal);
            foreach (var step in stage.Again?.Steps ?? new List<StoryStep>())
            {
                if (Verb(step, Places) is { } id)
                {
                    placed.Add(id);
                }
            }
            foreach (var option in stage.Options)
            {
                if (option.Pass)
                {
                    continue;
                }
                var warned = new HashSet<string>(StringComparer.Ordinal);
                foreach (var step in option.Clip.Steps)
                {
                    if (Verb(step, Moves) is { } id && !placed.Contains(id) && warned.Add(id))
                    {
                        warnings.Add(new StoryProblem(level.File, step.Line,
                            $"warning: the fail clip '{option.Name}' moves '{id}' and stage {stage.Number}'s 'again' does not put it back ({id} place X Y): a continue starts with it where this clip left it"));
                    }
                }
            }
        }
    }

    private static string? Verb(StoryStep step, HashSet<string> verbs) =>
        step.Words.Count >= 2 && verbs.Contains(step.Words[1]) ? step.Words[0] : null;
}
