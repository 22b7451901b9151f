using System.Text.Json.Nodes;

namespace Talvik.Story.Authoring;

/// <summary>The value shapes of a content document, built as JSON nodes.</summary>
internal static class DocumentJson
{
    public static JsonObject Ref(string id, string component) => new() { ["ref"] = id, ["component"] = component };

    public static JsonObject Ref(string id) => new() { ["ref"] = id };

    public static JsonObject Asset(string path) => new() { ["asset"] = path };

    public static JsonArray Vector(float x, float y) => new(Number(x), Number(y));

    public static JsonArray Vector(float x, float y, float z) => new(Number(x), Number(y), Number(z));

    /// <summary>A float written with the fewest digits that read back as the same float (0.1, not 0.10000000149).</summary>
    public static JsonNode Number(float value) => JsonValue.Create(double.Parse(value.ToString("R", System.Globalization.CultureInfo.InvariantCulture), System.Globalization.CultureInfo.InvariantCulture))!;

    public static JsonObject Component(string type, JsonObject? fields = null)
    {
        var component = new JsonObject { ["type"] = type };
        if (fields is not null && fields.Count > 0)
        {
            component["fields"] = fields;
        }
        return component;
    }
}
