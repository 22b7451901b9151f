using Talvik.Engine.Content;
using Talvik.Engine.Scene;
using Talvik.Engine.Rendering;

namespace Talvik.Engine.UI;

/// <summary>
/// A screen-space user interface drawn over the world. A canvas with no canvas above it covers the whole
/// screen: its rectangle is the screen size divided by <see cref="ScaleFactor"/>, and its transform maps
/// canvas units to screen pixels (origin bottom-left, y up). Canvases draw, and take the pointer, in
/// increasing <see cref="SortingOrder"/>; equal orders keep the order in which they were enabled. A canvas
/// nested in another with <see cref="OverrideSorting"/> set is sorted on its own, by its own order
/// (popups use this to stack); without it, it draws as part of its parent canvas.
/// </summary>
public sealed class Canvas : Component, IOwnDrawPass
{
    [Authored] private int sortingOrder;
    [Authored] private bool overrideSorting = true;
    [Authored] private float scaleFactor = 1f;

    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>For a nested canvas: sort by its own order instead of drawing inside its parent canvas.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set => overrideSorting = value;
    }

    /// <summary>
    /// Screen pixels per canvas unit. A <see cref="CanvasScaler"/> on the same object computes it from the
    /// screen size; without one the set value holds (1 by default).
    /// </summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = GetComponent<CanvasScaler>();
            return scaler is { IsActiveAndEnabled: true } ? scaler.ComputeScaleFactor(Engine.Screen.Width, Engine.Screen.Height) : scaleFactor;
        }
        set => scaleFactor = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A scale factor must be positive.");
    }

    /// <summary>Pixels of a sprite that make one canvas unit at native size (from the scaler; 100 without one).</summary>
    public float ReferencePixelsPerUnit => GetComponent<CanvasScaler>() is { IsActiveAndEnabled: true } scaler ? scaler.ReferencePixelsPerUnit : CanvasScaler.DefaultReferencePixelsPerUnit;

    /// <summary>True when no enabled canvas is above this one.</summary>
    public bool IsRootCanvas => ParentCanvas is null;

    /// <summary>The nearest enabled canvas above this one, or null.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var canvas = t.GameObject.GetComponent<Canvas>();
                if (canvas is { IsActiveAndEnabled: true })
                {
                    return canvas;
                }
            }
            return null;
        }
    }

    /// <summary>The rect transform of the canvas's object (added when missing).</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected override void OnCreate()
    {
        if (GetComponent<RectTransform>() is null)
        {
            GameObject.AddComponent<RectTransform>();
        }
    }

    protected override void OnEnable()
    {
        Engine.GetSystem<UILayoutSystem>().AddCanvas(this);
        // A canvas is what the pointer is for; make sure its input is delivered.
        Engine.GetSystem<UIInputSystem>();
    }

    protected override void OnDisable()
    {
        Engine.GetSystem<UILayoutSystem>().RemoveCanvas(this);
        GetComponent<RectTransform>()?.ReleaseCanvasRole();
    }
}
