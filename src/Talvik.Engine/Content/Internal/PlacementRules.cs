using System.Collections.Concurrent;
using System.Reflection;

namespace Talvik.Engine.Content.Internal;

/// <summary>Finds and runs the placement rule of a component type, once looked up per type.</summary>
internal static class PlacementRules
{
    private static readonly ConcurrentDictionary<Type, Action<PlacementContext>?> Rules = new();

    private static readonly MethodInfo InvokeDefinition =
        typeof(PlacementRules).GetMethod(nameof(Invoke), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>The rule of <paramref name="componentType"/>, or null when it states none.</summary>
    public static Action<PlacementContext>? For(Type componentType) => Rules.GetOrAdd(componentType, static type =>
        typeof(IPlacementRule).IsAssignableFrom(type)
            ? InvokeDefinition.MakeGenericMethod(type).CreateDelegate<Action<PlacementContext>>()
            : null);

    private static void Invoke<T>(PlacementContext context) where T : IPlacementRule => T.CheckPlacement(context);
}
