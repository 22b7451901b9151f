using System.Collections.Concurrent;
using System.Reflection;

namespace Talvik.Engine.Content.Internal;

/// <summary>
/// The instance methods of a type that a callback list can name, by name: public or not, declared on the
/// type or a base type, most derived first, each with its parameter types. Kept once per type and name,
/// since every load of a level compiles its callback lists again and reflection hands out new arrays at
/// each ask.
/// </summary>
internal static class CallableMethods
{
    private static readonly ConcurrentDictionary<(Type, string), (MethodInfo Method, Type[] Parameters)[]> Cache = new();

    public static (MethodInfo Method, Type[] Parameters)[] Named(Type type, string name) =>
        Cache.GetOrAdd((type, name), static key => Find(key.Item1, key.Item2));

    private static (MethodInfo, Type[])[] Find(Type type, string name)
    {
        var found = new List<(MethodInfo, Type[])>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (method.Name == name && !method.IsGenericMethodDefinition)
                {
                    found.Add((method, Array.ConvertAll(method.GetParameters(), p => p.ParameterType)));
                }
            }
        }
        return found.ToArray();
    }
}
