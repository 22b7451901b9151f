/*
 * Decides from a field's declared type how its value is written in a document. The tests run from
 * top to bottom and the first match wins, with the broad ones, loadable assets and plain records,
 * placed last; a type that passes none is Unsupported.
 */
using System.Numerics;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Scene;

namespace Talvik.Engine.Content.Internal;

/// <summary>How a field type is written in a document.</summary>
internal enum ValueKind
{
    /// <summary>
    /// Comes first, so a ValueKind that was never set reads as Unsupported.
    /// </summary>
    Unsupported,
    Bool,
    Int,
    Long,
    Float,
    Double,
    String,
    Enum,
    Vector2,
    Vector3,
    Color,
    GameObject,
    Component,
    Asset,
    TemplateReference,
    CallbackList,
    List,
    Array,
    Record,
}

internal static class ValueKinds
{
    public static ValueKind Classify(Type type, AssetDatabase assets)
    {
        if (type == typeof(bool)) return ValueKind.Bool;
        if (type == typeof(int)) return ValueKind.Int;
        if (type == typeof(long)) return ValueKind.Long;
        if (type == typeof(float)) return ValueKind.Float;
        if (type == typeof(double)) return ValueKind.Double;
        if (type == typeof(string)) return ValueKind.String;
        if (type.IsEnum) return ValueKind.Enum;
        if (type == typeof(Vector2)) return ValueKind.Vector2;
        if (type == typeof(Vector3)) return ValueKind.Vector3;
        if (type == typeof(Color)) return ValueKind.Color;
        if (type == typeof(GameObject)) return ValueKind.GameObject;
        // Covers Component itself and every class derived from it.
        if (typeof(Component).IsAssignableFrom(type)) return ValueKind.Component;
        if (type == typeof(CallbackList)) return ValueKind.CallbackList;
        if (type == typeof(TemplateReference)) return ValueKind.TemplateReference;
        // An int[][] passes as an array of arrays, while an int[,] has rank 2 and does not.
        if (type.IsArray && type.GetArrayRank() == 1) return ValueKind.Array;
        // Matches List<T> itself, not IList<T> or a class derived from List<T>.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ValueKind.List;
        // Asked before the record test, so a loadable class with authored fields counts as an
        // asset.
        if (assets.CanLoad(type)) return ValueKind.Asset;
        if (IsRecord(type)) return ValueKind.Record;
        return ValueKind.Unsupported;
    }

    // A plain record is a class or struct of our own with authored fields that can be made empty.
    private static bool IsRecord(Type type) =>
        !type.IsPrimitive && !type.IsAbstract && !type.IsGenericTypeDefinition && typeof(EngineObject).IsAssignableFrom(type) == false
        && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null)
        && AuthoredFieldSet.For(type).Count > 0;
}
