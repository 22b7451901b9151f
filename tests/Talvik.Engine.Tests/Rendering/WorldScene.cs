using Talvik.Engine.Rendering;
using Talvik.Engine.Scene;

namespace Talvik.Engine.Tests.Rendering;

/// <summary>Builds world objects for the draw-list tests and reads the list back by object name.</summary>
internal static class WorldScene
{
    public static readonly Sprite Dot = new("art/dot.png", 10, 10);

    public static SpriteRenderer AddSprite(EngineContext engine, Transform? parent, string name, int order, string layer = SortingLayers.DefaultLayer)
    {
        var go = new GameObject(engine, name);
        go.Transform.SetParent(parent);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = Dot;
        renderer.SortingOrder = order;
        renderer.SortingLayerName = layer;
        return renderer;
    }

    /// <summary>The names of the drawn objects, back to front.</summary>
    public static string[] Names(RenderingSystem rendering)
    {
        var names = new string[rendering.DrawList.Count];
        for (var i = 0; i < names.Length; i++)
        {
            var item = rendering.DrawList[i];
            names[i] = item.Renderer.GameObject.Name;
        }
        return names;
    }
}
