/*
 * Turns the JSON of an authored callback list into a CallbackListNode, which builds a fresh
 * CallbackList for each instance. ReadCallbackList hands each entry to ReadCall, which accepts a
 * short text or an object with named parts. Both forms are reduced to a CallTarget and a method
 * name and meet in FinishCall, which reads the argument, picks the method with FindMethod and
 * makes the CallNode. Methods are thus bound while the document is compiled, not when a call runs.
 * A refused entry comes back as null, and the callers pass that null upwards.
 */
using System.Reflection;
using System.Text.Json;
using Talvik.Engine.Scene;

namespace Talvik.Engine.Content.Internal;

internal sealed partial class TemplateCompiler
{
    /// <summary>
    /// A callback list is a list of calls: <c>{"target": REF, "method": "Name"}</c>, optionally with one
    /// constant argument given as exactly one of <c>"int"</c>, <c>"float"</c>, <c>"bool"</c>, <c>"text"</c>
    /// or <c>"object"</c> (a reference). The target is an object (methods of the object itself) or a
    /// component (<c>{"ref": id, "component": TypeName}</c>). The short form names target and method in one
    /// text, <c>"objectId/Component.Method"</c> or <c>"objectId/Method"</c>: either the whole call (no
    /// argument) or <c>{"call": "...", "int": 3}</c>.
    /// </summary>
    private ValueNode? ReadCallbackList(JsonElement value, string objectId, string field)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            return Wrong(objectId, field, "a list of calls", value);
        }
        var calls = new List<CallNode>();
        var index = 0;
        var ok = true;
        // A bad entry does not stop the loop, so later entries are checked as well, but one is
        // enough to make the whole list null. The index counts bad entries too: the third entry of
        // a field "f" is always reported as "f[2]". An empty array is valid and gives a node
        // without calls.
        foreach (var entry in value.EnumerateArray())
        {
            var call = ReadCall(entry, objectId, $"{field}[{index++}]");
            ok &= call is not null;
            if (call is not null)
            {
                calls.Add(call);
            }
        }
        return ok ? new CallbackListNode(calls.ToArray()) : null;
    }

    private CallNode? ReadCall(JsonElement entry, string objectId, string field)
    {
        if (entry.ValueKind == JsonValueKind.String)
        {
            return ReadShortTarget(entry.GetString()!, objectId, field, out var shortTarget, out var shortMethod)
                ? FinishCall(shortTarget, shortMethod, null, default, objectId, field)
                : null;
        }
        if (entry.ValueKind != JsonValueKind.Object)
        {
            Wrong(objectId, field, "a call \"objectId/Component.Method\" or {\"target\", \"method\", argument?}", entry);
            return null;
        }
        // A default JsonElement has the kind Undefined, which here means "not given". An authored
        // JSON null has the kind Null and so counts as given.
        JsonElement target = default;
        string? method = null;
        string? shortForm = null;
        string? argumentKind = null;
        JsonElement argument = default;
        var ok = true;
        // The keys may come in any order, so the loop only collects them; what must or must not go
        // together is checked after it.
        foreach (var property in entry.EnumerateObject())
        {
            switch (property.Name)
            {
                case "target":
                    target = property.Value;
                    break;
                case "method":
                    // A method that is not text becomes null and is then reported below like a
                    // missing one.
                    method = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString() : null;
                    break;
                case "call":
                    // Text even when the value is something else, never null, so that the entry
                    // still takes the short-form path below.
                    shortForm = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString() : string.Empty;
                    break;
                case "int" or "float" or "bool" or "text" or "object":
                    // This also catches the same key written twice, since EnumerateObject yields
                    // both. The loop goes on so that further problems of the entry are reported
                    // too.
                    if (argumentKind is not null)
                    {
                        Problem(objectId, field, $"a call takes one argument, found '{argumentKind}' and '{property.Name}'");
                        ok = false;
                    }
                    argumentKind = property.Name;
                    argument = property.Value;
                    break;
                default:
                    Problem(objectId, field, $"unknown call entry '{property.Name}' (expected call, or target and method, and one of int, float, bool, text, object)");
                    ok = false;
                    break;
            }
        }
        if (shortForm is not null)
        {
            if (target.ValueKind != JsonValueKind.Undefined || method is not null)
            {
                Problem(objectId, field, "a call is written either as \"call\" or as \"target\" and \"method\", not both");
                return null;
            }
            // The flag is tested after ReadShortTarget so that a bad target is reported even when
            // the entry has already failed.
            return ReadShortTarget(shortForm, objectId, field, out var shortTarget, out var shortMethod) && ok
                ? FinishCall(shortTarget, shortMethod, argumentKind, argument, objectId, field)
                : null;
        }
        if (string.IsNullOrEmpty(method))
        {
            Problem(objectId, field, "a call needs a \"method\" name");
            return null;
        }
        if (target.ValueKind == JsonValueKind.Undefined)
        {
            Problem(objectId, field, "a call needs a \"target\"");
            return null;
        }
        // TryGetProperty throws on anything but a JSON object, so the kind has to be tested first.
        var wantComponent = target.ValueKind == JsonValueKind.Object && target.TryGetProperty("component", out _);
        if (!TryResolveReference(target, wantComponent ? typeof(Component) : typeof(GameObject), objectId, field + ".target", out var targetIndex, out var slot, out var targetType) || !ok)
        {
            return null;
        }
        return FinishCall(new CallTarget(targetIndex, slot, targetType), method, argumentKind, argument, objectId, field);
    }

    /// <summary>Reads <c>"objectId/Component.Method"</c> or <c>"objectId/Method"</c>; the object id may itself hold '/'.</summary>
    private bool ReadShortTarget(string text, string objectId, string field, out CallTarget target, out string method)
    {
        target = default;
        method = string.Empty;
        // Cutting at the last '/' keeps the others in the id: "ui/menu/Button.Show" gives the
        // object "ui/menu" and the member "Button.Show". A cut of -1 (no '/'), of 0 (no id) or at
        // the last character (no member) is refused.
        var cut = text.LastIndexOf('/');
        if (cut <= 0 || cut == text.Length - 1)
        {
            Problem(objectId, field, $"a short call is \"objectId/Component.Method\" or \"objectId/Method\", found \"{text}\"");
            return false;
        }
        var member = text[(cut + 1)..];
        // The last dot separates the method, so "A.B.Show" gives the component "A.B" and the
        // method "Show". Without a dot the whole member is a method of the object itself.
        var dot = member.LastIndexOf('.');
        string? component = dot > 0 ? member[..dot] : null;
        method = dot > 0 ? member[(dot + 1)..] : member;
        if (method.Length == 0)
        {
            Problem(objectId, field, $"the short call \"{text}\" names no method");
            return false;
        }
        if (!TryResolveTarget(text[..cut], component, component is null ? typeof(GameObject) : typeof(Component), objectId, field, out var index, out var slot, out var type))
        {
            return false;
        }
        target = new CallTarget(index, slot, type);
        return true;
    }

    private CallNode? FinishCall(CallTarget target, string method, string? argumentKind, JsonElement argument, string objectId, string field)
    {
        var targetType = target.Type;
        ValueNode? argumentNode = null;
        // Null both for "object" and for no argument; argumentKind tells the two apart. The other
        // kinds fix the parameter type, so their value is read before the method is looked up,
        // while a reference has to wait for the method found.
        Type? parameterType = argumentKind switch
        {
            "int" => typeof(int),
            "float" => typeof(float),
            "bool" => typeof(bool),
            "text" => typeof(string),
            _ => null,
        };
        if (parameterType is not null)
        {
            argumentNode = ReadValue(argument, parameterType, objectId, $"{field}.{argumentKind}");
            if (argumentNode is null)
            {
                return null;
            }
        }
        var resolved = FindMethod(targetType, method, argumentKind, parameterType);
        if (resolved is null)
        {
            var shape = argumentKind is null ? "no parameter" : $"one {argumentKind} parameter";
            Problem(objectId, field, $"{targetType.Name} has no method '{method}' with {shape}");
            return null;
        }
        if (argumentKind == "object")
        {
            // An object argument is checked against the parameter of the method it goes to.
            argumentNode = ReadReference(argument, resolved.GetParameters()[0].ParameterType, objectId, field + ".object");
            if (argumentNode is null)
            {
                return null;
            }
        }
        // A null argument node means the call takes no argument; CallbackListNode passes that on
        // separately from the built value, which may itself be null.
        return new CallNode(new ObjectRefNode(target.Index, target.Slot), resolved, argumentNode);
    }

    /// <summary>
    /// Index and Slot are what ObjectRefNode takes: slot -1 is the object, 0 its transform, and
    /// authored components start at 1. Type is where the method is searched.
    /// </summary>
    private readonly record struct CallTarget(int Index, int Slot, Type Type);

    /// <summary>
    /// An instance method, public or not, declared on the target type or a base type, taking no parameter
    /// or one parameter of the argument's type. The most derived declaration wins.
    /// </summary>
    internal static MethodInfo? FindMethod(Type type, string name, string? argumentKind, Type? parameterType)
    {
        // The first fit is returned, so the order in which Named yields the methods decides
        // between several. For "object" the reference is then checked against that method only; no
        // other overload is tried.
        foreach (var (method, parameters) in CallableMethods.Named(type, name))
        {
            if (argumentKind is null ? parameters.Length == 0 : parameters.Length == 1 && Fits(parameters[0], argumentKind, parameterType))
            {
                return method;
            }
        }
        return null;
    }

    /// <summary>
    /// Plain kinds need the exact type: an "int" argument does not fit a float or long parameter.
    /// An "object" argument fits GameObject, Component or a type derived from Component, but not an
    /// interface.
    /// </summary>
    private static bool Fits(Type parameter, string argumentKind, Type? parameterType) => argumentKind == "object"
        ? parameter == typeof(GameObject) || typeof(Component).IsAssignableFrom(parameter)
        : parameter == parameterType;
}
