using System.Reflection;
using Talvik.Engine.Scene;

namespace Talvik.Engine.Content;

/// <summary>
/// The component types that documents may name, by simple name ("StageController") or full name
/// ("Talvik.Story.StageController"). Game assemblies add theirs with <see cref="RegisterAssembly"/>.
/// A simple name shared by two registered types is ambiguous and must be written in full.
/// Registration happens at start-up; lookups are safe from any thread.
/// </summary>
public sealed class ComponentTypeRegistry
{
    private readonly object gate = new();
    private readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Type>> bySimpleName = new(StringComparer.Ordinal);

    /// <summary>A registry holding the engine's own component types.</summary>
    public static ComponentTypeRegistry CreateDefault()
    {
        var registry = new ComponentTypeRegistry();
        registry.RegisterAssembly(typeof(Component).Assembly);
        return registry;
    }

    /// <summary>
    /// Registers every public, concrete, non-generic type deriving from <see cref="Component"/> in
    /// <paramref name="assembly"/>. Types that are not public can be added one by one with <see cref="Register"/>.
    /// </summary>
    public void RegisterAssembly(Assembly assembly)
    {
        foreach (var type in assembly.GetExportedTypes())
        {
            if (IsUsable(type))
            {
                Register(type);
            }
        }
    }

    /// <summary>Registers one component type; registering it twice does nothing.</summary>
    public void Register(Type type)
    {
        if (!IsUsable(type))
        {
            throw new ArgumentException($"'{type.FullName}' is not a concrete component type.", nameof(type));
        }
        var fullName = type.FullName ?? type.Name;
        lock (gate)
        {
            if (!byFullName.TryAdd(fullName, type))
            {
                return;
            }
            if (!bySimpleName.TryGetValue(type.Name, out var list))
            {
                list = new List<Type>(1);
                bySimpleName.Add(type.Name, list);
            }
            list.Add(type);
        }
    }

    /// <summary>Every registered type, ordered by full name.</summary>
    public IReadOnlyList<Type> Types
    {
        get
        {
            lock (gate)
            {
                var types = new List<Type>(byFullName.Values);
                types.Sort(static (a, b) => string.CompareOrdinal(a.FullName, b.FullName));
                return types;
            }
        }
    }

    /// <summary>Finds a type by simple or full name; <paramref name="error"/> says why when it fails.</summary>
    public bool TryResolve(string name, out Type type, out string? error)
    {
        lock (gate)
        {
            if (byFullName.TryGetValue(name, out type!))
            {
                error = null;
                return true;
            }
            if (bySimpleName.TryGetValue(name, out var list))
            {
                if (list.Count == 1)
                {
                    type = list[0];
                    error = null;
                    return true;
                }
                var names = new List<string>(list.Count);
                foreach (var candidate in list)
                {
                    names.Add(candidate.FullName ?? candidate.Name);
                }
                names.Sort(StringComparer.Ordinal);
                error = $"component type '{name}' is ambiguous ({string.Join(", ", names)}); write its full name";
                return false;
            }
        }
        type = null!;
        error = $"unknown component type '{name}'";
        return false;
    }

    // Transform is registered so references can name it; documents cannot add one as a component.
    private static bool IsUsable(Type type) =>
        typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters
        && (type == typeof(Transform) || type.GetConstructor(Type.EmptyTypes) is not null);
}
