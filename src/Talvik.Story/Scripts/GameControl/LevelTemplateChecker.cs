using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;

namespace Talvik.Story;

/// <summary>
/// Finds what would make a bound level template unplayable: stages that can never show their options,
/// clips that cannot find their stage, next stages outside the level or named twice, story-intro parents
/// with children that carry no action node, duplicate stage ids and options without a picture.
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
            return problems;
        }
        var engine = new EngineContext(new EngineOptions());
        var content = GameBootstrap.InstallContent(engine, contentRoot);
        var files = Directory.GetFiles(levels, "*.json", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var path = Path.GetRelativePath(content.ContentRoot, file).Replace(Path.DirectorySeparatorChar, '/');
            if (known.Any(problem => problem.File == path))
            {
                continue;
            }
            var handle = content.LoadTemplate(path);
            if (handle.Result is { } template)
            {
                problems.AddRange(Check(engine, template));
            }
            handle.Release();
        }
        return problems;
    }

    public static List<ContentProblem> Check(EngineContext engine, TemplateData template)
    {
        var holder = new GameObject(engine, "level check");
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

    private static void MapIds(GameObject gameObject, TemplateData template, Dictionary<GameObject, string> ids, ref int index)
    {
        ids[gameObject] = template.GetObjectId(index++);
        for (var i = 0; i < gameObject.Transform.ChildCount; i++)
        {
            MapIds(gameObject.Transform.GetChild(i).GameObject, template, ids, ref index);
        }
    }

    private sealed class Checks(string file, GameObject root, Dictionary<GameObject, string> ids)
    {
        private readonly List<ContentProblem> problems = new();

        public List<ContentProblem> Run()
        {
            if (root.GetComponent<LevelController>() is null)
            {
                Add(root, null, "the level root has no LevelController");
            }
            var stages = new List<StageController>();
            root.GetComponentsInChildren(stages, includeInactive: true);
            var stageIds = new Dictionary<int, StageController>();
            foreach (var stage in stages)
            {
                CheckStage(stage, stageIds);
            }
            var clips = new List<ClipController>();
            root.GetComponentsInChildren(clips, includeInactive: true);
            var named = new Dictionary<StageController, ClipController>();
            foreach (var clip in clips)
            {
                CheckClip(clip, named);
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
            if (!stageIds.TryAdd(stage.id, stage))
            {
                Add(stage.GameObject, "id", $"stage id {stage.id} is already used by '{Id(stageIds[stage.id].GameObject)}'");
            }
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
            var mayBeAnywhere = clip.clipType is ClipType.StoryAction or ClipType.ResetStage or ClipType.ResetStory;
            if (!mayBeAnywhere && clip.GameObject.Transform.Parent?.GameObject.GetComponent<StageController>() is null)
            {
                Add(clip.GameObject, null, $"a {clip.clipType} clip must be a direct child of its stage");
            }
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
                    if (child.GetComponent<ActionController>() is null)
                    {
                        Add(child, null, $"a child of the story-intro parent '{Id(parent)}' has no ActionController");
                    }
                }
            }
        }

        private bool IsStageOfLevel(StageController stage) => stage.GameObject.Transform.Parent?.GameObject == root;

        private string Id(GameObject gameObject) => ids.TryGetValue(gameObject, out var id) ? id : gameObject.Name;

        private void Add(GameObject gameObject, string? field, string message) => problems.Add(new ContentProblem(file, Id(gameObject), field, message));
    }
}
