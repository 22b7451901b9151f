using Talvik.Engine.Content.Internal;
using Talvik.Engine.Scene;

namespace Talvik.Engine.Content;

/// <summary>
/// A parsed, fully bound scene or template document: read-only, shared by every instance made from it.
/// </summary>
/// <remarks>
/// Instantiating builds the whole tree outside the scene, sets every authored field (references resolve
/// to the new objects, lists and callback lists are fresh per instance), then puts it into the scene at
/// once, so created/enabled run for the active objects before the call returns, with every field set.
/// </remarks>
public sealed class TemplateData
{
    private readonly TemplateObject[] objects;

    internal TemplateData(string path, TemplateObject[] objects, IReadOnlyList<string> assetPaths)
    {
        Path = path;
        this.objects = objects;
        AssetPaths = assetPaths;
        foreach (var item in objects)
        {
            if (item.ParentIndex < 0)
            {
                RootCount++;
            }
        }
    }

    /// <summary>Content path of the document, or a description for a captured object.</summary>
    public string Path { get; }

    /// <summary>Number of objects, all levels included.</summary>
    public int ObjectCount => objects.Length;

    /// <summary>Number of root objects (a template has one; a scene may have several).</summary>
    public int RootCount { get; }

    /// <summary>Content paths of the assets the document uses, each once.</summary>
    public IReadOnlyList<string> AssetPaths { get; }

    /// <summary>The document id of object <paramref name="index"/>, in the depth-first order in which instances are built.</summary>
    public string GetObjectId(int index) => objects[index].Id;

    /// <summary>The loader's bookkeeping for a loaded template (live instances); null otherwise.</summary>
    internal TemplateEntry? Entry { get; set; }

    internal IReadOnlyList<TemplateObject> Objects => objects;

    /// <summary>
    /// Captures a live object and its subtree as a template, as a copy would see it: references into the
    /// subtree become references into the copy; references to objects outside stay as they are.
    /// </summary>
    public static TemplateData Capture(GameObject original) => TemplateCapture.Capture(original);

    /// <summary>Makes a copy of an object and its subtree (see <see cref="Capture"/>) under <paramref name="parent"/>.</summary>
    public static GameObject Clone(GameObject original, Transform? parent = null) =>
        Capture(original).Instantiate(original.Engine, parent);

    /// <summary>
    /// Instantiates a one-root template under <paramref name="parent"/> (null: as a scene root) and
    /// returns the new root. Its lifecycle has run when this returns.
    /// </summary>
    public GameObject Instantiate(EngineContext engine, Transform? parent = null)
    {
        if (RootCount != 1)
        {
            throw new InvalidOperationException($"'{Path}' has {RootCount} root objects; use InstantiateAll.");
        }
        return Build(engine, parent)[0];
    }

    /// <summary>Instantiates every root (a scene document) under <paramref name="parent"/> and returns them in order.</summary>
    public IReadOnlyList<GameObject> InstantiateAll(EngineContext engine, Transform? parent = null) => Build(engine, parent);

    private List<GameObject> Build(EngineContext engine, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var built = new GameObject[objects.Length];
        var roots = new List<GameObject>(RootCount);
        for (var i = 0; i < objects.Length; i++)
        {
            var data = objects[i];
            var gameObject = GameObject.CreateDetached(engine, data.Name);
            if (data.ParentIndex >= 0)
            {
                gameObject.Transform.SetParent(built[data.ParentIndex].Transform);
            }
            else
            {
                roots.Add(gameObject);
            }
            gameObject.Transform.LocalPosition = data.Position;
            gameObject.Transform.LocalEulerAngles = data.EulerAngles;
            gameObject.Transform.LocalScale = data.Scale;
            foreach (var component in data.Components)
            {
                gameObject.AddComponent(component.Type).Enabled = component.Enabled;
            }
            built[i] = gameObject;
        }

        // Fields are set only once every object exists, because references may point forwards.
        var scope = new InstanceScope(built);
        for (var i = 0; i < objects.Length; i++)
        {
            var components = objects[i].Components;
            var live = built[i].Components;
            for (var c = 0; c < components.Length; c++)
            {
                var target = live[c + 1];
                scope.CurrentOwner = target;
                foreach (var assignment in components[c].Fields)
                {
                    assignment.Field.SetValue(target, assignment.Value.Build(scope));
                }
            }
            if (!objects[i].Active)
            {
                built[i].SetActive(false);
            }
        }
        scope.CurrentOwner = null;
        Entry?.AddInstances(roots);
        foreach (var root in roots)
        {
            root.AttachToScene(parent);
        }
        return roots;
    }

    public override string ToString() => $"{Path} ({objects.Length} objects)";
}
