using System.Numerics;
using System.Text.Json.Nodes;

namespace Talvik.Story.Authoring.Checks;

/// <summary>
/// What one step does to the scene, read from the action node the compiler makes of it (so the checks see
/// exactly what the game will play): the objects it acts on, what it changes, what it sets outright
/// (a <c>moveby</c> changes a place without setting it), and how long the chain waits for it.
/// </summary>
internal sealed class StepEffect
{
    private readonly JsonObject fields;

    private StepEffect(StoryStep step, JsonObject fields, IReadOnlyList<string> targets)
    {
        Step = step;
        this.fields = fields;
        Targets = targets;
        Kind = (string?)fields["actionType"] ?? "Anim";
        (Changes, Sets) = Kind switch
        {
            "Move" or "Jump" => (SceneProperty.Place, SceneProperty.Place),
            "MoveBy" => (SceneProperty.Place, SceneProperty.None),
            "MoveCombo" => fields.ContainsKey("valueVectorTo2") ? (SceneProperty.Place | SceneProperty.Size, SceneProperty.Place | SceneProperty.Size) : (SceneProperty.Place, SceneProperty.Place),
            "Scale" => (SceneProperty.Size, SceneProperty.Size),
            "Rotation" => (SceneProperty.Turn, SceneProperty.Turn),
            "Init" => (SceneProperty.Place | SceneProperty.Size | SceneProperty.Turn, SceneProperty.Place | SceneProperty.Size | SceneProperty.Turn),
            "Active" => (SceneProperty.Visibility, SceneProperty.Visibility),
            "ChangeSkinAnim" => (SceneProperty.Skin, SceneProperty.Skin),
            "Fade" or "FadeSkeleton" => (SceneProperty.Fade, SceneProperty.Fade),
            "ChangeOrderLayer" => (SceneProperty.Order, SceneProperty.Order),
            _ => (SceneProperty.None, SceneProperty.None),
        };
    }

    public StoryStep Step { get; }

    /// <summary>The node's action type, as the document names it (<c>Move</c>, <c>Active</c>, ...).</summary>
    public string Kind { get; }

    /// <summary>The ids of the objects it acts on.</summary>
    public IReadOnlyList<string> Targets { get; }

    public SceneProperty Changes { get; }

    public SceneProperty Sets { get; }

    public bool Shows => Kind == "Active" && (bool?)fields["valueBoolTo"] == true;

    public bool Hides => Kind == "Active" && Targets.Count > 0 && (bool?)fields["valueBoolTo"] != true;

    public bool IsSound => Kind is "SoundIfExist" or "SoundRepeat";

    /// <summary>The animation a character takes by this step (<c>anim</c>, or the one a <c>walk</c> plays), or null.</summary>
    public string? Pose => Kind is "Anim" or "MoveCombo" ? (string?)fields["nameAnim"] : null;

    /// <summary>The animation an <c>anim</c> step adds on the second track (<c>and NAME</c>), or null.</summary>
    public string? SecondPose => Kind == "Anim" && (bool?)fields["HaveAnimTrack1"] == true ? (string?)fields["nameAnimTrack1"] : null;

    /// <summary>Seconds the step waits before it begins (<c>after</c>).</summary>
    public float Delay => Number("timeDelay");

    public Vector3 To => Vector("valueVectorTo");

    public Vector3 To2 => Vector("valueVectorTo2");

    public Vector3 To3 => Vector("valueVectorTo3");

    public float FloatTo => Number("valueFloatTo");

    public string? SkinName => (string?)fields["nameSkin"];

    public int IntTo => (int?)fields["valueIntTo"] ?? 0;

    /// <summary>
    /// Seconds from the step's start until the chain goes on: its wait, then its length; a step that plays
    /// its animation once lasts as long as that animation at its speed.
    /// </summary>
    public float Seconds(StoryCharacterRig? rig)
    {
        var length = Number("timeAction");
        if ((string?)fields["animType"] == "End" && rig is not null && Pose is { } pose && rig.Animations.TryGetValue(pose, out var animation))
        {
            var speed = fields.ContainsKey("timeScaleAnim") ? Number("timeScaleAnim") : 1f;
            length = speed > 0 ? animation / speed : animation;
        }
        return Delay + length;
    }

    /// <summary>The steps of a block as the game will play them; steps that do not compile are left out.</summary>
    public static List<StepEffect> Of(StoryBlock? block, StoryStepTranslator translator)
    {
        var effects = new List<StepEffect>();
        if (block is null)
        {
            return effects;
        }
        foreach (var step in block.Steps)
        {
            var problems = new List<string>();
            var fields = translator.Translate(step, problems);
            if (problems.Count == 0)
            {
                effects.Add(new StepEffect(step, fields, TargetsOf(fields)));
            }
        }
        return effects;
    }

    private static List<string> TargetsOf(JsonObject fields)
    {
        var targets = new List<string>();
        void Add(JsonNode? reference)
        {
            if (reference is JsonObject r && (string?)r["ref"] is { } id && !targets.Contains(id))
            {
                targets.Add(id);
            }
        }
        foreach (var list in new[] { "goTarget", "LstSprite" })
        {
            if (fields[list] is JsonArray items)
            {
                foreach (var item in items)
                {
                    Add(item);
                }
            }
        }
        Add(fields["animationGO"]);
        return targets;
    }

    private float Number(string name) => fields[name] is JsonValue value ? (float)value.GetValue<double>() : 0f;

    private Vector3 Vector(string name)
    {
        if (fields[name] is not JsonArray items)
        {
            return Vector3.Zero;
        }
        float At(int i) => i < items.Count && items[i] is JsonValue v ? (float)v.GetValue<double>() : 0f;
        return new Vector3(At(0), At(1), At(2));
    }
}
