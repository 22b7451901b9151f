using System.Text.Json.Nodes;

namespace Talvik.Story.Authoring;

/// <summary>
/// Compiles a parsed story into the level template document the game loads: the level root with its
/// camera and scene, the story stage, the story and level intros, and one stage object per stage with a
/// clip per intro and option. Every step becomes an action node under its clip; a step's node is started
/// by the previous step's completion list (or together with the previous step for <c>&amp;</c>), and the
/// last step of a clip ends the clip.
/// </summary>
public static class StoryCompiler
{
    public const string CameraId = "camera";
    public const string StoryStageId = "story-stage";
    public const string LevelResetId = "level-reset";
    public const string StoryResetId = "story-reset";
    private const string Action = "ActionController";
    private const string Clip = "ClipController";

    /// <summary>The document, or null when the story has problems (added to <paramref name="problems"/>).</summary>
    public static JsonObject? Compile(StoryLevel level, StoryAssets assets, List<StoryProblem> problems)
    {
        var before = problems.Count;
        var objects = new Dictionary<string, StoryObject>(StringComparer.Ordinal);
        foreach (var item in level.Objects)
        {
            objects[item.Id] = item;
        }
        var labels = CollectLabels(level, problems);
        var context = new Context(level, problems, new StoryStepTranslator(objects, assets, CameraId, labels));
        CheckStructure(level, problems);

        var children = new JsonArray { Camera(level) };
        foreach (var item in level.Objects)
        {
            if (item.Parent is null)
            {
                children.Add(SceneObject(item, level, assets, problems));
            }
        }
        var startCalls = context.Steps("start", level.Start, children);
        // A start or a restart in place begins at the first stage again; stage 1 only becomes current here
        // (its start list would play its intro), and its intro waits for the tap (or the story's end).
        startCalls.Add($"{StageId(1)}/StageController.SetCurrentStage");
        startCalls.Add($"{StoryStageId}/StoryStageController.OnStartStage");

        // The level's reset clip: ending while the level waits for its tap (LevelIntro) it brings up the
        // level's main menu; ending in play it starts the current stage on the game screen.
        children.Add(ResetClip(LevelResetId, "ResetStage"));
        JsonObject? storyClip = null;
        if (level.Story is not null)
        {
            storyClip = ClipObject("story", "StoryAction", out var storyFields, out var storyChildren);
            storyFields["eventStartCall"] = context.Steps("story", level.Story, storyChildren,
                "story/ClipController.OnEndClip", $"{LevelResetId}/ClipController.OnPlayClip");
            children.Add(storyClip);
            // Nothing shows the menu's tap before a story that has not been watched, so the waiting pose
            // leads straight into the story through the story's reset clip.
            children.Add(ResetClip(StoryResetId, "ResetStory"));
        }
        var introCalls = context.Steps("level-intro", MenuIntro(level), children, $"{LevelResetId}/ClipController.OnPlayClip");
        var storyStage = new JsonObject();
        if (storyClip is not null)
        {
            storyStage["lstGoParentAction"] = new JsonArray(DocumentJson.Ref("story"));
            storyStage["storyStartEvent"] = context.Steps("waiting", level.Waiting, children, $"{StoryResetId}/ClipController.OnPlayClip");
            storyStage["levelStartEvent"] = introCalls;
        }
        else
        {
            // Without a story the watched flag is never set, so the story stage always takes its story list.
            storyStage["storyStartEvent"] = introCalls;
            storyStage["levelStartEvent"] = introCalls.DeepClone();
        }
        children.Add(new JsonObject
        {
            ["id"] = StoryStageId,
            ["components"] = new JsonArray(DocumentJson.Component("StoryStageController", storyStage)),
        });

        for (var i = 0; i < level.Stages.Count; i++)
        {
            children.Add(Stage(level, i, context, assets));
        }

        var levelFields = new JsonObject
        {
            ["cameraLevel"] = DocumentJson.Ref(CameraId, "Camera"),
            ["countStageShowInLevel"] = level.Stages.Count,
            ["storyActionClip"] = storyClip is null ? null : DocumentJson.Ref("story", Clip),
            ["eventStartCallStage"] = startCalls,
        };
        var root = new JsonObject
        {
            ["id"] = "level",
            ["name"] = level.Title,
            ["components"] = new JsonArray(DocumentJson.Component("LevelController", levelFields)),
            ["children"] = children,
        };
        // Stage 1's setting is compiled twice (for the stage and for the menu), so its problems are listed once.
        var found = problems.Skip(before).Distinct().ToList();
        problems.RemoveRange(before, problems.Count - before);
        problems.AddRange(found);
        return problems.Count == before ? new JsonObject { ["objects"] = new JsonArray(root) } : null;
    }

    private static JsonObject Stage(StoryLevel level, int index, Context context, StoryAssets assets)
    {
        var stage = level.Stages[index];
        var id = StageId(stage.Number);
        var clips = new JsonArray();
        var intro = ClipObject($"{id}-intro", "StageIntro", out var introFields, out var introChildren);
        introFields["eventStartCall"] = context.Steps($"{id}-intro", stage.PlayedIntro, introChildren, $"{id}-intro/ClipController.OnEndClip");
        clips.Add(intro);
        JsonObject? again = null;
        if (stage.Again is not null)
        {
            again = ClipObject($"{id}-again", "LastIntro", out var againFields, out var againChildren);
            againFields["eventStartCall"] = context.Steps($"{id}-again", stage.PlayedAgain, againChildren, $"{id}-again/ClipController.OnEndClip");
            clips.Add(again);
        }
        var items = new JsonArray();
        var next = index + 1 < level.Stages.Count ? StageId(level.Stages[index + 1].Number) : null;
        foreach (var option in stage.Options)
        {
            var clipId = $"{id}-{option.Name}";
            var clip = ClipObject(clipId, option.Pass ? "Pass" : "Fail", out var fields, out var steps);
            if (option.Pass && next is not null)
            {
                fields["nextStage"] = DocumentJson.Ref(next, "StageController");
                if (option.Fade)
                {
                    fields["isFadeNextStage"] = true;
                }
            }
            if (!option.Pass && !(option.SavesHer ?? level.SavesHer))
            {
                fields["isSaveHer"] = false;
            }
            var calls = context.Steps(clipId, option.Clip, steps, $"{clipId}/ClipController.OnEndClip");
            if (option.Rewarded)
            {
                // The options popup adds the video request to the clip's own list; the clip plays once the reward is granted.
                fields["eventStartCall"] = new JsonArray();
                ((JsonArray)clip["components"]!).Add(DocumentJson.Component("ClipRewardedController", new JsonObject { ["eventStartCall"] = calls }));
            }
            else
            {
                fields["eventStartCall"] = calls;
            }
            clips.Add(clip);
            if (assets.PictureProblem(option.Picture) is { } pictureProblem)
            {
                context.Problem(option.Line, pictureProblem);
            }
            items.Add(new JsonObject { ["clipControl"] = DocumentJson.Ref(clipId, Clip), ["spriteItem"] = DocumentJson.Asset(option.Picture) });
        }
        var stageFields = new JsonObject
        {
            ["id"] = stage.Number - 1,
            ["lstChooseItem"] = items,
            ["stageIntroClip"] = DocumentJson.Ref($"{id}-intro", Clip),
            ["lastIntroClip"] = again is null ? null : DocumentJson.Ref($"{id}-again", Clip),
            // Starting a stage plays its intro, the first stage's too: whatever starts a stage by its start list
            // (the clip that leads to it, a restart at it, the play-through's repeat) then plays it.
            ["eventStartClip"] = new JsonArray($"{id}/StageController.StartIntroClip"),
        };
        return new JsonObject
        {
            ["id"] = id,
            ["components"] = new JsonArray(DocumentJson.Component("StageController", stageFields)),
            ["children"] = clips,
        };
    }

    private static string StageId(int number) => $"stage-{number}";

    private static JsonObject ClipObject(string id, string clipType, out JsonObject fields, out JsonArray children)
    {
        fields = new JsonObject { ["clipType"] = clipType };
        children = new JsonArray();
        return new JsonObject
        {
            ["id"] = id,
            ["components"] = new JsonArray(DocumentJson.Component(Clip, fields)),
            ["children"] = children,
        };
    }

    /// <summary>A clip with no steps of its own whose only work is its type's routing when it ends.</summary>
    private static JsonObject ResetClip(string id, string clipType)
    {
        var clip = ClipObject(id, clipType, out var fields, out _);
        fields["eventStartCall"] = new JsonArray($"{id}/ClipController.OnEndClip");
        clip.Remove("children");
        return clip;
    }

    private static JsonObject Camera(StoryLevel level) => new()
    {
        ["id"] = CameraId,
        ["components"] = new JsonArray(DocumentJson.Component("Camera", new JsonObject
        {
            ["orthographicSize"] = DocumentJson.Number(level.CameraSize),
            ["backgroundColor"] = level.CameraColor,
            // The story is drawn through the level's camera, which its zooms and shakes move: marked main
            // and drawn before the scene's own camera, it is the main camera while the level is there.
            ["isMain"] = true,
            ["depth"] = -1,
        })),
    };

    private static JsonObject SceneObject(StoryObject item, StoryLevel level, StoryAssets assets, List<StoryProblem> problems)
    {
        JsonObject node;
        if (item.Kind == StoryObjectKind.Character)
        {
            assets.Rig(item.Asset!, out var error);
            if (error is not null)
            {
                problems.Add(new StoryProblem(level.File, item.Line, error));
            }
            if (item.Order is not null)
            {
                problems.Add(new StoryProblem(level.File, item.Line, $"a character keeps its rig's drawing order; change it with a step: {item.Id} order N"));
            }
            node = new JsonObject { ["include"] = item.Asset, ["id"] = item.Id };
        }
        else
        {
            node = new JsonObject { ["id"] = item.Id };
        }
        if (item.Hidden)
        {
            node["active"] = false;
        }
        var transform = new JsonObject();
        if (item.Position != System.Numerics.Vector2.Zero)
        {
            transform["position"] = DocumentJson.Vector(item.Position.X, item.Position.Y);
        }
        if (item.Turn != 0)
        {
            transform["rotation"] = DocumentJson.Number(item.Turn);
        }
        if (item.Scale != 1)
        {
            transform["scale"] = DocumentJson.Number(item.Scale);
        }
        if (transform.Count > 0)
        {
            node["transform"] = transform;
        }
        if (item.Kind == StoryObjectKind.Picture)
        {
            if (assets.PictureProblem(item.Asset!) is { } pictureProblem)
            {
                problems.Add(new StoryProblem(level.File, item.Line, pictureProblem));
            }
            var sprite = new JsonObject { ["sprite"] = DocumentJson.Asset(item.Asset!) };
            if (item.Order is { } order)
            {
                sprite["sortingOrder"] = order;
            }
            if (item.Flip)
            {
                sprite["flipX"] = true;
            }
            node["components"] = new JsonArray(DocumentJson.Component("SpriteRenderer", sprite));
        }
        else if (item.Kind == StoryObjectKind.Group && item.Order is { } groupOrder)
        {
            node["components"] = new JsonArray(DocumentJson.Component("SortingGroup", new JsonObject { ["sortingOrder"] = groupOrder }));
        }
        var children = new JsonArray();
        foreach (var child in level.Objects)
        {
            if (child.Parent == item.Id)
            {
                children.Add(SceneObject(child, level, assets, problems));
            }
        }
        if (children.Count > 0)
        {
            node["children"] = children;
        }
        return node;
    }

    private static Dictionary<string, string> CollectLabels(StoryLevel level, List<StoryProblem> problems)
    {
        var labels = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (blockId, block) in Blocks(level))
        {
            for (var i = 0; i < block.Steps.Count; i++)
            {
                var label = block.Steps[i].Label;
                if (label is not null && !labels.TryAdd(label, NodeId(blockId, i)))
                {
                    problems.Add(new StoryProblem(level.File, block.Steps[i].Line, $"another step is already labelled '{label}'"));
                }
            }
        }
        return labels;
    }

    private static IEnumerable<(string Id, StoryBlock Block)> Blocks(StoryLevel level)
    {
        if (level.Start is not null) yield return ("start", level.Start);
        if (level.Story is not null) yield return ("story", level.Story);
        if (level.Waiting is not null) yield return ("waiting", level.Waiting);
        if (MenuIntro(level) is { } menuIntro) yield return ("level-intro", menuIntro);
        foreach (var stage in level.Stages)
        {
            var id = StageId(stage.Number);
            if (stage.PlayedIntro is { } intro) yield return ($"{id}-intro", intro);
            if (stage.PlayedAgain is { } again) yield return ($"{id}-again", again);
            foreach (var option in stage.Options)
            {
                yield return ($"{id}-{option.Name}", option.Clip);
            }
        }
    }

    // The level's main menu comes up over the level intro. Opening it with stage 1's setting shows the
    // scene the way the tap will start it, after a restart in place as much as after a fresh start.
    private static StoryBlock? MenuIntro(StoryLevel level) => StorySetup.Prepend(level.Stages.Count > 0 ? level.Stages[0].PlayedIntro : null, level.Intro);

    private static string NodeId(string blockId, int index) => $"{blockId}-{index + 1}";

    private static void CheckStructure(StoryLevel level, List<StoryProblem> problems)
    {
        if (level.Waiting is not null && level.Story is null)
        {
            problems.Add(new StoryProblem(level.File, level.Waiting.Line, "waiting shows what comes before the story, and this level has no story"));
        }
        if (level.Stages.Count > LevelTemplateChecker.MaxStageId + 1)
        {
            problems.Add(new StoryProblem(level.File, level.Stages[LevelTemplateChecker.MaxStageId + 1].Line,
                $"a level has at most {LevelTemplateChecker.MaxStageId + 1} stages: the progress record tells no more apart"));
        }
        foreach (var stage in level.Stages)
        {
            if (stage.Intro is null)
            {
                problems.Add(new StoryProblem(level.File, stage.Line, $"stage {stage.Number} needs an intro"));
            }
            // The options come up when the intro ends; one that ends as it begins is over before the game
            // screen is shown, and the stage then waits for ever.
            foreach (var (block, name) in new[] { (stage.PlayedIntro, "intro"), (stage.PlayedAgain, "'again' block") })
            {
                if (block is { Steps.Count: 0 })
                {
                    problems.Add(new StoryProblem(level.File, block.Line, $"stage {stage.Number}'s {name} has no steps; it needs at least one (a 'wait' will do)"));
                }
            }
            // A lost stage is continued (after the first stage, retried) through its last intro.
            if (stage.Again is null)
            {
                problems.Add(new StoryProblem(level.File, stage.Line, $"stage {stage.Number} needs an 'again' block: the last intro played when a lost stage is continued or retried"));
            }
            if (stage.Options.Count is < 2 or > 4)
            {
                problems.Add(new StoryProblem(level.File, stage.Line, $"stage {stage.Number} has {stage.Options.Count} option(s); the row shows 2 to 4"));
            }
            if (!stage.Options.Exists(o => o.Pass && !o.Rewarded))
            {
                problems.Add(new StoryProblem(level.File, stage.Line, $"stage {stage.Number} needs a right answer (pass) that needs no video"));
            }
            // Every clip that names a stage starts it when the game moves on, so one stage can have only one
            // right answer leading on; the last stage's right answers win the level and may be several.
            if (stage != level.Stages[^1] && stage.Options.FindAll(o => o.Pass).Count > 1)
            {
                problems.Add(new StoryProblem(level.File, stage.Line, $"stage {stage.Number} has more than one right answer, and each would start stage {stage.Number + 1}: only the last stage may have several (a rewarded option goes there)"));
            }
            foreach (var option in stage.Options)
            {
                if (option.Rewarded && !option.Pass)
                {
                    problems.Add(new StoryProblem(level.File, option.Line, $"the rewarded option '{option.Name}' must be a right answer: a player who watched a video never loses by it"));
                }
                if (option.Fade && !option.Pass)
                {
                    problems.Add(new StoryProblem(level.File, option.Line, "fade covers the change to the next stage, which only a pass option leads to"));
                }
                if (option.SavesHer is not null && option.Pass)
                {
                    problems.Add(new StoryProblem(level.File, option.Line, "her/him sets the fail screen's wording, which only a fail option opens"));
                }
            }
        }
    }

    private sealed class Context
    {
        private readonly StoryLevel level;
        private readonly List<StoryProblem> problems;
        private readonly StoryStepTranslator translator;

        public Context(StoryLevel level, List<StoryProblem> problems, StoryStepTranslator translator)
        {
            this.level = level;
            this.problems = problems;
            this.translator = translator;
        }

        public void Problem(int line, string message) => problems.Add(new StoryProblem(level.File, line, message));

        /// <summary>
        /// Adds the block's nodes to <paramref name="parent"/> and returns the calls that start it; the
        /// <paramref name="endCalls"/> run when its last step (not counting steps started with '&amp;') ends.
        /// </summary>
        public JsonArray Steps(string blockId, StoryBlock? block, JsonArray parent, params string[] endCalls)
        {
            var start = new JsonArray();
            var trigger = start;
            JsonArray? main = null;
            var nodes = new List<JsonObject>();
            var steps = block?.Steps ?? new List<StoryStep>();
            for (var i = 0; i < steps.Count; i++)
            {
                var step = steps[i];
                var messages = new List<string>();
                var fields = translator.Translate(step, messages);
                foreach (var message in messages)
                {
                    // A setup step is compiled into both the intro and again; its problem is listed once.
                    var problem = new StoryProblem(level.File, step.Line, message);
                    if (!problems.Contains(problem))
                    {
                        problems.Add(problem);
                    }
                }
                var id = NodeId(blockId, i);
                var callbacks = new JsonArray();
                fields["CallBackEvent"] = callbacks;
                if (!step.Together && main is not null)
                {
                    trigger = main;
                }
                trigger.Add($"{id}/{Action}.OnAction");
                if (!step.Together)
                {
                    main = callbacks;
                }
                var node = new JsonObject
                {
                    ["id"] = id,
                    ["name"] = string.Join(' ', step.Words),
                    ["components"] = new JsonArray(DocumentJson.Component(Action, fields)),
                };
                nodes.Add(node);
                parent.Add(node);
            }
            var end = main ?? start;
            foreach (var call in endCalls)
            {
                end.Add(call);
            }
            // Empty completion lists are left out so the document shows only real links.
            foreach (var node in nodes)
            {
                var fields = (JsonObject)((JsonArray)node["components"]!)[0]!["fields"]!;
                if (((JsonArray)fields["CallBackEvent"]!).Count == 0)
                {
                    fields.Remove("CallBackEvent");
                }
            }
            return start;
        }
    }
}
