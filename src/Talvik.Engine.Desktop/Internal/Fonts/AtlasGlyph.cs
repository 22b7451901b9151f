using System.Numerics;
using Raylib_cs;

namespace Talvik.Engine.Desktop.Internal.Fonts;

/// <summary>Where a glyph sits in its atlas and how it is placed on the line, in atlas pixels.</summary>
/// <param name="Source">The glyph's bitmap in the atlas texture.</param>
/// <param name="Offset">From the pen position at the top of the line to the bitmap's top-left corner.</param>
/// <param name="Advance">How far the pen moves after the glyph.</param>
internal readonly record struct AtlasGlyph(Rectangle Source, Vector2 Offset, float Advance);
