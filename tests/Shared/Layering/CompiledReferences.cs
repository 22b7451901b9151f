using System.Reflection;
using System.Reflection.Emit;

namespace Talvik.Testing.Layering;

/// <summary>One type that compiled code names, and where: a signature, a field, an attribute or a method body.</summary>
internal readonly record struct TypeReference(Type User, string Site, Type Used);

/// <summary>
/// The types that a compiled type names: its base type, interfaces, attributes, fields, properties and
/// member signatures, and every member its method bodies call, read, write or create, read off the IL.
/// A call made only inside a body appears in no signature and no <c>using</c> line, so both are read.
/// </summary>
internal static class CompiledReferences
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<ushort, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(static field => (OpCode)field.GetValue(null)!)
        .ToDictionary(static op => (ushort)op.Value);

    /// <summary>Every type <paramref name="type"/> names, each with the first place it is named; arrays and generics unwrapped.</summary>
    public static IEnumerable<TypeReference> Of(Type type)
    {
        var found = new List<(string Site, Type Used)>();
        if (type.BaseType is { } baseType)
        {
            found.Add(("base type", baseType));
        }
        found.AddRange(type.GetInterfaces().Select(static i => ("interface", i)));
        found.AddRange(type.GetCustomAttributesData().Select(static a => ("attribute", a.AttributeType)));
        foreach (var field in type.GetFields(Declared))
        {
            found.Add(($"field {field.Name}", field.FieldType));
            found.AddRange(field.GetCustomAttributesData().Select(a => ($"field {field.Name}", a.AttributeType)));
        }
        foreach (var property in type.GetProperties(Declared))
        {
            found.Add(($"property {property.Name}", property.PropertyType));
        }
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method is MethodInfo info)
            {
                found.Add(($"signature of {method.Name}", info.ReturnType));
            }
            found.AddRange(method.GetParameters().Select(p => ($"signature of {method.Name}", p.ParameterType)));
            found.AddRange(InBody(method).Select(used => ($"body of {method.Name}", used)));
        }
        var seen = new HashSet<Type>();
        foreach (var (site, used) in found)
        {
            foreach (var inner in Unwrap(used))
            {
                if (seen.Add(inner))
                {
                    yield return new TypeReference(type, site, inner);
                }
            }
        }
    }

    // The declaring types of the members a body uses (calls, field reads and writes, objects and arrays it
    // creates, casts, tokens) and the return types of the methods it calls.
    private static List<Type> InBody(MethodBase method)
    {
        var found = new List<Type>();
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null)
        {
            return found;
        }
        var typeArguments = method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (var at = 0; at < il.Length;)
        {
            var op = il[at] == 0xFE ? OpCodesByValue[(ushort)(0xFE00 | il[at + 1])] : OpCodesByValue[il[at]];
            at += op.Size;
            switch (op.OperandType)
            {
                case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok:
                    var member = method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments);
                    found.Add(member as Type ?? member!.DeclaringType!);
                    if (member is MethodInfo called)
                    {
                        found.Add(called.ReturnType);
                    }
                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    at += 1;
                    break;
                case OperandType.InlineVar:
                    at += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    at += 8;
                    break;
                default:
                    at += 4;
                    break;
            }
        }
        return found;
    }

    // Arrays, by-ref and generic types stand for the types inside them too.
    private static IEnumerable<Type> Unwrap(Type type)
    {
        if (type.HasElementType)
        {
            foreach (var inner in Unwrap(type.GetElementType()!))
            {
                yield return inner;
            }
            yield break;
        }
        if (type.IsGenericParameter)
        {
            yield break;
        }
        yield return type;
        if (type.IsGenericType)
        {
            foreach (var argument in type.GetGenericArguments())
            {
                foreach (var inner in Unwrap(argument))
                {
                    yield return inner;
                }
            }
        }
    }
}
