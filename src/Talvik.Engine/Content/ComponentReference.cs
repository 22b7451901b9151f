/*
 * Builds a Markdown page by reflection: Write prints a fixed introduction, then a section for each
 * registered component type, and last one for GameObject. Within a section WriteFields makes a
 * table, using KindOf for the declared type and Describe for the value read from a throwaway
 * instance, and WriteMethods lists what Argument accepts. Nothing is kept between calls, and text
 * goes straight to the writer, so the order of calls is the order of the page. Names are sorted
 * ordinally and numbers written in the invariant culture, so the machine's language settings do
 * not change the text.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using Talvik.Engine.Content.Internal;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Scene;

namespace Talvik.Engine.Content;

/// <summary>
/// Writes the authors' reference of every component a document may name: its authored fields with the
/// kind of value each takes and the value a new component starts with, and the methods a callback list
/// may call on it. It is read off the code, so the page cannot drift from what the loader accepts.
/// </summary>
public static class ComponentReference
{
    /// <summary>Writes the reference as a Markdown page.</summary>
    /// <param name="types">The component types documents may name.</param>
    /// <param name="assets">The asset kinds the game loads (an asset field is one of them).</param>
    /// <param name="output">Where the page goes.</param>
    public static void Write(ComponentTypeRegistry types, AssetDatabase assets, TextWriter output)
    {
        output.Write("""
            # Components

            Every component a content document may name, generated from the code by `quandrel components --out
            content/COMPONENTS.md` (a test fails when this page is out of date). The document format itself is
            in [FORMAT.md](FORMAT.md).

            For each component: its authored fields (the `fields` of a component entry) with the kind of value
            each takes and the value a new component starts with, then the public methods a callback list may
            call (no parameter, or one `int`, `float`, `bool`, `text` or `object` argument; a value they return
            is dropped). A method of the object itself is called with `"objectId/Method"`; those are listed
            under `GameObject` at the end. Components are in the order of their names.

            """);
        var ordered = new List<Type>(types.Types);
        // The registry sorts by full name, but the headings show simple names, so the list is
        // sorted again: `B.Alpha` comes before `A.Zed`. Equal simple names fall back to the full
        // name, because List.Sort is not stable and could otherwise swap them.
        ordered.Sort(static (a, b) => a.Name == b.Name ? string.CompareOrdinal(a.FullName, b.FullName) : string.CompareOrdinal(a.Name, b.Name));
        foreach (var type in ordered)
        {
            // Transform is registered only so that references can name it; a document cannot add
            // one, so it gets no section.
            if (type == typeof(Transform))
            {
                continue;
            }
            output.WriteLine();
            output.WriteLine($"## {type.Name}");
            output.WriteLine();
            output.WriteLine($"`{type.FullName}`{BaseNote(type)}");
            WriteFields(type, assets, output);
            WriteMethods(type, typeof(Component), output);
        }
        output.WriteLine();
        output.WriteLine("## GameObject");
        output.WriteLine();
        output.WriteLine("The object itself (`\"objectId/Method\"` in a callback list).");
        // GameObject is not a component, so the loop above never reaches it. The walk stops before
        // EngineObject, which leaves out the methods declared there.
        WriteMethods(typeof(GameObject), typeof(EngineObject), output);
    }

    /// <summary>
    /// Names the parent only when it tells an author something. Component itself and abstract bases
    /// in Component's namespace give an empty note; an abstract base from another namespace is
    /// still named, since `&amp;&amp;` binds tighter than `||`.
    /// </summary>
    private static string BaseNote(Type type)
    {
        var parent = type.BaseType;
        return parent is null || parent == typeof(Component) || parent.IsAbstract && parent.Namespace == typeof(Component).Namespace
            ? string.Empty
            : $", a kind of {parent.Name}";
    }

    private static void WriteFields(Type type, AssetDatabase assets, TextWriter output)
    {
        var fields = AuthoredFieldSet.For(type).Fields;
        output.WriteLine();
        // Returning here also means that a component without authored fields is never constructed.
        if (fields.Count == 0)
        {
            output.WriteLine("No authored fields.");
            return;
        }
        var fresh = NewInstance(type);
        output.WriteLine("| Field | Kind | Starts as |");
        output.WriteLine("|---|---|---|");
        foreach (var field in fields)
        {
            var name = field.GetCustomAttribute<AuthoredAttribute>(inherit: true)?.Name ?? field.Name;
            // A dash means the starting value is unknown, unlike "none", which means the field
            // starts as null.
            var start = fresh is null ? "—" : Describe(field.GetValue(fresh));
            output.WriteLine($"| `{name}` | {KindOf(field.FieldType, assets)} | {start} |");
        }
    }

    /// <summary>
    /// Climbs from the type to `stopAt`, which is itself excluded, taking only the methods each
    /// level declares. The set sorts the entries and merges equal ones, so an override and its base
    /// method appear once, while overloads with different arguments stay separate.
    /// </summary>
    private static void WriteMethods(Type type, Type stopAt, TextWriter output)
    {
        var lines = new SortedSet<string>(StringComparer.Ordinal);
        for (var t = type; t is not null && t != stopAt && t != typeof(object); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                // IsSpecialName drops property and event accessors. The `{ }` pattern rejects only
                // null, so the empty string Argument returns for a method without parameters still
                // passes.
                if (!method.IsSpecialName && !method.IsGenericMethodDefinition && method.ReturnType == typeof(void)
                    && Argument(method) is { } argument)
                {
                    lines.Add(argument.Length == 0 ? $"`{method.Name}`" : $"`{method.Name}` ({argument})");
                }
            }
        }
        output.WriteLine();
        output.WriteLine(lines.Count == 0 ? "No callable methods." : "Callable: " + string.Join(", ", lines) + ".");
    }

    // The argument a call passes, as a callback list writes it; null when the method cannot be called from one.
    private static string? Argument(MethodInfo method)
    {
        var parameters = method.GetParameters();
        if (parameters.Length == 0)
        {
            return string.Empty;
        }
        if (parameters.Length > 1)
        {
            return null;
        }
        var p = parameters[0].ParameterType;
        // These comparisons are exact, so a `long`, `double` or enum parameter falls through to
        // null and the method is left out.
        if (p == typeof(int)) return "int";
        if (p == typeof(float)) return "float";
        if (p == typeof(bool)) return "bool";
        if (p == typeof(string)) return "text";
        if (p == typeof(GameObject) || typeof(Component).IsAssignableFrom(p)) return $"object: {p.Name}";
        return null;
    }

    /// <summary>
    /// Gives null when the type has no public parameterless constructor or when that constructor
    /// throws, so one such component does not stop the page. The instance is never attached to an
    /// object; it shows only what initialisers and the constructor set.
    /// </summary>
    private static object? NewInstance(Type type)
    {
        try
        {
            return type.GetConstructor(Type.EmptyTypes) is null ? null : Activator.CreateInstance(type);
        }
        catch (TargetInvocationException)
        {
            return null;
        }
    }

    /// <summary>
    /// Lists and arrays recurse into their element type, so `List&lt;int&gt;` and `int[]` both read
    /// "list of whole number".
    /// </summary>
    private static string KindOf(Type type, AssetDatabase assets) => ValueKinds.Classify(type, assets) switch
    {
        ValueKind.Bool => "bool",
        ValueKind.Int => "whole number",
        ValueKind.Long => "whole number (64-bit)",
        ValueKind.Float or ValueKind.Double => "number",
        ValueKind.String => "text",
        ValueKind.Enum => "one of " + string.Join(", ", Enum.GetNames(type).Select(static n => $"`{n}`")),
        ValueKind.Vector2 => "[x, y]",
        ValueKind.Vector3 => "[x, y, z]",
        ValueKind.Color => "colour",
        ValueKind.GameObject => "object reference",
        ValueKind.Component => $"reference to a {type.Name}",
        ValueKind.Asset => $"asset ({type.Name})",
        ValueKind.TemplateReference => "template reference",
        ValueKind.CallbackList => "callback list",
        ValueKind.List => "list of " + KindOf(type.GetGenericArguments()[0], assets),
        ValueKind.Array => "list of " + KindOf(type.GetElementType()!, assets),
        ValueKind.Record => $"record ({type.Name})",
        _ => $"not authorable ({type.Name})",
    };

    /// <summary>
    /// The order of the arms matters: an empty collection must be matched before the general one
    /// that prints a count. A `|` in text is escaped because it would end the table cell, and the
    /// invariant culture keeps a decimal comma from blurring the separators in `[1.5, 2]`.
    /// </summary>
    private static string Describe(object? value) => value switch
    {
        null => "none",
        bool b => b ? "`true`" : "`false`",
        string s => s.Length == 0 ? "empty" : $"`\"{s.Replace("|", "\\|", StringComparison.Ordinal)}\"`",
        float f => $"`{f.ToString("R", CultureInfo.InvariantCulture)}`",
        double d => $"`{d.ToString("R", CultureInfo.InvariantCulture)}`",
        int or long => $"`{Convert.ToString(value, CultureInfo.InvariantCulture)}`",
        Enum e => $"`{e}`",
        Vector2 v => string.Create(CultureInfo.InvariantCulture, $"`[{v.X}, {v.Y}]`"),
        Vector3 v => string.Create(CultureInfo.InvariantCulture, $"`[{v.X}, {v.Y}, {v.Z}]`"),
        Color c => string.Create(CultureInfo.InvariantCulture, $"`[{c.R}, {c.G}, {c.B}, {c.A}]`"),
        CallbackList => "no calls",
        ICollection { Count: 0 } => "empty",
        ICollection list => $"{list.Count} entries",
        EngineObject => "none",
        _ => "—",
    };
}
