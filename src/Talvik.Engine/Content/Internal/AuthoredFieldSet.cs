using System.Collections.Concurrent;
using System.Reflection;
using Talvik.Engine.Scene;

namespace Talvik.Engine.Content.Internal;

/// <summary>
/// The fields of a type marked <see cref="AuthoredAttribute"/>, inherited ones included, by document name.
/// A derived field hides a base field of the same document name.
/// </summary>
internal sealed class AuthoredFieldSet
{
    private static readonly ConcurrentDictionary<Type, AuthoredFieldSet> Cache = new();

    private readonly Dictionary<string, FieldInfo> byName = new(StringComparer.Ordinal);

    private AuthoredFieldSet(Type type)
    {
        var ordered = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var marker = field.GetCustomAttribute<AuthoredAttribute>(inherit: true);
                if (marker is not null && byName.TryAdd(marker.Name ?? field.Name, field))
                {
                    ordered.Add(field);
                }
            }
        }
        Fields = ordered;
    }

    /// <summary>Every authored field, most derived type first.</summary>
    public IReadOnlyList<FieldInfo> Fields { get; }

    public int Count => byName.Count;

    public static AuthoredFieldSet For(Type type) => Cache.GetOrAdd(type, static t => new AuthoredFieldSet(t));

    public bool TryGet(string name, out FieldInfo field) => byName.TryGetValue(name, out field!);

    public string NameList()
    {
        var names = new List<string>(byName.Keys);
        names.Sort(StringComparer.Ordinal);
        return names.Count == 0 ? "none" : string.Join(", ", names);
    }
}
