using System.Collections.Concurrent;
using System.Numerics;
using Image = Talvik.Engine.UI.Image;
using Talvik.Engine.Content;
using Talvik.Engine.Desktop.Internal.Atlases;
using Talvik.Engine.Desktop.Internal.Drawing;
using Talvik.Engine.Desktop.Internal.Fonts;
using Talvik.Engine.Rendering;
using Talvik.Engine.Skeletal;
using Talvik.Engine.UI;

namespace Talvik.Engine.Desktop;

/// <summary>
/// Draws the engine's finished frame in the window: the world through the main camera, then every
/// canvas of the interface in its sorting order, inside the game area of the window (see
/// <see cref="Internal.Drawing.GameViewport"/>), with plain bars beside it when the window is wider. It only
/// reads the draw lists that the engine built at the end of its frame; it never changes game state.
/// </summary>
public sealed class DesktopRenderer : IDisposable
{
    /// <summary>
    /// Serves only while there is no main camera to give a background colour.
    /// </summary>
    private static readonly Raylib_cs.Color DefaultBackground = new(38, 44, 62, 255);

    // The art kit's "night": the bars beside the game in a wide window recede behind any scene.
    private static readonly Raylib_cs.Color BarColor = new(0x21, 0x17, 0x2A, 255);

    private readonly EngineContext engine;
    private readonly QuadDrawer drawer;
    private readonly TextureCache textures;
    private readonly FontLibrary fonts;
    private readonly TextPainter text;
    private readonly ConcurrentQueue<string> released = new();
    private readonly Vector2[] fan = new Vector2[Image.MaxRadialFillPoints];
    private readonly Vector2[] fanUvs = new Vector2[Image.MaxRadialFillPoints];
    private readonly AssetDatabase? assets;
    private long frame;
    private bool connected;

    internal DesktopRenderer(EngineContext engine, string contentFolder, Func<string, string> toVisualOrder, IDrawBackend backend)
    {
        this.engine = engine;
        drawer = new QuadDrawer(backend);
        // Pictures the content layer does not hold are never released by it; the cache lets go of them itself.
        assets = engine.FindSystem<ContentSystem>()?.Assets;
        textures = new TextureCache(contentFolder, engine.Log, backend, assets is null ? null : assets.IsCached);
        fonts = FontLibrary.Load(contentFolder, engine.Log);
        text = new TextPainter(fonts, new VisualTextCache(toVisualOrder), drawer);
    }

    /// <summary>
    /// Makes this renderer the engine's drawer until it is disposed: the interface is laid out with its
    /// glyph metrics, and the pictures of released templates are freed with them (without a content layer
    /// nothing is ever released). A window and the in-memory frame of the layout check both draw this way.
    /// </summary>
    internal void Connect()
    {
        connected = true;
        if (assets is not null)
        {
            assets.AssetReleased += UnloadTexture;
        }
        engine.GetSystem<UILayoutSystem>().TextMeasurer = text;
    }

    /// <summary>What the last drawn frame cost: quads, draw calls and texture switches.</summary>
    internal DrawStats LastFrameStats => drawer.Stats;

    /// <summary>Glyph metrics for the interface layout, matching what is drawn.</summary>
    internal ITextMeasurer TextMeasurer => text;

    /// <summary>Told of each interface entry just before it is drawn, with everything behind it already painted (the layout check reads the backdrop there).</summary>
    internal Action<UIDrawItem>? BeforeInterfaceItem { get; set; }

    /// <summary>
    /// Lets go of a released picture before the next frame is drawn (its own texture is freed, or its atlas page once no picture on it is left); a later draw loads it
    /// again. Any thread may call this (the content layer releases from its loader threads too).
    /// </summary>
    public void UnloadTexture(string assetPath) => released.Enqueue(assetPath);

    public void Dispose()
    {
        if (connected)
        {
            connected = false;
            var layout = engine.GetSystem<UILayoutSystem>();
            if (layout.TextMeasurer == text)
            {
                layout.TextMeasurer = HeadlessTextMeasurer.Instance;
            }
            if (assets is not null)
            {
                assets.AssetReleased -= UnloadTexture;
            }
        }
        textures.Dispose();
        fonts.Dispose();
    }

    internal void Draw(in PixelMapping mapping)
    {
        frame++;
        text.Frame = frame;
        // Textures belong to the window's thread, so releases from elsewhere are carried out here.
        while (released.TryDequeue(out var assetPath))
        {
            textures.Unload(assetPath);
        }
        var rendering = engine.FindSystem<RenderingSystem>();
        var camera = rendering?.MainCamera;
        drawer.BeginFrame(mapping, BarColor, camera is null ? DefaultBackground : QuadDrawer.ToColor(camera.BackgroundColor));
        if (rendering is not null && camera is not null)
        {
            DrawWorld(mapping, rendering.DrawList, camera.WorldToScreenMatrix);
        }
        if (engine.FindSystem<UILayoutSystem>() is { } layout)
        {
            DrawInterface(mapping, layout.DrawList);
        }
        drawer.EndFrame();
        fonts.EvictUnused(frame);
        textures.EndFrame();
    }

    private void DrawWorld(in PixelMapping mapping, WorldDrawList list, Matrix4x4 worldToScreen)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            // System.Numerics applies the left matrix first: local to world, then world to screen.
            // Swapping the two would misplace the item.
            var toScreen = item.LocalToWorld * worldToScreen;
            switch (item.Renderer)
            {
                case SpriteRenderer renderer:
                    DrawSpriteRenderer(mapping, renderer, toScreen);
                    break;
                case ParticleSystem particles:
                    // World particles belong to no interface group, so the group alpha is 1 and
                    // changes nothing.
                    DrawParticles(mapping, particles, toScreen, 1f);
                    break;
                case SkeletonRenderer skeleton:
                    DrawSkeleton(mapping, skeleton.Pictures, worldToScreen);
                    break;
            }
        }
    }

    // Skeleton pictures are already placed in the world, so only the camera applies to them.
    private void DrawSkeleton(in PixelMapping mapping, SkeletonDrawList pictures, in Matrix4x4 worldToScreen)
    {
        var items = pictures.Items;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var picture = ref items[i];
            // Skips only this picture; the rest of the skeleton is still drawn.
            if (!textures.TryGet(picture.ImagePath, out var slot))
            {
                continue;
            }
            float u0, v0, u1, v1;
            if (picture.Region is { } region)
            {
                slot.RegionUv(region, out u0, out v0, out u1, out v1);
            }
            else
            {
                slot.FullUv(out u0, out v0, out u1, out v1);
            }
            // The picture is a unit square around its origin, and its transform carries size,
            // rotation and place. With a plain scale of 40 by 20, the corner (0.5, 0.5) lands 20
            // to the right of the centre and 10 above it, before the camera applies.
            var toScreen = new Matrix4x4(picture.Transform) * worldToScreen;
            drawer.Quad(mapping, slot.Texture.Id,
                UIGeometry.ToWorld(toScreen, new Vector2(-0.5f, -0.5f)), UIGeometry.ToWorld(toScreen, new Vector2(0.5f, -0.5f)),
                UIGeometry.ToWorld(toScreen, new Vector2(0.5f, 0.5f)), UIGeometry.ToWorld(toScreen, new Vector2(-0.5f, 0.5f)),
                u0, v0, u1, v1, QuadDrawer.ToColor(picture.Color));
        }
    }

    private void DrawSpriteRenderer(in PixelMapping mapping, SpriteRenderer renderer, in Matrix4x4 toScreen)
    {
        var sprite = renderer.Sprite;
        // A renderer without a sprite draws nothing here, unlike particles and interface images,
        // which then go out as quads with texture id 0.
        if (sprite is null || !textures.TryGet(sprite.AssetPath, out var slot) || !renderer.TryGetLocalCorners(out var bl, out var br, out var tr, out var tl))
        {
            return;
        }
        slot.RegionUv(sprite.Region, out var u0, out var v0, out var u1, out var v1);
        drawer.Quad(mapping, slot.Texture.Id, UIGeometry.ToWorld(toScreen, bl), UIGeometry.ToWorld(toScreen, br), UIGeometry.ToWorld(toScreen, tr), UIGeometry.ToWorld(toScreen, tl),
            u0, v0, u1, v1, QuadDrawer.ToColor(renderer.Color));
    }

    private void DrawParticles(in PixelMapping mapping, ParticleSystem system, in Matrix4x4 toScreen, float groupAlpha)
    {
        var sprite = system.Sprite;
        // These values stand when the system has no sprite: texture id 0, the full texture range
        // and square particles.
        uint textureId = 0;
        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f, aspect = 1f;
        if (sprite is not null)
        {
            if (!textures.TryGet(sprite.AssetPath, out var slot))
            {
                return;
            }
            textureId = slot.Texture.Id;
            slot.RegionUv(sprite.Region, out u0, out v0, out u1, out v1);
            // Size is the particle's width, and the height follows the sprite's shape. A sprite 64
            // wide and 32 high gives 0.5, so a particle of size 10 is drawn 10 wide and 5 high.
            aspect = (float)sprite.Height / sprite.Width;
        }
        var tint = system.Color;
        var particles = system.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var half = new Vector2(p.Size * 0.5f, p.Size * 0.5f * aspect);
            // The group's alpha scales each particle's own, so particles fade with their group:
            // 0.5 in a group at 0.5 gives 0.25.
            var color = QuadDrawer.ToColor(tint.WithAlpha(system.GetAlpha(p) * groupAlpha));
            // The corners are only offset from the position, so any rotation comes from toScreen.
            drawer.Quad(mapping, textureId,
                UIGeometry.ToWorld(toScreen, p.Position - half),
                UIGeometry.ToWorld(toScreen, new Vector2(p.Position.X + half.X, p.Position.Y - half.Y)),
                UIGeometry.ToWorld(toScreen, p.Position + half),
                UIGeometry.ToWorld(toScreen, new Vector2(p.Position.X - half.X, p.Position.Y + half.Y)),
                u0, v0, u1, v1, color);
        }
    }

    private void DrawInterface(in PixelMapping mapping, IReadOnlyList<UIDrawItem> items)
    {
        var clipped = false;
        var clip = default(Rect);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.IsClipped != clipped || (clipped && item.ClipRect != clip))
            {
                if (clipped)
                {
                    drawer.EndClip();
                }
                clipped = item.IsClipped;
                clip = item.ClipRect;
                if (clipped)
                {
                    BeginClip(mapping, clip);
                }
            }
            BeforeInterfaceItem?.Invoke(item);
            switch (item.Graphic)
            {
                case Image image:
                    DrawImage(mapping, image, item);
                    break;
                case UI.Text label:
                    var color = QuadDrawer.ToColor(item.Color);
                    var lines = label.Lines;
                    for (var l = 0; l < lines.Count; l++)
                    {
                        text.DrawLine(mapping, label, item, lines[l], color);
                    }
                    break;
                case null when item.Particles is { } particles:
                    DrawParticles(mapping, particles, item.LocalToWorld, item.GroupAlpha);
                    break;
            }
        }
        if (clipped)
        {
            drawer.EndClip();
        }
    }

    private void DrawImage(in PixelMapping mapping, Image image, in UIDrawItem item)
    {
        uint textureId = 0;
        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        if (image.Sprite is { } sprite)
        {
            if (!textures.TryGet(sprite.AssetPath, out var slot))
            {
                return;
            }
            textureId = slot.Texture.Id;
            slot.RegionUv(sprite.Region, out u0, out v0, out u1, out v1);
        }
        if (image.FlipHorizontally)
        {
            (u0, u1) = (u1, u0);
        }
        var color = QuadDrawer.ToColor(item.Color);
        if (image.FillMethod != ImageFillMethod.Radial360)
        {
            drawer.Quad(mapping, textureId, item.BottomLeft, item.BottomRight, item.TopRight, item.TopLeft, u0, v0, u1, v1, color);
            return;
        }
        var count = image.GetRadialFillPolygon(fan);
        FanTexCoords.Map(fan.AsSpan(0, count), item.LocalRect, u0, v0, u1, v1, fanUvs);
        for (var i = 0; i < count; i++)
        {
            fan[i] = UIGeometry.ToWorld(item.LocalToWorld, fan[i]);
        }
        drawer.Fan(mapping, textureId, fan.AsSpan(0, count), fanUvs.AsSpan(0, count), color);
    }

    private void BeginClip(in PixelMapping mapping, Rect clip)
    {
        // Interface Y grows upwards and window Y downwards, so the top edge is Y plus height: a
        // clip at Y 100 with height 50 has its top at 150. Mapping the corners this way round
        // keeps the width and height below positive.
        var topLeft = mapping.ToWindow(new Vector2(clip.X, clip.Y + clip.Height));
        var bottomRight = mapping.ToWindow(new Vector2(clip.X + clip.Width, clip.Y));
        drawer.BeginClip((int)MathF.Floor(topLeft.X), (int)MathF.Floor(topLeft.Y),
            (int)MathF.Ceiling(bottomRight.X - topLeft.X), (int)MathF.Ceiling(bottomRight.Y - topLeft.Y));
    }
}
