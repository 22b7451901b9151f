/*
 * Converts JSON values into value nodes according to the .NET type of the field they are meant
 * for. ReadValue classifies the type and dispatches; lists and records lead back to it for their
 * elements and fields, while enums, assets, template references and object references have readers
 * of their own. A null result means that the value was refused and a problem recorded, whereas an
 * accepted JSON null still yields a node. Object references are resolved through idIndex and
 * drafts, so the objects must be registered before their fields are read.
 */
using System.Numerics;
using System.Text.Json;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Scene;

namespace Talvik.Engine.Content.Internal;

internal sealed partial class TemplateCompiler
{
    /// <summary>
    /// Callers only need to pass a null result on, since the problem has already been recorded.
    /// JSON null is accepted for objects, components, assets, template references and records that
    /// are classes; for other kinds it is a mistake.
    /// </summary>
    private ValueNode? ReadValue(JsonElement value, Type type, string objectId, string field)
    {
        switch (ValueKinds.Classify(type, assets))
        {
            case ValueKind.Bool:
                if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                {
                    return new ConstantNode(value.GetBoolean());
                }
                return Wrong(objectId, field, "true or false", value);
            case ValueKind.Int:
                // TryGetInt32 also fails for fractions and for numbers out of range, so 2.5 and
                // 3000000000 are both refused here. The latter fits a long field.
                return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i) ? new ConstantNode(i) : Wrong(objectId, field, "a whole number", value);
            case ValueKind.Long:
                return value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var l) ? new ConstantNode(l) : Wrong(objectId, field, "a whole number", value);
            case ValueKind.Float:
                return value.ValueKind == JsonValueKind.Number ? new ConstantNode(value.GetSingle()) : Wrong(objectId, field, "a number", value);
            case ValueKind.Double:
                return value.ValueKind == JsonValueKind.Number ? new ConstantNode(value.GetDouble()) : Wrong(objectId, field, "a number", value);
            case ValueKind.String:
                return value.ValueKind == JsonValueKind.String ? new ConstantNode(value.GetString()) : Wrong(objectId, field, "a text", value);
            case ValueKind.Enum:
                return ReadEnum(value, type, objectId, field);
            case ValueKind.Vector2:
                // The length is tested here because TryReadVector3 would also accept three
                // numbers. The kind comes first, as GetArrayLength throws on anything but an
                // array. The z value is dropped.
                if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 2 && TryReadVector3(value, 0f, out var v2))
                {
                    return new ConstantNode(new Vector2(v2.X, v2.Y));
                }
                return Wrong(objectId, field, "[x, y]", value);
            case ValueKind.Vector3:
                // Two numbers are enough: [1, 2] becomes (1, 2, 0).
                return TryReadVector3(value, 0f, out var v3) ? new ConstantNode(v3) : Wrong(objectId, field, "[x, y] or [x, y, z]", value);
            case ValueKind.Color:
                return TryReadColor(value, out var color) ? new ConstantNode(color) : Wrong(objectId, field, "\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b(, a)] in 0..1", value);
            case ValueKind.GameObject:
            case ValueKind.Component:
                return value.ValueKind == JsonValueKind.Null ? ConstantNode.Null : ReadReference(value, type, objectId, field);
            case ValueKind.Asset:
                return ReadAsset(value, type, objectId, field);
            case ValueKind.TemplateReference:
                return ReadTemplateReference(value, objectId, field);
            case ValueKind.CallbackList:
                return ReadCallbackList(value, objectId, field);
            case ValueKind.List:
            case ValueKind.Array:
                return ReadList(value, type, objectId, field);
            case ValueKind.Record:
                // Only a record that is a class can be null. For a struct, null falls through to
                // the message below.
                if (value.ValueKind == JsonValueKind.Null && !type.IsValueType)
                {
                    return ConstantNode.Null;
                }
                // The dot extends the field path, so a mistake in "speed" within "stats" is
                // reported as "stats.speed".
                return value.ValueKind == JsonValueKind.Object
                    ? new RecordNode(type, BindFields(type, value, objectId, field + "."))
                    : Wrong(objectId, field, $"an object with the fields of {type.Name}", value);
            default:
                Problem(objectId, field, $"a field of type {type.Name} cannot be set from a document");
                return null;
        }
    }

    /// <summary>
    /// Records the mismatch and returns null, typed so that readers can return it directly in a
    /// conditional expression. Methods that return bool ignore the result.
    /// </summary>
    private ValueNode? Wrong(string objectId, string field, string expected, JsonElement found)
    {
        Problem(objectId, field, $"expected {expected}, found {Describe(found)}");
        return null;
    }

    private ValueNode? ReadEnum(JsonElement value, Type type, string objectId, string field)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            var name = value.GetString()!;
            // Names are compared exactly before parsing, because Enum.Parse alone would also
            // accept digits in a text, such as "3", and comma-separated names. After a match the
            // parse cannot fail.
            foreach (var defined in Enum.GetNames(type))
            {
                if (defined == name)
                {
                    return new ConstantNode(Enum.Parse(type, name));
                }
            }
            Problem(objectId, field, $"'{name}' is not a {type.Name} (values: {string.Join(", ", Enum.GetNames(type))})");
            return null;
        }
        // Numbers outside the named values are allowed: some enums give such values a meaning ("does nothing").
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var number))
        {
            // For an enum with the values 0 to 2, the number 7 gives an enum value of 7 that has
            // no name.
            return new ConstantNode(Enum.ToObject(type, number));
        }
        return Wrong(objectId, field, $"a {type.Name} name or number", value);
    }

    private ValueNode? ReadList(JsonElement value, Type type, string objectId, string field)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            return Wrong(objectId, field, "a list", value);
        }
        // An array states its element type directly, other lists through their first type
        // argument.
        var elementType = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
        var items = new ValueNode[value.GetArrayLength()];
        var index = 0;
        var ok = true;
        foreach (var item in value.EnumerateArray())
        {
            // Goes on after a bad element so that each one is reported with its own position, such
            // as "items[2]" for the third.
            var node = ReadValue(item, elementType, objectId, $"{field}[{index}]");
            ok &= node is not null;
            // The null node only fills the gap of a refused element. It does not reach the result,
            // because ok is then false and the whole list is refused.
            items[index++] = node ?? ConstantNode.Null;
        }
        return ok ? new ListNode(elementType, type.IsArray, items) : null;
    }

    private ValueNode? ReadAsset(JsonElement value, Type type, string objectId, string field)
    {
        if (value.ValueKind == JsonValueKind.Null)
        {
            return ConstantNode.Null;
        }
        if (!TryReadAssetPath(value, objectId, field, out var assetPath))
        {
            return null;
        }
        // A successful call takes one count on the asset, which must be kept in acquired or given
        // back.
        if (!assets.TryAcquire(type, assetPath, out var asset, out var normalized, out var error))
        {
            Problem(objectId, field, error!);
            return null;
        }
        // One count per template and asset, however many fields use it.
        if (!acquired.Add(normalized))
        {
            // If two fields use one asset, the first use leaves a count of 1, the second raises it
            // to 2 and this brings it back to 1. The normalized path is the key, so different
            // spellings of one path share an entry.
            assets.Release(normalized);
        }
        return new ConstantNode(asset);
    }

    private ValueNode? ReadTemplateReference(JsonElement value, string objectId, string field)
    {
        if (value.ValueKind == JsonValueKind.Null)
        {
            // A null still gives a template reference node, only without a path, unlike the
            // readers for assets and objects, which return ConstantNode.Null.
            return new TemplateReferenceNode(string.Empty);
        }
        if (!TryReadAssetPath(value, objectId, field, out var assetPath))
        {
            return null;
        }
        if (!ContentPath.TryNormalize(assetPath, out var normalized, out var error))
        {
            Problem(objectId, field, error!);
            return null;
        }
        // Only the document being compiled is ruled out. The node stores just a path and the other
        // document is not opened here, so two templates may refer to each other.
        if (normalized == path)
        {
            Problem(objectId, field, "a template cannot reference itself");
            return null;
        }
        if (!normalized.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
        {
            Problem(objectId, field, $"'{normalized}' is not a template document (.json)");
            return null;
        }
        // Checks existence only; the content of the referenced document is not examined at this
        // point.
        if (!assets.Exists(normalized))
        {
            Problem(objectId, field, $"template document '{normalized}' does not exist");
            return null;
        }
        return new TemplateReferenceNode(normalized);
    }

    private bool TryReadAssetPath(JsonElement value, string objectId, string field, out string assetPath)
    {
        assetPath = string.Empty;
        // The kind is tested first because TryGetProperty throws on anything but an object.
        // Requiring exactly one property refuses {"asset": "a.png", "size": 2} instead of ignoring
        // the extra entry.
        if (value.ValueKind != JsonValueKind.Object || !value.TryGetProperty("asset", out var pathElement) || CountProperties(value) != 1)
        {
            Wrong(objectId, field, "{\"asset\": \"path\"}", value);
            return false;
        }
        if (pathElement.ValueKind != JsonValueKind.String)
        {
            Wrong(objectId, field, "an asset path text", pathElement);
            return false;
        }
        assetPath = pathElement.GetString()!;
        return true;
    }

    /// <summary>
    /// Resolves <c>{"ref": id}</c> or <c>{"ref": id, "component": TypeName}</c> to an object or component
    /// of this document that fits <paramref name="wanted"/> (a game object, the transform or a component type).
    /// </summary>
    private ObjectRefNode? ReadReference(JsonElement value, Type wanted, string objectId, string field)
    {
        if (!TryResolveReference(value, wanted, objectId, field, out var target, out var slot, out _))
        {
            return null;
        }
        return new ObjectRefNode(target, slot);
    }

    /// <summary>
    /// Checks the written form of a reference and leaves the lookup to TryResolveTarget, which the
    /// short call form uses directly. The resolved type is handed out for calls, which search it
    /// for their method.
    /// </summary>
    private bool TryResolveReference(JsonElement value, Type wanted, string objectId, string field, out int target, out int slot, out Type resolvedType)
    {
        target = -1;
        slot = ObjectRefNode.GameObjectSlot;
        resolvedType = typeof(GameObject);
        if (value.ValueKind != JsonValueKind.Object || !value.TryGetProperty("ref", out var idElement) || idElement.ValueKind != JsonValueKind.String)
        {
            Wrong(objectId, field, "{\"ref\": \"objectId\"} or {\"ref\": \"objectId\", \"component\": \"TypeName\"}", value);
            return false;
        }
        string? componentName = null;
        foreach (var property in value.EnumerateObject())
        {
            if (property.Name == "component")
            {
                if (property.Value.ValueKind != JsonValueKind.String)
                {
                    Wrong(objectId, field, "a component type name for \"component\"", property.Value);
                    return false;
                }
                componentName = property.Value.GetString();
            }
            else if (property.Name != "ref")
            {
                // An unknown entry is an error, because a misspelt "component" would otherwise be
                // ignored and the reference could resolve to something else.
                Problem(objectId, field, $"unknown reference entry '{property.Name}' (expected ref, component)");
                return false;
            }
        }
        return TryResolveTarget(idElement.GetString()!, componentName, wanted, objectId, field, out target, out slot, out resolvedType);
    }

    /// <summary>
    /// Resolves an object id (inside an included document: among its own objects) and an optional component
    /// type name to an object or component that fits <paramref name="wanted"/>.
    /// </summary>
    private bool TryResolveTarget(string id, string? componentName, Type wanted, string objectId, string field, out int target, out int slot, out Type resolvedType)
    {
        slot = ObjectRefNode.GameObjectSlot;
        resolvedType = typeof(GameObject);
        // With the scope "lantern-1/", the id "flame" is looked up as "lantern-1/flame", while the
        // message shows the id as written. On a miss target becomes 0, which is also a valid
        // index, so callers must test the returned bool.
        if (!idIndex.TryGetValue(scope + id, out target))
        {
            Problem(objectId, field, $"dangling reference: no object with id '{id}' in this document");
            return false;
        }
        // The object itself is wanted, so slot and type keep the values set above and no component
        // is searched.
        if (wanted == typeof(GameObject))
        {
            if (componentName is not null)
            {
                Problem(objectId, field, "this field takes an object; leave out \"component\"");
                return false;
            }
            return true;
        }
        // Without a component name, the first component that fits the wanted type is taken. With
        // one, the named type must fit the wanted type and then replaces it in the search.
        var required = wanted;
        if (componentName is not null)
        {
            if (!registry.TryResolve(componentName, out var named, out var error))
            {
                Problem(objectId, field, error!);
                return false;
            }
            if (!wanted.IsAssignableFrom(named))
            {
                Problem(objectId, field, $"a {named.Name} does not fit a field of type {wanted.Name}");
                return false;
            }
            required = named;
        }
        slot = FindSlot(drafts[target], required, out resolvedType);
        if (slot < 0)
        {
            Problem(objectId, field, $"object '{id}' has no {required.Name} component");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Finds the slot of the first component that fits: 0 for the transform, list position plus one
    /// for the others, the numbering that object references use, or -1 if there is none.
    /// </summary>
    private static int FindSlot(Draft draft, Type required, out Type found)
    {
        found = typeof(Transform);
        // This also holds for base types of Transform, so a plain Component asked for without a
        // name gives the transform, whatever else the object has.
        if (required.IsAssignableFrom(typeof(Transform)))
        {
            return 0;
        }
        for (var i = 0; i < draft.Components.Count; i++)
        {
            // An entry whose type is null is passed over but keeps its place, so with such an
            // entry first, a match in second position still has slot 2. Of two components that
            // fit, the earlier one wins.
            if (draft.Components[i].Type is { } type && required.IsAssignableFrom(type))
            {
                found = type;
                return i + 1;
            }
        }
        return -1;
    }

    private static bool TryReadVector3(JsonElement value, float defaultZ, out Vector3 vector)
    {
        vector = default;
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() is not (2 or 3))
        {
            return false;
        }
        Span<float> parts = stackalloc float[3];
        // Set before the loop, so a two-number array leaves it in place and a third number
        // overwrites it.
        parts[2] = defaultZ;
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number)
            {
                return false;
            }
            // The index stays within the three parts because the array length was checked above.
            parts[i++] = item.GetSingle();
        }
        vector = new Vector3(parts[0], parts[1], parts[2]);
        return true;
    }

    private static bool TryReadColor(JsonElement value, out Color color)
    {
        color = default;
        if (value.ValueKind == JsonValueKind.String)
        {
            return Color.TryParseHex(value.GetString()!, out color);
        }
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() is not (3 or 4))
        {
            return false;
        }
        Span<float> parts = stackalloc float[4];
        // Alpha defaults to 1, so [1, 0, 0] gives an opaque red; a fourth number replaces it.
        parts[3] = 1f;
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number)
            {
                return false;
            }
            parts[i++] = item.GetSingle();
        }
        color = new Color(parts[0], parts[1], parts[2], parts[3]);
        return true;
    }

    /// <summary>
    /// The value must be an object, or EnumerateObject throws. Repeated names count each time, so
    /// an object with "asset" written twice gives 2 and is refused by TryReadAssetPath.
    /// </summary>
    private static int CountProperties(JsonElement value)
    {
        var count = 0;
        foreach (var _ in value.EnumerateObject())
        {
            count++;
        }
        return count;
    }
}
