using System.Numerics;

namespace Talvik.Story.Authoring.Checks;

/// <summary>
/// Where a story's objects stand after the steps played so far: each object's place, size, turn and
/// visibility (from its declaration, then every step's end value) and the camera's zoom. It follows the
/// steps' end values only, which is what a clip leaves behind when it ends.
/// </summary>
internal sealed class StoryScene
{
    private readonly Dictionary<string, Pose> poses = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StoryObject> objects;

    public StoryScene(StoryLevel level)
    {
        objects = new Dictionary<string, StoryObject>(StringComparer.Ordinal);
        foreach (var item in level.Objects)
        {
            objects[item.Id] = item;
            poses[item.Id] = new Pose(item.Position, item.Scale, item.Turn, !item.Hidden);
        }
    }

    private StoryScene(StoryScene other)
    {
        objects = other.objects;
        foreach (var (id, pose) in other.poses)
        {
            poses[id] = pose;
        }
        Zoom = other.Zoom;
    }

    /// <summary>The camera's size change from its start-up size (a <c>zoom</c> step's value).</summary>
    public float Zoom { get; private set; }

    public StoryScene Copy() => new(this);

    public void Play(IEnumerable<StepEffect> steps)
    {
        foreach (var step in steps)
        {
            if (step.Kind == "ZoomCamera")
            {
                Zoom = step.FloatTo;
                continue;
            }
            foreach (var id in step.Targets)
            {
                if (poses.TryGetValue(id, out var pose))
                {
                    poses[id] = After(step, pose);
                }
            }
        }
    }

    /// <summary>True when the object and every object it stands in are shown.</summary>
    public bool IsShown(string id)
    {
        for (var at = id; at is not null; at = objects[at].Parent)
        {
            if (!poses[at].Shown)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The object's place in the world and its size there, through the objects it stands in.</summary>
    public (Vector2 Position, float Scale) World(string id)
    {
        var pose = poses[id];
        if (objects[id].Parent is not { } parent)
        {
            return (pose.Position, pose.Scale);
        }
        var (origin, scale) = World(parent);
        var turn = poses[parent].Turn * MathF.PI / 180f;
        var rotated = Vector2.Transform(pose.Position, Matrix3x2.CreateRotation(turn));
        return (origin + rotated * scale, pose.Scale * scale);
    }

    private static Pose After(StepEffect step, Pose pose) => step.Kind switch
    {
        "Move" or "Jump" => pose with { Position = Flat(step.To) },
        "MoveBy" => pose with { Position = pose.Position + Flat(step.To) },
        "MoveCombo" => step.Changes.HasFlag(SceneProperty.Size) ? pose with { Position = Flat(step.To), Scale = step.To2.X } : pose with { Position = Flat(step.To) },
        "Scale" => pose with { Scale = step.To.X },
        "Rotation" => pose with { Turn = step.To.Z },
        "Init" => new Pose(Flat(step.To), step.To2.X, step.To3.Z, pose.Shown),
        "Active" => pose with { Shown = step.Shows },
        _ => pose,
    };

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private readonly record struct Pose(Vector2 Position, float Scale, float Turn, bool Shown);
}
