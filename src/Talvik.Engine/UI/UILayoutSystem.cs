using System.Numerics;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Rendering;
using Talvik.Engine.Scene;
using Talvik.Engine.UI.Internal;

namespace Talvik.Engine.UI;

/// <summary>
/// The layout pass of the interface, run at the end of every frame (and by the pointer input before it
/// hit-tests): screen canvases take the screen's size through their scalers, layout groups arrange their
/// children, rect transforms are placed top-down, text is laid out, and the draw list is rebuilt back to
/// front. Placement is recomputed every pass from the current values, so a change made by any means
/// (a binder setting fields, a tween, a screen resize) shows in the next pass; transforms are written
/// only when a value really changed, and nothing is allocated.
/// </summary>
public sealed class UILayoutSystem : IEngineSystem, IEngineSystemFactory<UILayoutSystem>
{
    private readonly EngineContext engine;
    private readonly List<Canvas> canvases = new();
    private readonly List<UIDrawItem> items = new();
    private int sequence;
    private bool drawing;

    private UILayoutSystem(EngineContext engine) => this.engine = engine;

    public FramePhase Phase => FramePhase.Late;


    public int Order => SystemOrder.InterfaceLayout;

    /// <summary>Measures text; the desktop host replaces the headless measurer with real glyph metrics.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = HeadlessTextMeasurer.Instance;

    /// <summary>The interface's graphics back to front, as of the last pass.</summary>
    public IReadOnlyList<UIDrawItem> DrawList => items;

    /// <summary>
    /// Whether the pass at the end of each frame builds the draw list (by default it does). A host that
    /// draws nothing, such as a headless play-through, turns it off: the layout still runs every frame,
    /// since the game reads what it places, but gathering and sorting the graphics is left to
    /// <see cref="Refresh"/>, which the pointer's hit test calls. Turned off, the list is empty between
    /// those calls.
    /// </summary>
    public bool BuildsDrawList { get; set; } = true;

    /// <summary>The enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    public static UILayoutSystem Create(EngineContext engine) => new(engine);

    public void Tick() => Run(BuildsDrawList);

    /// <summary>Runs the layout pass and rebuilds the draw list now.</summary>
    public void Refresh() => Run(drawList: true);

    private void Run(bool drawList)
    {
        drawing = drawList;
        items.Clear();
        sequence = 0;
        var screen = engine.Screen;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsRootCanvas)
            {
                continue;
            }
            var scale = canvas.ScaleFactor;
            canvas.RectTransform.PlaceAsCanvas(new Vector2(screen.Width, screen.Height) / scale, new Vector2(screen.Width * 0.5f, screen.Height * 0.5f), scale);
            var state = new WalkState(canvas, canvas.SortingOrder, i, 1f, true, false, default);
            Walk(canvas.GameObject, canvas, state);
        }
        if (drawing)
        {
            items.Sort(UIDrawItemComparer.Comparison);
        }
    }

    internal void AddCanvas(Canvas canvas) => canvases.Add(canvas);

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    private void Walk(GameObject gameObject, Canvas root, WalkState state)
    {
        if (!gameObject.ActiveInHierarchy)
        {
            return;
        }
        var components = gameObject.Components;
        RectTransform? rect = null;
        LayoutGroup? layout = null;
        var masked = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r:
                    rect = r;
                    break;
                case Canvas { IsActiveAndEnabled: true, OverrideSorting: true } nested when nested != root:
                    state = state with { Canvas = nested, BatchOrder = nested.SortingOrder, BatchSequence = canvases.IndexOf(nested) };
                    break;
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    state = group.IgnoreParentGroups
                        ? state with { Alpha = group.Alpha, BlocksRaycasts = group.BlocksRaycasts }
                        : state with { Alpha = state.Alpha * group.Alpha, BlocksRaycasts = state.BlocksRaycasts && group.BlocksRaycasts };
                    break;
                case LayoutGroup { IsActiveAndEnabled: true } group:
                    layout = group;
                    break;
                case RectMask { IsActiveAndEnabled: true }:
                    masked = true;
                    break;
            }
        }
        if (rect is not null && gameObject != root.GameObject)
        {
            rect.Place();
        }
        layout?.Arrange();
        if (masked && rect is not null)
        {
            rect.GetWorldCorners(out var bl, out var br, out var tr, out var tl);
            var bounds = UIGeometry.Bounds(bl, br, tr, tl);
            state = state with { IsClipped = true, Clip = state.IsClipped ? state.Clip.Intersect(bounds) : bounds };
        }
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Text { IsActiveAndEnabled: true } text when !drawing:
                    text.UpdateLayout(TextMeasurer);
                    break;
                case Graphic or ParticleSystem when !drawing:
                    break;
                case Image { IsActiveAndEnabled: true } image:
                    AddGraphic(image, image.GetDrawRect(), state);
                    break;
                case Text { IsActiveAndEnabled: true } text:
                    text.UpdateLayout(TextMeasurer);
                    AddGraphic(text, text.RectTransform.Rect, state);
                    break;
                case ParticleSystem { IsActiveAndEnabled: true } particles:
                    var tint = particles.Color;
                    items.Add(new UIDrawItem(null, particles, state.Canvas, tint.WithAlpha(tint.A * state.Alpha), state.Alpha, state.BlocksRaycasts,
                        particles.Transform.LocalToWorld, default, state.IsClipped, state.Clip, state.BatchOrder, state.BatchSequence, sequence++));
                    break;
            }
        }
        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Walk(transform.GetChild(i).GameObject, root, state);
        }
    }

    private void AddGraphic(Graphic graphic, Rect localRect, in WalkState state)
    {
        var color = graphic.Color * graphic.Tint;
        items.Add(new UIDrawItem(graphic, null, state.Canvas, color.WithAlpha(color.A * state.Alpha), state.Alpha, state.BlocksRaycasts,
            graphic.Transform.LocalToWorld, localRect, state.IsClipped, state.Clip, state.BatchOrder, state.BatchSequence, sequence++));
    }

    private readonly record struct WalkState(Canvas Canvas, int BatchOrder, int BatchSequence, float Alpha, bool BlocksRaycasts, bool IsClipped, Rect Clip);
}
