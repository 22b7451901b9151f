using Talvik.Engine.Mathematics;

namespace Quandrel.Tour.Check;

/// <summary>The contrast ratio between two colours as the usual accessibility guidelines define it: (L1 + 0.05) / (L2 + 0.05) of their relative luminances.</summary>
internal static class ContrastRatio
{
    /// <summary>The least ratio at which a text reads well.</summary>
    public const float Minimum = 4.5f;

    public static float Between(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary><paramref name="top"/> laid over an opaque <paramref name="under"/> with its own alpha.</summary>
    public static Color Over(Color top, Color under) => new(
        top.R * top.A + under.R * (1f - top.A),
        top.G * top.A + under.G * (1f - top.A),
        top.B * top.A + under.B * (1f - top.A),
        1f);

    private static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(float channel)
    {
        var c = Math.Clamp(channel, 0f, 1f);
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }
}
