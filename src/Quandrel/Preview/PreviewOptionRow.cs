using System.Text.Json;
using System.Text.Json.Nodes;
using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;
using Talvik.Story;

namespace Quandrel.Preview;

/// <summary>
/// The game's own option row in the preview window: the menu canvas of the game scene with just its
/// option row and the option card templates, so the cards look, grow, take clicks and the keys 1 to 9
/// exactly as in play. Its menu is the one a stage's intro opens the row through.
/// </summary>
internal static class PreviewOptionRow
{
    public const string GameScene = "scenes/game.json";

    /// <summary>The content path the row's document is loaded under (nothing is written there).</summary>
    public const string DocumentPath = "scenes/preview-option-row.json";

    private const string MenuId = "menu";
    private static readonly string[] Kept = ["select-stage-popup", "option-templates", "info-notice"];
    private static readonly JsonDocumentOptions Relaxed = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Builds the row in the engine; null with <paramref name="problem"/> saying why when the game scene does not offer it.</summary>
    public static GameObject? Build(EngineContext engine, out string? problem)
    {
        var content = engine.GetSystem<ContentSystem>();
        problem = null;
        string document;
        try
        {
            document = Document(File.ReadAllText(content.Assets.GetFullPath(GameScene)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            problem = $"{GameScene}: the option row cannot be shown ({e.Message}); 1 to 9 still choose";
            return null;
        }
        var handle = content.LoadTemplateText(DocumentPath, document);
        if (handle.Result is not { } template)
        {
            problem = $"{GameScene}: the option row cannot be shown ({(handle.Problems.Count > 0 ? handle.Problems[0].ToString() : "no document")}); 1 to 9 still choose";
            return null;
        }
        return template.Instantiate(engine, null);
    }

    /// <summary>The row's document: the game scene's menu root with its canvas and scaler, the row, the card templates and the notice the menu expects.</summary>
    internal static string Document(string gameScene)
    {
        var scene = JsonNode.Parse(gameScene, documentOptions: Relaxed) ?? throw new InvalidDataException("the scene is empty");
        var menu = scene["objects"]?.AsArray().FirstOrDefault(o => (string?)o?["id"] == MenuId)?.AsObject()
                   ?? throw new InvalidDataException($"the scene has no '{MenuId}' object");
        var components = new JsonArray();
        foreach (var component in menu["components"]?.AsArray() ?? [])
        {
            switch ((string?)component?["type"])
            {
                case "Canvas":
                case "CanvasScaler":
                    components.Add(component!.DeepClone());
                    break;
                case "Menu":
                    // Only what the row needs of the menu: its scaler (fitted to the window) and the row.
                    var fields = component!["fields"]?.AsObject();
                    components.Add(new JsonObject
                    {
                        ["type"] = "Menu",
                        ["fields"] = new JsonObject
                        {
                            ["canvasScaler"] = fields?["canvasScaler"]?.DeepClone(),
                            ["selectStagePopup"] = fields?["selectStagePopup"]?.DeepClone(),
                            ["infoNotice"] = fields?["infoNotice"]?.DeepClone(),
                        },
                    });
                    break;
            }
        }
        var children = new JsonArray();
        foreach (var child in menu["children"]?.AsArray() ?? [])
        {
            if (Array.IndexOf(Kept, (string?)child?["id"]) >= 0)
            {
                children.Add(child!.DeepClone());
            }
        }
        if (children.Count != Kept.Length)
        {
            throw new InvalidDataException($"the menu lacks its option row or card templates ({string.Join(", ", Kept)})");
        }
        var root = new JsonObject { ["id"] = MenuId, ["name"] = "Menu", ["components"] = components, ["children"] = children };
        return new JsonObject { ["objects"] = new JsonArray(root) }.ToJsonString();
    }

    /// <summary>The row the menu opens, or null when there is none.</summary>
    public static ChooseStagePopup? Row => Menu.instance?.selectStagePopup;
}
