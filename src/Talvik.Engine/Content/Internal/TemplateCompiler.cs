/*
 * Compiles one JSON document in two passes. The first walks the object tree and records a Draft
 * for each object, with its id entered in a shared index; the second binds the fields of each
 * draft, so that a field can refer to an object written further down. Every step reports into one
 * shared problem list and carries on where it can, and a template comes out only if that list is
 * still empty at the end. One compiler instance serves one document, because the drafts, the ids
 * and the current id prefix live in its fields between the passes.
 */
using System.Numerics;
using System.Text.Json;
using Talvik.Engine.Scene;

namespace Talvik.Engine.Content.Internal;

/// <summary>
/// Turns a scene or template document into <see cref="TemplateData"/>: checks the object tree, resolves
/// component types, binds every authored field, resolves references, methods and assets, and collects
/// every problem instead of stopping at the first. Runs on any thread.
/// </summary>
/// <remarks>
/// The format it reads is described in <c>content/FORMAT.md</c>; each partial file handles one part of it
/// (values, calls, includes, placement rules).
/// </remarks>
internal sealed partial class TemplateCompiler
{
    /// <summary>
    /// The parser rejects comments and trailing commas by default; both are allowed here.
    /// </summary>
    private static readonly JsonDocumentOptions ParseOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly string path;
    private readonly ComponentTypeRegistry registry;
    private readonly AssetDatabase assets;
    /// <summary>
    /// An empty list is the test for success: a single entry, however small, means no template.
    /// </summary>
    private readonly List<ContentProblem> problems = new();
    /// <summary>
    /// A set, so an asset used by several fields is listed once in what the template and the result
    /// receive.
    /// </summary>
    private readonly HashSet<string> acquired = new(StringComparer.Ordinal);
    /// <summary>
    /// The position in this list becomes the object's index in the template, and parent indices
    /// point into it, so entries must not be removed or reordered.
    /// </summary>
    private readonly List<Draft> drafts = new();
    /// <summary>
    /// Maps a prefixed id to its index in the drafts. Ids are compared ordinally, so "Door" and
    /// "door" are two objects.
    /// </summary>
    private readonly Dictionary<string, int> idIndex = new(StringComparer.Ordinal);

    // Ids inside an included document are prefixed with the include's id and a '/', so that two copies of a
    // prop do not clash; its own references are looked up under the same prefix.
    private string scope = string.Empty;

    private TemplateCompiler(string path, ComponentTypeRegistry registry, AssetDatabase assets)
    {
        this.path = path;
        this.registry = registry;
        this.assets = assets;
    }

    /// <summary>
    /// Compiles <paramref name="json"/>. On success the template holds one count on each asset it uses;
    /// on failure every asset it acquired is in <see cref="CompileResult.AcquiredAssets"/> for the caller to release.
    /// </summary>
    public static CompileResult Compile(string path, string json, ComponentTypeRegistry registry, AssetDatabase assets, bool singleRoot)
    {
        var compiler = new TemplateCompiler(path, registry, assets);
        var template = compiler.Run(json);
        // The root count is known only once a whole template exists, so this rule is checked after
        // the run. Dropping the template here still leaves its assets in the result below, where
        // the caller finds them for release.
        if (singleRoot && template is not null && template.RootCount != 1)
        {
            compiler.Problem(null, null, $"a template has exactly one root object; this document has {template.RootCount}");
            template = null;
        }
        // The asset list is filled on success as well, with the same names the template holds; a
        // null Template is what marks them as the caller's to release.
        return new CompileResult(template, compiler.problems, new List<string>(compiler.acquired));
    }

    /// <summary>
    /// Reads the document at <paramref name="fullPath"/> and compiles it. A missing or unreadable file, or a
    /// fault in a component type met while binding, comes back as a problem: it must not take the game down.
    /// </summary>
    public static CompileResult CompileFile(string path, string fullPath, ComponentTypeRegistry registry, AssetDatabase assets, bool singleRoot)
    {
        string text;
        try
        {
            // Gives an absent document its own plain message. File.Exists is also false for a
            // directory.
            if (!File.Exists(fullPath))
            {
                return Failure(path, "document does not exist");
            }
            text = StrictText.ReadFile(fullPath);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return Failure(path, $"document cannot be read: {error.Message}");
        }
        try
        {
            return Compile(path, text, registry, assets, singleRoot);
        }
        catch (Exception error)
        {
            return Failure(path, $"document cannot be bound: {error.GetType().Name}: {error.Message}");
        }
    }

    /// <summary>A result holding one problem about the whole file and no assets.</summary>
    public static CompileResult Failure(string path, string message) =>
        new(null, new[] { new ContentProblem(path, null, null, message) }, Array.Empty<string>());

    private TemplateData? Run(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, ParseOptions);
        }
        catch (JsonException error)
        {
            Problem(null, null, $"malformed JSON at line {error.LineNumber + 1}, position {error.BytePositionInLine + 1}: {FirstSentence(error.Message)}");
            return null;
        }
        // Drafts keep JsonElement values that read from this document's memory, so binding has to
        // finish before the document is disposed.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Problem(null, null, "a document is a JSON object with an \"objects\" list");
                return null;
            }
            // A default element has the kind Undefined, so a missing "objects" entry fails the
            // same check as one of the wrong kind.
            JsonElement objects = default;
            foreach (var property in root.EnumerateObject())
            {
                if (property.Name == "objects")
                {
                    objects = property.Value;
                }
                else
                {
                    Problem(null, null, $"unknown document entry '{property.Name}'");
                }
            }
            // The kind is tested first because GetArrayLength throws on anything but an array.
            if (objects.ValueKind != JsonValueKind.Array || objects.GetArrayLength() == 0)
            {
                Problem(null, null, "the document needs a non-empty \"objects\" list");
                return null;
            }
            foreach (var item in objects.EnumerateArray())
            {
                // Parent index −1 marks a root.
                ReadObject(item, -1);
            }
            // Stops early only if there is nothing to bind. With at least one draft the run goes
            // on despite problems, so that mistakes in fields are reported together with mistakes
            // in the tree.
            if (problems.Count > 0 && drafts.Count == 0)
            {
                return null;
            }
            try
            {
                var built = new TemplateObject[drafts.Count];
                for (var i = 0; i < drafts.Count; i++)
                {
                    // Each object keeps its draft's index, which is what keeps the parent indices
                    // valid.
                    built[i] = BindObject(drafts[i]);
                }
                // BindObject leaves the prefix of the last draft behind; clear it so that the
                // placement checks do not run under an include's prefix.
                scope = string.Empty;
                // Placement rules need complete objects. After a problem, components may be
                // missing from the built array and the checks would judge a wrong picture.
                if (problems.Count == 0)
                {
                    CheckPlacements(built);
                }
                // Counted again because the placement checks can add problems of their own.
                return problems.Count == 0 ? new TemplateData(path, built, new List<string>(acquired)) : null;
            }
            finally
            {
                // Runs after binding, which still reads the drafts' JSON, and also when a
                // component type throws during binding.
                DisposeIncludes();
            }
        }
    }

    /// <summary>
    /// Adds a draft for the object and then recurses into its children, which gives depth-first
    /// order with each parent before its children. If A holds B and C, and B holds D, the drafts
    /// are A (index 0, parent −1), B (1, parent 0), D (2, parent 1) and C (3, parent 0).
    /// </summary>
    private void ReadObject(JsonElement element, int parentIndex)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            Problem(null, null, $"an object entry must be a JSON object, not {Describe(element)}");
            return;
        }
        // The mere presence of "include" decides, whatever its value, and none of the checks below
        // apply to such an entry.
        if (element.TryGetProperty("include", out _))
        {
            ReadInclude(element, parentIndex);
            return;
        }
        string? id = null;
        if (element.TryGetProperty("id", out var idElement))
        {
            if (idElement.ValueKind == JsonValueKind.String && idElement.GetString() is { Length: > 0 } text)
            {
                // With the prefix "lamp/", the id "bulb" is stored as "lamp/bulb".
                id = scope + text;
            }
            else
            {
                Problem(null, null, "an object id must be a non-empty text");
            }
        }
        else
        {
            Problem(null, null, "an object has no id" + (element.TryGetProperty("name", out var n) ? $" (name {n})" : string.Empty));
        }
        var draft = new Draft(id ?? $"#{drafts.Count}", parentIndex, scope);
        // Must come before the draft is added, while the count still equals the index it will get.
        // On a duplicate the first object keeps the id, and the second is still read for further
        // problems.
        if (id is not null && !idIndex.TryAdd(id, drafts.Count))
        {
            Problem(id, null, "duplicate object id");
        }
        // Saved now because reading the children makes the list grow.
        var index = drafts.Count;
        drafts.Add(draft);
        // Children wait until the object's other entries are read, so its own problems are listed
        // before theirs wherever "children" stands in the text.
        JsonElement children = default;
        foreach (var property in element.EnumerateObject())
        {
            switch (property.Name)
            {
                case "id":
                    // Already read above, since the draft needs its id from the start; listed here
                    // so that it is not reported as unknown.
                    break;
                case "components":
                    ReadComponents(draft, property.Value);
                    break;
                case "children":
                    children = property.Value;
                    break;
                // The guard does the work: it reads the entry into the draft and is true if the
                // name was one of its own. Otherwise control falls to the default case.
                case var _ when ReadPlacementEntry(draft, property):
                    break;
                default:
                    Problem(draft.Id, property.Name, "unknown object entry (expected id, name, active, transform, components, children, or include)");
                    break;
            }
        }
        if (children.ValueKind == JsonValueKind.Array)
        {
            foreach (var child in children.EnumerateArray())
            {
                ReadObject(child, index);
            }
        }
        else if (children.ValueKind != JsonValueKind.Undefined)
        {
            // An absent entry is Undefined and passes silently, but an explicit null has the kind
            // Null and is reported.
            Problem(draft.Id, "children", $"expected a list of objects, found {Describe(children)}");
        }
    }

    /// <summary>Reads the entries an object and an include share (name, active, transform); false for any other.</summary>
    private bool ReadPlacementEntry(Draft draft, JsonProperty property)
    {
        // The result says whether the name was recognised, not whether the value was good. A bad
        // value returns true as well, or the caller would report it a second time as unknown.
        switch (property.Name)
        {
            case "name":
                if (property.Value.ValueKind == JsonValueKind.String)
                {
                    draft.Name = property.Value.GetString()!;
                }
                else
                {
                    Problem(draft.Id, "name", $"expected a text, found {Describe(property.Value)}");
                }
                return true;
            case "active":
                if (property.Value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                {
                    draft.Active = property.Value.GetBoolean();
                }
                else
                {
                    Problem(draft.Id, "active", $"expected true or false, found {Describe(property.Value)}");
                }
                return true;
            case "transform":
                ReadTransform(draft, property.Value);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Entries left out, and entries with a wrong value, leave the draft's defaults in place; the
    /// wrong ones also add a problem.
    /// </summary>
    private void ReadTransform(Draft draft, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            Problem(draft.Id, "transform", $"expected an object with position, rotation and scale, found {Describe(element)}");
            return;
        }
        foreach (var property in element.EnumerateObject())
        {
            var field = "transform." + property.Name;
            var value = property.Value;
            switch (property.Name)
            {
                case "position":
                    if (TryReadVector3(value, 0f, out var position))
                    {
                        draft.Position = position;
                    }
                    else
                    {
                        Problem(draft.Id, field, $"expected [x, y] or [x, y, z], found {Describe(value)}");
                    }
                    break;
                case "rotation":
                    // A single number is the z angle, which is all a flat scene usually needs.
                    if (value.ValueKind == JsonValueKind.Number)
                    {
                        draft.Euler = new Vector3(0f, 0f, value.GetSingle());
                    }
                    else if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 3 && TryReadVector3(value, 0f, out var euler))
                    {
                        // Rotation takes exactly three numbers in a list. Unlike position and
                        // scale, a list of two is refused.
                        draft.Euler = euler;
                    }
                    else
                    {
                        Problem(draft.Id, field, $"expected a z angle or [x, y, z] in degrees, found {Describe(value)}");
                    }
                    break;
                case "scale":
                    if (value.ValueKind == JsonValueKind.Number)
                    {
                        var uniform = value.GetSingle();
                        // One number scales all three axes: 2 becomes (2, 2, 2).
                        draft.Scale = new Vector3(uniform, uniform, uniform);
                    }
                    else if (TryReadVector3(value, 1f, out var scale))
                    {
                        draft.Scale = scale;
                    }
                    else
                    {
                        Problem(draft.Id, field, $"expected a number, [x, y] or [x, y, z], found {Describe(value)}");
                    }
                    break;
                default:
                    Problem(draft.Id, field, "unknown transform entry (expected position, rotation, scale)");
                    break;
            }
        }
    }

    private void ReadComponents(Draft draft, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Array)
        {
            Problem(draft.Id, "components", $"expected a list of components, found {Describe(element)}");
            return;
        }
        var position = 0;
        foreach (var entry in element.EnumerateArray())
        {
            // Numbered by place in the document, counting from zero and including bad entries, so
            // the problem points at the entry the writer sees.
            var where = $"components[{position++}]";
            if (entry.ValueKind != JsonValueKind.Object)
            {
                Problem(draft.Id, where, $"expected a component object, found {Describe(entry)}");
                continue;
            }
            Type? type = null;
            var enabled = true;
            // The fields are only kept here and bound in the second pass. This also lets "fields"
            // stand before "type" in the text.
            JsonElement fields = default;
            foreach (var property in entry.EnumerateObject())
            {
                switch (property.Name)
                {
                    case "type":
                        if (property.Value.ValueKind != JsonValueKind.String)
                        {
                            Problem(draft.Id, where, "a component type must be a text");
                        }
                        else if (!registry.TryResolve(property.Value.GetString()!, out var resolved, out var error))
                        {
                            Problem(draft.Id, where, error!);
                        }
                        else if (resolved == typeof(Transform))
                        {
                            // The transform is slot 0 of its object, so a listed one would be a
                            // second.
                            Problem(draft.Id, where, "every object has a transform; set it through the object's \"transform\" entry");
                        }
                        else
                        {
                            type = resolved;
                        }
                        break;
                    case "enabled":
                        if (property.Value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                        {
                            enabled = property.Value.GetBoolean();
                        }
                        else
                        {
                            Problem(draft.Id, where + ".enabled", $"expected true or false, found {Describe(property.Value)}");
                        }
                        break;
                    case "fields":
                        fields = property.Value;
                        break;
                    default:
                        Problem(draft.Id, where, $"unknown component entry '{property.Name}' (expected type, enabled, fields)");
                        break;
                }
            }
            // Tests for the entry rather than for a null type, because a type that is present but
            // wrong has already been reported.
            if (!entry.TryGetProperty("type", out _))
            {
                Problem(draft.Id, where, "a component needs a \"type\"");
            }
            // A component whose type failed still takes its slot, so references to later slots stay right.
            draft.Components.Add(new ComponentDraft(type, enabled, fields));
        }
    }

    /// <summary>
    /// Leaves out components whose type failed. That moves later ones down a slot, but each such
    /// failure has recorded a problem, so the shortened array never reaches a template.
    /// </summary>
    private TemplateObject BindObject(Draft draft)
    {
        // Ids written in the fields are relative to the document the object came from, so its
        // prefix must be current before any field is read.
        scope = draft.Scope;
        var components = new List<TemplateComponent>(draft.Components.Count);
        foreach (var component in draft.Components)
        {
            if (component.Type is null)
            {
                continue;
            }
            // Undefined means that no "fields" entry was written. An explicit null goes on to
            // BindFields and is reported there.
            var assignments = component.Fields.ValueKind == JsonValueKind.Undefined
                ? Array.Empty<FieldAssignment>()
                : BindFields(component.Type, component.Fields, draft.Id, string.Empty);
            components.Add(new TemplateComponent(component.Type, component.Enabled, assignments));
        }
        return new TemplateObject(draft.Id, draft.Name, draft.Active, draft.ParentIndex, draft.Position, draft.Euler, draft.Scale, components.ToArray());
    }

    /// <summary>
    /// Binds the members of one JSON object to the authored fields of a type. The prefix is empty
    /// at component level and otherwise ends in a dot: "stats." and "health" give the path
    /// "stats.health", and if the whole value is of the wrong kind, the path is "stats".
    /// </summary>
    private FieldAssignment[] BindFields(Type type, JsonElement fields, string objectId, string prefix)
    {
        if (fields.ValueKind != JsonValueKind.Object)
        {
            Problem(objectId, prefix.Length == 0 ? $"{type.Name}.fields" : prefix.TrimEnd('.'), $"expected an object of field values, found {Describe(fields)}");
            return Array.Empty<FieldAssignment>();
        }
        var set = AuthoredFieldSet.For(type);
        var result = new List<FieldAssignment>();
        foreach (var property in fields.EnumerateObject())
        {
            var fieldPath = prefix + property.Name;
            if (!set.TryGet(property.Name, out var field))
            {
                Problem(objectId, fieldPath, $"{type.Name} has no authored field '{property.Name}' (authored fields: {set.NameList()})");
                continue;
            }
            var value = ReadValue(property.Value, field.FieldType, objectId, fieldPath);
            // A null node gives no assignment, and the loop goes on to the next field.
            if (value is not null)
            {
                result.Add(new FieldAssignment(field, value));
            }
        }
        return result.ToArray();
    }

    /// <summary>
    /// There is no milder grade than this: each call makes the compile fail. A null object id means
    /// the problem belongs to no known object.
    /// </summary>
    private void Problem(string? objectId, string? field, string message) => problems.Add(new ContentProblem(path, objectId, field, message));

    /// <summary>
    /// Cuts at the first " Path:" and does not look for a full stop: "Bad value. Path: $.a" becomes
    /// "Bad value.". Without that marker the message is returned whole.
    /// </summary>
    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    /// <summary>
    /// Raw text shows a number as it was written, so 1.50 is not turned into 1.5. An undefined
    /// element is described as "nothing".
    /// </summary>
    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the text \"{element.GetString()}\"",
        JsonValueKind.Number => $"the number {element.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"the value {element.GetRawText()}",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// What the first pass learns about one object. The initial values are what an object gets for
    /// entries it leaves out.
    /// </summary>
    private sealed class Draft(string id, int parentIndex, string scope)
    {
        public string Id { get; } = id;
        public int ParentIndex { get; } = parentIndex;
        /// <summary>
        /// Kept for each draft because the compiler's own prefix has moved on by the time the
        /// fields are bound.
        /// </summary>
        public string Scope { get; } = scope;
        /// <summary>
        /// An unnamed object is called by its full id, include prefix and all.
        /// </summary>
        public string Name { get; set; } = id;
        public bool Active { get; set; } = true;
        public Vector3 Position { get; set; }
        public Vector3 Euler { get; set; }
        /// <summary>
        /// Set explicitly because a Vector3 starts at zero, which would shrink the object to
        /// nothing.
        /// </summary>
        public Vector3 Scale { get; set; } = Vector3.One;
        public List<ComponentDraft> Components { get; } = new();
    }

    /// <summary>
    /// Type is null if it was missing or refused; Fields is Undefined if none were written, and is
    /// readable only while its document is open.
    /// </summary>
    private sealed record ComponentDraft(Type? Type, bool Enabled, JsonElement Fields);
}

/// <summary>The outcome of compiling one document.</summary>
internal sealed record CompileResult(TemplateData? Template, IReadOnlyList<ContentProblem> Problems, IReadOnlyList<string> AcquiredAssets);
