namespace Talvik.Engine.Scene;

/// <summary>
/// Marks a component field whose value comes from a content document. Only marked fields can be set
/// by the binder, so a document cannot reach into a component's private state by accident.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class AuthoredAttribute : Attribute
{
    /// <summary>Name used in documents; null uses the field's own name.</summary>
    public string? Name { get; init; }
}
