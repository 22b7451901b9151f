using System.Numerics;

namespace Talvik.Engine.Content.Internal;

/// <summary>One object of a template, in depth-first order; <see cref="ParentIndex"/> is −1 for a root.</summary>
internal sealed record TemplateObject(
    string Id,
    string Name,
    bool Active,
    int ParentIndex,
    Vector3 Position,
    Vector3 EulerAngles,
    Vector3 Scale,
    TemplateComponent[] Components);

/// <summary>A component of a template object. Slot 0 of an object is its transform; this is slot index + 1.</summary>
internal sealed record TemplateComponent(Type Type, bool Enabled, FieldAssignment[] Fields);

/// <summary>An authored field and the value it gets.</summary>
internal readonly record struct FieldAssignment(System.Reflection.FieldInfo Field, ValueNode Value);
