using Talvik.Engine.Content;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Scene;

namespace Talvik.Engine.UI;

/// <summary>
/// Base of everything the interface draws in its rectangle (images, text). The colour drawn is
/// <see cref="Color"/> × <see cref="Tint"/> with the alpha of the canvas groups above multiplied in; the
/// layout pass resolves it into the draw list.
/// </summary>
public abstract class Graphic : Component
{
    [Authored] private Color color = Color.White;
    [Authored] private bool raycastTarget = true;
    private RectTransform? rectTransform;

    /// <summary>The colour set by content or game code (image fades change its alpha).</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>A multiplier set by a button or slider to show its state; white when none applies.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether this graphic takes the pointer.</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    /// <summary>The rect transform of the graphic's object (added when missing).</summary>
    public RectTransform RectTransform => rectTransform is { IsDestroyed: false } cached ? cached : rectTransform = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The nearest enabled canvas at or above this object, or null outside any canvas.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>() is { IsActiveAndEnabled: true } canvas ? canvas : null;

    protected override void OnCreate() => _ = RectTransform;
}
