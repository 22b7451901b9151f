/*
 * Copies a live object tree into template data in two passes. Collect walks the tree first and
 * numbers each surviving object and component; Describe then turns each object into a
 * TemplateObject, with CaptureValue converting the field values. The passes cannot be merged,
 * because a field on the root may point at an object that is numbered last. References within the
 * tree become index and slot pairs, so a copy points at its own objects, while references leading
 * outside keep the live object. The dictionaries belong to one Capture call and are not reused.
 */
using System.Collections;
using Talvik.Engine.Scene;

namespace Talvik.Engine.Content.Internal;

/// <summary>Builds template data from a live object tree, for copying objects at run time.</summary>
internal sealed class TemplateCapture
{
    private readonly Dictionary<GameObject, int> indexOf = new();
    /// <summary>
    /// The transform has slot 0 and other components count from 1. A component missing here is left
    /// out of the copy.
    /// </summary>
    private readonly Dictionary<Component, int> slotOf = new();
    private readonly List<GameObject> order = new();

    public static TemplateData Capture(GameObject original)
    {
        if (!original.IsAlive())
        {
            throw new InvalidOperationException("A destroyed object cannot be copied.");
        }
        var capture = new TemplateCapture();
        capture.Collect(original);
        var objects = new TemplateObject[capture.order.Count];
        for (var i = 0; i < objects.Length; i++)
        {
            objects[i] = capture.Describe(capture.order[i], i == 0);
        }
        return new TemplateData($"copy of '{original.Name}'", objects, Array.Empty<string>());
    }

    private void Collect(GameObject gameObject)
    {
        // The index is the object's position in order. Parents are added before the recursion into
        // their children, so a parent's index is lower than its child's and the root has 0.
        indexOf.Add(gameObject, order.Count);
        order.Add(gameObject);
        var slot = 1;
        foreach (var component in gameObject.Components)
        {
            if (component is Transform)
            {
                slotOf.Add(component, 0);
            }
            else if (!component.IsDestroyed && !component.IsDestroyPending)
            {
                // The counter advances only for components that are kept: transform, A, destroyed
                // B, C gives slots 0, 1, none, 2.
                slotOf.Add(component, slot++);
            }
        }
        for (var i = 0; i < gameObject.Transform.ChildCount; i++)
        {
            var child = gameObject.Transform.GetChild(i).GameObject;
            // Skipping a child also drops its whole subtree, since its descendants are reached
            // only through this recursion.
            if (!child.IsDestroyed && !child.IsDestroyPending)
            {
                Collect(child);
            }
        }
    }

    private TemplateObject Describe(GameObject gameObject, bool isRoot)
    {
        var components = new List<TemplateComponent>();
        foreach (var component in gameObject.Components)
        {
            // The transform's values go into the TemplateObject itself. The rest are added in the
            // order Collect used, so list position plus one equals the slot.
            if (component is Transform || !slotOf.ContainsKey(component))
            {
                continue;
            }
            var set = AuthoredFieldSet.For(component.GetType());
            var fields = new FieldAssignment[set.Fields.Count];
            for (var i = 0; i < fields.Length; i++)
            {
                var field = set.Fields[i];
                fields[i] = new FieldAssignment(field, CaptureValue(field.GetValue(component)));
            }
            components.Add(new TemplateComponent(component.GetType(), component.Enabled, fields));
        }
        var transform = gameObject.Transform;
        // The root gets -1 even when the original has a parent, because that parent was not
        // collected and the lookup would throw.
        var parent = isRoot ? -1 : indexOf[transform.Parent!.GameObject];
        return new TemplateObject(string.Empty, gameObject.Name, gameObject.ActiveSelf, parent,
            transform.LocalPosition, transform.LocalEulerAngles, transform.LocalScale, components.ToArray());
    }

    private ValueNode CaptureValue(object? value)
    {
        switch (value)
        {
            case null:
                return ConstantNode.Null;
            case GameObject go:
                // With root A at 0 and child B at 1, a field holding B becomes a reference to
                // index 1, while a field holding an outside object keeps that very object.
                return indexOf.TryGetValue(go, out var index) ? new ObjectRefNode(index, ObjectRefNode.GameObjectSlot) : new ConstantNode(go);
            case Component component:
                return slotOf.TryGetValue(component, out var slot) ? new ObjectRefNode(indexOf[component.GameObject], slot) : new ConstantNode(component);
            case CallbackList list:
                var calls = new CallNode[list.AuthoredCallCount];
                for (var i = 0; i < calls.Length; i++)
                {
                    var call = list.AuthoredCalls[i];
                    // Target and argument are captured like field values, so a call on an object
                    // in the tree is redirected to the copy. A null node here means no argument;
                    // an argument whose value is null becomes ConstantNode.Null.
                    calls[i] = new CallNode(CaptureValue(call.Target), call.Method, call.HasArgument ? CaptureValue(call.Argument) : null);
                }
                return new CallbackListNode(calls);
            case TemplateReference reference:
                return new TemplateReferenceNode(reference.Path);
            case string:
                return new ConstantNode(value);
            // Elements are captured one by one, so references inside a list are redirected too.
            case IList items when value.GetType().IsArray || value.GetType().IsGenericType:
                var type = value.GetType();
                var elementType = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
                var nodes = new ValueNode[items.Count];
                for (var i = 0; i < nodes.Length; i++)
                {
                    nodes[i] = CaptureValue(items[i]);
                }
                return new ListNode(elementType, type.IsArray, nodes);
        }
        var valueType = value.GetType();
        if (!valueType.IsPrimitive && !valueType.IsEnum && AuthoredFieldSet.For(valueType).Count > 0)
        {
            var set = AuthoredFieldSet.For(valueType);
            var fields = new FieldAssignment[set.Fields.Count];
            for (var i = 0; i < fields.Length; i++)
            {
                fields[i] = new FieldAssignment(set.Fields[i], CaptureValue(set.Fields[i].GetValue(value)));
            }
            return new RecordNode(valueType, fields);
        }
        // Numbers, texts, vectors, colours, enums and assets are immutable and shared.
        return new ConstantNode(value);
    }
}
