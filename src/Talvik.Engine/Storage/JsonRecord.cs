using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Talvik.Engine.Storage;

/// <summary>
/// Turns plain records (classes with public fields) into compact JSON and back. The text holds the
/// public instance fields only, named exactly as declared and in declaration order (base class fields
/// first), with no spaces: <c>{"failCount":0,"appOpenCount":0,"firstOpen":true}</c>. Properties,
/// static and read-only fields are not part of a record.
/// </summary>
/// <remarks>
/// Reading is lenient about what is missing: the fields present in the text overwrite a freshly
/// constructed record, so absent keys keep the record's construction defaults and unknown keys are
/// skipped. Text that is not valid JSON, or whose values do not fit the fields, is reported instead of
/// being half applied, so the caller can decide what replaces it.
/// </remarks>
public static class JsonRecord
{
    private static readonly JsonSerializerOptions Options = CreateOptions();

    /// <summary>The compact JSON text of <paramref name="record"/>.</summary>
    public static string Write<T>(T record) where T : class
    {
        ArgumentNullException.ThrowIfNull(record);
        return JsonSerializer.Serialize(record, Options);
    }

    /// <summary>Reads <paramref name="text"/> into a fresh <typeparamref name="T"/>.</summary>
    /// <exception cref="JsonRecordException">The text is not a JSON object whose values fit the record.</exception>
    public static T Read<T>(string text) where T : class, new()
    {
        if (TryRead<T>(text, out var record, out var error))
        {
            return record;
        }
        throw error;
    }

    /// <summary>Reads <paramref name="text"/> into a fresh <typeparamref name="T"/>; false when it cannot be read.</summary>
    public static bool TryRead<T>(string? text, [NotNullWhen(true)] out T? record) where T : class, new() =>
        TryRead(text, out record, out _);

    /// <summary>Reads <paramref name="text"/>; on failure <paramref name="error"/> says why.</summary>
    public static bool TryRead<T>(string? text, [NotNullWhen(true)] out T? record, [NotNullWhen(false)] out JsonRecordException? error)
        where T : class, new()
    {
        record = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = new JsonRecordException($"An empty text is not a {typeof(T).Name} record.");
            return false;
        }
        try
        {
            record = JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (JsonException failure)
        {
            error = new JsonRecordException($"The text is not a {typeof(T).Name} record: {failure.Message}", failure);
            return false;
        }
        if (record is null)
        {
            error = new JsonRecordException($"The text is JSON null, not a {typeof(T).Name} record.");
            return false;
        }
        error = null;
        return true;
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(KeepFieldsInDeclarationOrder);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            IgnoreReadOnlyFields = true,
            // Records are stored as plain text, never embedded in a web page, so only what JSON itself
            // requires is escaped; names and texts keep their letters as written.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = resolver,
        };
        options.MakeReadOnly();
        return options;
    }

    private static void KeepFieldsInDeclarationOrder(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }
        for (var i = typeInfo.Properties.Count - 1; i >= 0; i--)
        {
            if (typeInfo.Properties[i].AttributeProvider is not FieldInfo)
            {
                typeInfo.Properties.RemoveAt(i);
            }
        }
        // NOTE: reflection does not promise declaration order, and the serializer lists a derived type's
        // members before its base's; metadata tokens follow declaration order within a type.
        var ordered = new List<JsonPropertyInfo>(typeInfo.Properties);
        ordered.Sort(static (a, b) =>
        {
            var fa = (FieldInfo)a.AttributeProvider!;
            var fb = (FieldInfo)b.AttributeProvider!;
            var depth = Depth(fa.DeclaringType).CompareTo(Depth(fb.DeclaringType));
            return depth != 0 ? depth : fa.MetadataToken.CompareTo(fb.MetadataToken);
        });
        for (var i = 0; i < ordered.Count; i++)
        {
            ordered[i].Order = i;
        }
    }

    private static int Depth(Type? type)
    {
        var depth = 0;
        for (var t = type?.BaseType; t is not null; t = t.BaseType)
        {
            depth++;
        }
        return depth;
    }
}
