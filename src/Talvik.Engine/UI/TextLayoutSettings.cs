using System.Numerics;

namespace Talvik.Engine.UI;

/// <summary>
/// How <see cref="TextLayout"/> sets a text: the box it must fit (width and height in the units of the
/// font size), the size asked for, the smallest size it may shrink to (0 or the size itself: it keeps
/// its size), whether lines wrap at the box's width, and the line distance as a multiple of the font's
/// line height.
/// </summary>
public readonly record struct TextLayoutSettings(Vector2 Box, float FontSize, float MinFontSize = 0f, bool Wrap = true, float LineSpacing = 1f);
