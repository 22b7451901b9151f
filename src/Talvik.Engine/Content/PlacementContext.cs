using Talvik.Engine.Content.Internal;

namespace Talvik.Engine.Content;

/// <summary>
/// What a placement rule (<see cref="IPlacementRule"/>) is given: the object its component stands on, the
/// component's authored values, and a way to report a problem against the document and object.
/// </summary>
public sealed class PlacementContext
{
    private readonly Type componentType;
    private readonly FieldAssignment[] fields;
    private readonly Action<string?, string> report;

    internal PlacementContext(PlacedObject placed, Type componentType, FieldAssignment[] fields, Action<string?, string> report)
    {
        Object = placed;
        this.componentType = componentType;
        this.fields = fields;
        this.report = report;
    }

    /// <summary>The object the checked component stands on.</summary>
    public PlacedObject Object { get; }

    /// <summary>Reports a problem about the placement of the component.</summary>
    public void Report(string message) => report(null, message);

    /// <summary>Reports a problem about one authored field (its name in code).</summary>
    public void Report(string field, string message) => report(field, message);

    /// <summary>
    /// The value the document gives the field named <paramref name="field"/> in code, when it gives one
    /// that is the same for every copy (a number, text, enum, vector, colour or asset). False when the
    /// field is left out or holds a reference, list or record.
    /// </summary>
    public bool TryGetValue<T>(string field, out T value)
    {
        foreach (var assignment in fields)
        {
            if (assignment.Field.Name == field && assignment.Value is ConstantNode { Value: T constant })
            {
                value = constant;
                return true;
            }
        }
        value = default!;
        return false;
    }

    /// <summary>True when the document sets the field named <paramref name="field"/> in code.</summary>
    public bool IsAuthored(string field)
    {
        foreach (var assignment in fields)
        {
            if (assignment.Field.Name == field)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Reports unless the object stands directly under an object with a <typeparamref name="T"/> component.</summary>
    public void RequireParentWith<T>()
    {
        if (Object.Parent is not { } parent || !parent.Has<T>())
        {
            Report($"a {componentType.Name} must stand directly under an object with a {typeof(T).Name} component");
        }
    }
}
