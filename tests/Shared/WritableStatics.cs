using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Talvik.Testing;

/// <summary>
/// Finds the static fields of an assembly that hold state which can change: a plain static, an
/// auto-property's backing field, a static event, or a read-only field holding a collection anyone can
/// write. The game keeps such state in its session, one per engine, so that sessions can run side by side.
/// </summary>
internal static class WritableStatics
{
    /// <summary>The writable statics of <paramref name="assembly"/>, as <c>Namespace.Type.field</c>.</summary>
    public static IEnumerable<string> In(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            // The compiler's own caches (lambdas, lazily made delegates) hold nothing that changes.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || (type.DeclaringType?.IsDefined(typeof(CompilerGeneratedAttribute)) ?? false))
            {
                continue;
            }
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.IsLiteral && (!field.IsInitOnly || HoldsWritableCollection(field)))
                {
                    yield return $"{type.FullName}.{field.Name}";
                }
            }
        }
    }

    /// <summary>Every static field of <paramref name="assembly"/>, writable or not, as <c>Namespace.Type.field</c>.</summary>
    public static IEnumerable<string> AllIn(Assembly assembly) =>
        assembly.GetTypes().SelectMany(type => type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Select(field => $"{type.FullName}.{field.Name}"));

    // A private array is a table only its class can write, which a reader sees at once; a public one, or
    // any list, set or dictionary, is state anyone can change.
    private static bool HoldsWritableCollection(FieldInfo field)
    {
        var kind = field.FieldType;
        if (kind.IsArray)
        {
            return !field.IsPrivate;
        }
        var name = kind.IsGenericType ? kind.GetGenericTypeDefinition().Name : kind.Name;
        var readOnly = name.StartsWith("ReadOnly", StringComparison.Ordinal) || name.StartsWith("Immutable", StringComparison.Ordinal) || name.StartsWith("Frozen", StringComparison.Ordinal);
        return !readOnly && (typeof(IList).IsAssignableFrom(kind) || typeof(IDictionary).IsAssignableFrom(kind)
            || kind.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>)));
    }
}
