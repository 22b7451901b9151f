namespace Talvik.Engine.UI;

/// <summary>How an image shows only part of itself.</summary>
public enum ImageFillMethod
{
    /// <summary>The whole picture.</summary>
    None,

    /// <summary>A pie slice of <see cref="Image.FillAmount"/> × 360° from <see cref="Image.FillOrigin"/>.</summary>
    Radial360,
}
