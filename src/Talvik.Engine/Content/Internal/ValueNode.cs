using System.Collections;
using System.Reflection;
using Talvik.Engine.Scene;

namespace Talvik.Engine.Content.Internal;

/// <summary>
/// A field value of a template, ready to be built for one instance. Immutable values are shared; lists,
/// records, callback lists and template references are built fresh per instance; references resolve
/// against the instance's own objects.
/// </summary>
internal abstract class ValueNode
{
    public abstract object? Build(InstanceScope scope);
}

/// <summary>A value shared by every instance: numbers, texts, vectors, enums, assets, objects outside the copy.</summary>
internal sealed class ConstantNode(object? value) : ValueNode
{
    public static readonly ConstantNode Null = new(null);

    public object? Value { get; } = value;

    public override object? Build(InstanceScope scope) => Value;
}

/// <summary>A reference to an object of the copy (<paramref name="slot"/> −1) or one of its components (0 is the transform).</summary>
internal sealed class ObjectRefNode(int objectIndex, int slot) : ValueNode
{
    public const int GameObjectSlot = -1;

    public override object? Build(InstanceScope scope)
    {
        var target = scope.Objects[objectIndex];
        return slot == GameObjectSlot ? target : target.Components[slot];
    }
}

internal sealed class ListNode : ValueNode
{
    private readonly Type elementType;
    private readonly Type? listType;
    private readonly ValueNode[] items;

    public ListNode(Type elementType, bool isArray, ValueNode[] items)
    {
        this.elementType = elementType;
        this.items = items;
        listType = isArray ? null : typeof(List<>).MakeGenericType(elementType);
    }

    public override object? Build(InstanceScope scope)
    {
        if (listType is null)
        {
            var array = Array.CreateInstance(elementType, items.Length);
            for (var i = 0; i < items.Length; i++)
            {
                array.SetValue(items[i].Build(scope), i);
            }
            return array;
        }
        var list = (IList)Activator.CreateInstance(listType, items.Length)!;
        for (var i = 0; i < items.Length; i++)
        {
            list.Add(items[i].Build(scope));
        }
        return list;
    }
}

/// <summary>A plain record (class or struct) with authored fields, built with its parameterless constructor.</summary>
internal sealed class RecordNode(Type type, FieldAssignment[] fields) : ValueNode
{
    public override object? Build(InstanceScope scope)
    {
        var record = Activator.CreateInstance(type)!;
        foreach (var assignment in fields)
        {
            assignment.Field.SetValue(record, assignment.Value.Build(scope));
        }
        return record;
    }
}

internal sealed class TemplateReferenceNode(string path) : ValueNode
{
    public override object? Build(InstanceScope scope) => new TemplateReference(path);
}

/// <summary>One authored call: its target (an object or component of the copy, or outside it), method and argument.</summary>
internal sealed record CallNode(ValueNode Target, MethodInfo Method, ValueNode? Argument);

internal sealed class CallbackListNode(CallNode[] calls) : ValueNode
{
    public override object? Build(InstanceScope scope)
    {
        var list = new CallbackList { Owner = scope.CurrentOwner };
        foreach (var call in calls)
        {
            var target = (EngineObject)call.Target.Build(scope)!;
            list.AddAuthored(new BoundCall(target, call.Method, call.Argument?.Build(scope), call.Argument is not null));
        }
        return list;
    }
}

/// <summary>The objects of the instance being built, by template index.</summary>
internal sealed class InstanceScope(GameObject[] objects)
{
    public GameObject[] Objects { get; } = objects;

    /// <summary>The component whose fields are being set; callback lists report failures through it.</summary>
    public Component? CurrentOwner { get; set; }
}
