using System.Numerics;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;

namespace Talvik.Engine.UI;

/// <summary>
/// Scales a screen canvas so that a layout made for <see cref="ReferenceResolution"/> fits any screen.
/// The factor follows the screen's width (match 0), its height (match 1) or a blend of both; the blend
/// is taken on a logarithmic scale, so that a screen twice as wide and half as tall as the reference
/// gives factor 1 at match 0.5.
/// </summary>
public sealed class CanvasScaler : Component
{
    /// <summary>Sprite pixels per canvas unit unless set otherwise.</summary>
    public const float DefaultReferencePixelsPerUnit = 100f;

    [Authored] private Vector2 referenceResolution = new(1080f, 1920f);
    [Authored] private float matchWidthOrHeight;
    [Authored] private float referencePixelsPerUnit = DefaultReferencePixelsPerUnit;

    /// <summary>The screen size the layout was made for, in pixels; components at or below zero count as 1.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => referenceResolution = value;
    }

    /// <summary>0 follows the width, 1 the height; clamped to 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => Math.Clamp(matchWidthOrHeight, 0f, 1f);
        set => matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sprite pixels that make one canvas unit when an image takes its native size.</summary>
    public float ReferencePixelsPerUnit
    {
        get => referencePixelsPerUnit;
        set => referencePixelsPerUnit = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Pixels per unit must be positive.");
    }

    /// <summary>Screen pixels per canvas unit for a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public float ComputeScaleFactor(int width, int height)
    {
        var referenceWidth = referenceResolution.X > 0f ? referenceResolution.X : 1f;
        var referenceHeight = referenceResolution.Y > 0f ? referenceResolution.Y : 1f;
        var logWidth = MathF.Log2(Math.Max(1, width) / referenceWidth);
        var logHeight = MathF.Log2(Math.Max(1, height) / referenceHeight);
        var match = MatchWidthOrHeight;
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
