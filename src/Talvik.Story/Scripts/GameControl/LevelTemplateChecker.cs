/*
 * Reports authoring faults in level templates as a list of problems, without playing the levels.
 * CheckLevels walks the level documents in a fixed order, loads each one and hands it to Check,
 * which builds the template under an inactive holder and maps every built object back to its
 * template id. A Checks instance then searches the built tree and runs its stage, clip, step and
 * story checks, all adding to one shared list. The id map has to be filled before the checks run,
 * because problems name objects through it, and the holder has to outlive them.
 */
using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;

namespace Talvik.Story;

/// <summary>
/// Finds what would make a bound level template unplayable: stages that can never show their options,
/// clips that cannot find their stage, next stages outside the level or named twice, story-intro parents
/// with children that carry no action node, duplicate stage ids, options without a picture, and counts
/// and indexes outside the range the game can use.
/// </summary>
/// <remarks>
/// The template is built under an inactive holder, so no component runs; the checks read the authored
/// fields of the built objects and the holder is destroyed again.
/// </remarks>
public static class LevelTemplateChecker
{
    /// <summary>Checks every level document of <paramref name="contentRoot"/> that has no problems of its own in <paramref name="known"/>.</summary>
    public static List<ContentProblem> CheckLevels(string contentRoot, IReadOnlyList<ContentProblem> known)
    {
        var problems = new List<ContentProblem>();
        var levels = Path.Combine(contentRoot, "levels");
        if (!Directory.Exists(levels))
        {
            // A content root without a levels folder yields an empty list, not a problem.
            return problems;
        }
        var engine = new EngineContext(new EngineOptions());
        var content = GameBootstrap.InstallContent(engine, contentRoot);
        var files = Directory.GetFiles(levels, "*.json", SearchOption.AllDirectories);
        // Directory listings come in no guaranteed order; ordinal sorting keeps the report the
        // same from run to run and under any culture.
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            // The path is made relative with forward slashes so that it can match the File of a
            // known problem on every platform.
            var path = Path.GetRelativePath(content.ContentRoot, file).Replace(Path.DirectorySeparatorChar, '/');
            // One known problem is enough to skip the whole document, whatever object it concerns.
            if (known.Any(problem => problem.File == path))
            {
                continue;
            }
            var handle = content.LoadTemplate(path);
            // A document that yields no template adds nothing here, but its handle is still
            // released below.
            if (handle.Result is { } template)
            {
                problems.AddRange(Check(engine, template));
            }
            handle.Release();
        }
        return problems;
    }

    /// <summary>
    /// Builds the template, checks it and tears it down again. The result stays usable after the
    /// holder is gone, since each problem carries texts and no built object.
    /// </summary>
    public static List<ContentProblem> Check(EngineContext engine, TemplateData template)
    {
        var holder = new GameObject(engine, "level check");
        // Must come before Instantiate: under an active parent the components would start running
        // while the tree is being built.
        holder.SetActive(false);
        try
        {
            var root = template.Instantiate(engine, holder.Transform);
            var ids = new Dictionary<GameObject, string>();
            var index = 0;
            MapIds(root, template, ids, ref index);
            return new Checks(template.Path, root, ids).Run();
        }
        finally
        {
            holder.Destroy();
        }
    }

    /// <summary>
    /// Numbers the objects depth first, parent before children, through one index shared by the
    /// whole recursion. A root with children A and B, where A has a child A1, gives root 0, A 1, A1
    /// 2, B 3. GetObjectId is asked with these numbers, so changing the visiting order would put
    /// problems on the wrong objects.
    /// </summary>
    private static void MapIds(GameObject gameObject, TemplateData template, Dictionary<GameObject, string> ids, ref int index)
    {
        ids[gameObject] = template.GetObjectId(index++);
        for (var i = 0; i < gameObject.Transform.ChildCount; i++)
        {
            MapIds(gameObject.Transform.GetChild(i).GameObject, template, ids, ref index);
        }
    }

    /// <summary>The highest stage id: the progress record numbers a level's stages in one decade, from 1 to 10.</summary>
    public const int MaxStageId = 9;

    private sealed class Checks(string file, GameObject root, Dictionary<GameObject, string> ids)
    {
        private readonly List<ContentProblem> problems = new();

        public List<ContentProblem> Run()
        {
            var stages = new List<StageController>();
            root.GetComponentsInChildren(stages, includeInactive: true);
            // A missing controller does not stop the run; the other checks still follow. With 3
            // stages the count may be 1 to 3, and Math.Max keeps 1 acceptable when there are no
            // stages. This is stricter than play, where a count of 0 passes without a fault.
            if (root.GetComponent<LevelController>() is not { } level)
            {
                Add(root, null, "the level root has no LevelController");
            }
            else if (level.countStageShowInLevel < 1 || level.countStageShowInLevel > Math.Max(1, stages.Count))
            {
                Add(root, "countStageShowInLevel", $"{level.countStageShowInLevel} is not a number of progress cells for this level: it has {stages.Count} stage(s), one cell each");
            }
            var stageIds = new Dictionary<int, StageController>();
            foreach (var stage in stages)
            {
                CheckStage(stage, stageIds);
            }
            var clips = new List<ClipController>();
            root.GetComponentsInChildren(clips, includeInactive: true);
            // Shared by all clips of the level, so two clips naming the same next stage collide
            // even when they sit under different stages.
            var named = new Dictionary<StageController, ClipController>();
            foreach (var clip in clips)
            {
                CheckClip(clip, named);
            }
            var nodes = new List<ActionController>();
            root.GetComponentsInChildren(nodes, includeInactive: true);
            foreach (var node in nodes)
            {
                CheckCounts(node);
            }
            var storyStages = new List<StoryStageController>();
            root.GetComponentsInChildren(storyStages, includeInactive: true);
            foreach (var story in storyStages)
            {
                CheckStory(story);
            }
            return problems;
        }

        private void CheckStage(StageController stage, Dictionary<int, StageController> stageIds)
        {
            if (!IsStageOfLevel(stage))
            {
                Add(stage.GameObject, null, "a stage must be a direct child of the level root");
            }
            if (stage.id is < 0 or > MaxStageId)
            {
                // An id outside the range is not recorded, so two stages with id 12 give two range
                // problems and no duplicate.
                Add(stage.GameObject, "id", $"stage id {stage.id} is outside 0 to {MaxStageId}, the stages the progress record can tell apart");
            }
            else if (!stageIds.TryAdd(stage.id, stage))
            {
                // The first stage found keeps the id and each later one is reported. In play
                // FindCurrentStage returns only the first match.
                Add(stage.GameObject, "id", $"stage id {stage.id} is already used by '{Id(stageIds[stage.id].GameObject)}'");
            }
            // At most one of these three problems is reported per stage, as each test relies on
            // the one before: there must be a clip, then one of the right type, then a start call.
            // That call may go through the stage or straight to the clip.
            if (stage.stageIntroClip is null)
            {
                Add(stage.GameObject, "stageIntroClip", "the stage has no intro clip, so it never shows its options");
            }
            else if (stage.stageIntroClip.clipType != ClipType.StageIntro)
            {
                Add(stage.GameObject, "stageIntroClip", $"the intro clip '{Id(stage.stageIntroClip.GameObject)}' is of type {stage.stageIntroClip.clipType}, not StageIntro, so it is never played");
            }
            else if (!stage.eventStartClip.HasAuthoredCall(stage, nameof(StageController.StartIntroClip))
                && !stage.eventStartClip.HasAuthoredCall(stage.stageIntroClip, nameof(ClipController.OnPlayClip)))
            {
                Add(stage.GameObject, "eventStartClip", "the stage's start list does not play its intro, so whatever starts the stage (a restart at it, the play-through) waits for ever");
            }
            for (var i = 0; i < stage.lstChooseItem.Count; i++)
            {
                var option = stage.lstChooseItem[i];
                if (option.spriteItem is null)
                {
                    Add(stage.GameObject, $"lstChooseItem[{i}].spriteItem", "the option has no picture");
                }
                if (option.clipControl is null)
                {
                    Add(stage.GameObject, $"lstChooseItem[{i}].clipControl", "the option has no clip");
                }
            }
        }

        private void CheckClip(ClipController clip, Dictionary<StageController, ClipController> named)
        {
            // The remaining types, StageIntro, Pass, Fail and LastIntro, need a StageController on
            // their immediate parent; one further up does not count.
            var mayBeAnywhere = clip.clipType is ClipType.StoryAction or ClipType.ResetStage or ClipType.ResetStory;
            if (!mayBeAnywhere && clip.GameObject.Transform.Parent?.GameObject.GetComponent<StageController>() is null)
            {
                Add(clip.GameObject, null, $"a {clip.clipType} clip must be a direct child of its stage");
            }
            // Naming no next stage is allowed.
            if (clip.nextStage is not { } next)
            {
                return;
            }
            if (!IsStageOfLevel(next))
            {
                Add(clip.GameObject, "nextStage", $"the next stage '{Id(next.GameObject)}' is not a stage of this level");
            }
            if (!named.TryAdd(next, clip))
            {
                Add(clip.GameObject, "nextStage", $"'{Id(named[next].GameObject)}' already names stage '{Id(next.GameObject)}'; both would start it");
            }
        }

        // The counts a step kind uses; -1 means "for ever" where a count may loop.
        private void CheckCounts(ActionController node)
        {
            // Step kinds without a case here, and jumps of 0 or more hops, pass unchecked.
            switch (node.actionType)
            {
                case ActionType.Jump when node.numJump < 0:
                    Add(node.GameObject, "numJump", $"a jump of {node.numJump} hops: the count is 0 or more");
                    break;
                case ActionType.Shake:
                    CheckLoops(node, "countLoop", node.countLoop);
                    CheckRange(node, "vibrato", node.vibrato, 0, 50);
                    CheckRange(node, "randomness", node.randomness, 0, 90);
                    break;
                case ActionType.SoundRepeat:
                    CheckLoops(node, "countLoop", node.countLoop);
                    break;
                case ActionType.BgLoop or ActionType.BgLoopY:
                    // These two kinds keep their repeat count in valueIntTo, not in countLoop.
                    CheckLoops(node, "valueIntTo", node.valueIntTo);
                    break;
            }
        }

        private void CheckLoops(ActionController node, string field, int value)
        {
            // Both -1 and 0 pass; -2 is the first value reported.
            if (value < -1)
            {
                Add(node.GameObject, field, $"{value} repetitions: the count is -1 (for ever) or more");
            }
        }

        private void CheckRange(ActionController node, string field, int value, int min, int max)
        {
            // Both ends are allowed: a vibrato of 50 passes and 51 is reported.
            if (value < min || value > max)
            {
                Add(node.GameObject, field, $"{value} is outside {min} to {max}");
            }
        }

        private void CheckStory(StoryStageController story)
        {
            foreach (var parent in story.lstGoParentAction)
            {
                if (parent is null)
                {
                    continue;
                }
                for (var i = 0; i < parent.Transform.ChildCount; i++)
                {
                    var child = parent.Transform.GetChild(i).GameObject;
                    // Only the child itself is examined, so an action node deeper down does not
                    // satisfy the check.
                    if (child.GetComponent<ActionController>() is null)
                    {
                        Add(child, null, $"a child of the story-intro parent '{Id(parent)}' has no ActionController");
                    }
                }
            }
        }

        /// <summary>
        /// Compares with the built root by identity, so a stage nested under another stage, or
        /// placed on the root itself, does not count.
        /// </summary>
        private bool IsStageOfLevel(StageController stage) => stage.GameObject.Transform.Parent?.GameObject == root;

        /// <summary>
        /// Falls back to the object's name when it is not in the map, so a reference leading out of
        /// the built tree can still be reported.
        /// </summary>
        private string Id(GameObject gameObject) => ids.TryGetValue(gameObject, out var id) ? id : gameObject.Name;

        /// <summary>
        /// A null field means the problem concerns the object as a whole.
        /// </summary>
        private void Add(GameObject gameObject, string? field, string message) => problems.Add(new ContentProblem(file, Id(gameObject), field, message));
    }
}
