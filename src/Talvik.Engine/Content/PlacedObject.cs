namespace Talvik.Engine.Content;

/// <summary>An object of a document as a placement rule sees it: its id, name, components and place in the tree.</summary>
public sealed class PlacedObject
{
    private readonly Type[] componentTypes;
    private readonly List<PlacedObject> children = new();

    internal PlacedObject(string id, string name, Type[] componentTypes, PlacedObject? parent)
    {
        Id = id;
        Name = name;
        this.componentTypes = componentTypes;
        Parent = parent;
        parent?.children.Add(this);
    }

    public string Id { get; }

    public string Name { get; }

    /// <summary>The object it stands directly under; null for a root of the document.</summary>
    public PlacedObject? Parent { get; }

    /// <summary>The objects directly under it, in document order.</summary>
    public IReadOnlyList<PlacedObject> Children => children;

    /// <summary>The types of its components in document order (the transform left out).</summary>
    public IReadOnlyList<Type> ComponentTypes => componentTypes;

    /// <summary>True when one of its components is a <typeparamref name="T"/> (or derives from it).</summary>
    public bool Has<T>() => Has(typeof(T));

    public bool Has(Type type)
    {
        foreach (var component in componentTypes)
        {
            if (type.IsAssignableFrom(component))
            {
                return true;
            }
        }
        return false;
    }
}
