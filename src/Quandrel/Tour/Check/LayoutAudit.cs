using System.Numerics;
using System.Globalization;
using Talvik.Engine.Desktop;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;
using Rect = Talvik.Engine.UI.Rect;

namespace Quandrel.Tour.Check;

/// <summary>
/// Looks at one drawn frame of the interface as a player would and lists what is wrong with it: a text
/// whose lines leave its box (or the screen), a line broken where its language does not allow, two
/// visible texts or buttons on top of each other, a text that touches or is covered by a picture beside
/// it, and a text that does not stand out from what is behind it by the contrast ratio of
/// <see cref="ContrastRatio.Minimum"/>.
/// </summary>
internal static class LayoutAudit
{
    // Below this alpha an entry is fading in or out, or hidden on purpose, and a player does not read it.
    private const float VisibleAlpha = 0.1f;

    // An entry drawn later with at least this alpha over all of another hides it (a popup's dim or
    // panel); one over a part of a text is a fault the check reports instead.
    private const float CoveringAlpha = 0.5f;

    // Space a text keeps from a picture beside it, in canvas units.
    private const float Clearance = 4f;

    // Line boxes hold the font's leading above and below the letters; this much of a line's height at
    // its top and bottom is left out when deciding whether two things overlap.
    private const float LeadingShare = 0.15f;

    // The share of the area under a text that must reach the contrast ratio (a little of a busy picture may be darker or lighter).
    private const float ContrastArea = 0.9f;

    /// <summary>Every problem in the frame: (object path, <see cref="FaultKind"/>, what is wrong), back to front.</summary>
    public static List<(string Object, string Kind, string Problem)> Inspect(IReadOnlyList<UIDrawItem> items, IReadOnlyList<TextBackdrop> backdrops, Vector2 screen)
    {
        var found = new List<(string, string, string)>();
        var visible = new List<Element>();
        for (var i = 0; i < items.Count; i++)
        {
            // Only the part on the screen can be seen, so only that part needs to be covered to be hidden.
            if (Describe(items, i) is { } element && !IsCovered(items, i, element.Bounds.Intersect(new Rect(0f, 0f, screen.X, screen.Y))))
            {
                visible.Add(element);
            }
        }
        foreach (var element in visible)
        {
            if (element.Item.Graphic is Text label)
            {
                CheckBox(label, element, screen, found);
                CheckBreaks(label, found);
            }
        }
        CheckOverlaps(visible, found);
        CheckContrast(backdrops, visible, found);
        return found;
    }

    private static Element? Describe(IReadOnlyList<UIDrawItem> items, int index)
    {
        var item = items[index];
        if (item.Color.A < VisibleAlpha || item.Graphic is null)
        {
            return null;
        }
        var units = item.Canvas.ScaleFactor;
        switch (item.Graphic)
        {
            case Text label when label.Lines.Count > 0 && !string.IsNullOrWhiteSpace(label.Value):
                var ink = InkBounds(label, item, 0f);
                return ink.Width > 0f && ink.Height > 0f ? new Element(index, item, ink, InkBounds(label, item, LeadingShare), units) : null;
            case Image:
                var bounds = UIGeometry.Bounds(item.BottomLeft, item.BottomRight, item.TopRight, item.TopLeft);
                return bounds.Width > 0f && bounds.Height > 0f ? new Element(index, item, bounds, bounds, units) : null;
            default:
                return null;
        }
    }

    // The screen rectangle of a text's lines, less a share of the leading at the top and bottom of each.
    private static Rect InkBounds(Text label, in UIDrawItem item, float leading)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var line in label.Lines)
        {
            var top = line.TopLeft.Y - label.LineHeight * leading;
            var bottom = line.TopLeft.Y - label.LineHeight * (1f - leading);
            foreach (var corner in new[] { new Vector2(line.TopLeft.X, top), new Vector2(line.TopLeft.X + line.Width, bottom) })
            {
                var point = UIGeometry.ToWorld(item.LocalToWorld, corner);
                min = Vector2.Min(min, point);
                max = Vector2.Max(max, point);
            }
        }
        var bounds = Rect.FromMinMax(min, max);
        return item.IsClipped ? bounds.Intersect(item.ClipRect) : bounds;
    }

    private static bool IsCovered(IReadOnlyList<UIDrawItem> items, int index, Rect bounds)
    {
        var self = items[index].Graphic!.GameObject;
        for (var j = index + 1; j < items.Count; j++)
        {
            var cover = items[j];
            if (cover.Graphic is not Image || cover.Color.A < CoveringAlpha || IsAncestor(self, cover.Graphic.GameObject))
            {
                continue;
            }
            var area = UIGeometry.Bounds(cover.BottomLeft, cover.BottomRight, cover.TopRight, cover.TopLeft);
            if (Contains(area, bounds))
            {
                return true;
            }
        }
        return false;
    }

    private static void CheckBox(Text label, Element element, Vector2 screen, List<(string, string, string)> found)
    {
        var box = label.RectTransform.Rect;
        var size = label.PreferredSize;
        // Half a line of slack: a box sized to its one line of letters is fine however the leading falls.
        if (size.Y > box.Height + label.LineHeight * 0.5f)
        {
            found.Add((PathOf(label.GameObject), FaultKind.Overflow, string.Create(CultureInfo.InvariantCulture,
                $"{Lines(label)} need {size.Y:0} units of height, the box has {box.Height:0}{(label.Lines.Count < Math.Round(size.Y / Math.Max(1f, label.LineHeight)) ? " (lines are cut off)" : "")}")));
        }
        if (size.X > box.Width + 1f)
        {
            found.Add((PathOf(label.GameObject), FaultKind.Overflow, string.Create(CultureInfo.InvariantCulture, $"a line needs {size.X:0} units of width, the box has {box.Width:0}")));
        }
        var ink = element.Bounds;
        if (ink.X < -1f || ink.Y < -1f || ink.X + ink.Width > screen.X + 1f || ink.Y + ink.Height > screen.Y + 1f)
        {
            found.Add((PathOf(label.GameObject), FaultKind.Overflow, "runs off the screen"));
        }
    }

    private static string Lines(Text label)
    {
        var count = (int)Math.Round(label.PreferredSize.Y / Math.Max(1f, label.LineHeight));
        return count == 1 ? "1 line" : $"{count} lines";
    }

    private static void CheckBreaks(Text label, List<(string, string, string)> found)
    {
        var lines = label.Lines;
        for (var i = 0; i + 1 < lines.Count; i++)
        {
            if (LineBreakJudge.Judge(label.Value, lines[i].Start + lines[i].Length, lines[i + 1].Start) is { } problem)
            {
                found.Add((PathOf(label.GameObject), FaultKind.WordBreak, problem));
            }
        }
    }

    private static void CheckOverlaps(List<Element> visible, List<(string, string, string)> found)
    {
        for (var a = 0; a < visible.Count; a++)
        {
            var first = visible[a];
            for (var b = a + 1; b < visible.Count; b++)
            {
                var second = visible[b];
                var firstObject = first.Item.Graphic!.GameObject;
                var secondObject = second.Item.Graphic!.GameObject;
                if (firstObject == secondObject || IsAncestor(firstObject, secondObject) || IsAncestor(secondObject, firstObject))
                {
                    continue;
                }
                var firstText = first.Item.Graphic is Text;
                var secondText = second.Item.Graphic is Text;
                if (firstText || secondText)
                {
                    CheckTextAgainst(first, second, firstText, secondText, found);
                }
                else if (IsButton(first) && IsButton(second) && Overlap(first.Core, second.Core, first.Units))
                {
                    found.Add((PathOf(secondObject), FaultKind.Overlap, $"overlaps the button {PathOf(firstObject)}"));
                }
            }
        }
    }

    // A text against another text, a button, or a picture drawn over it or placed beside it.
    private static void CheckTextAgainst(Element first, Element second, bool firstText, bool secondText, List<(string, string, string)> found)
    {
        var firstObject = first.Item.Graphic!.GameObject;
        var secondObject = second.Item.Graphic!.GameObject;
        if (firstText && secondText)
        {
            if (Overlap(first.Core, second.Core, first.Units))
            {
                found.Add((PathOf(secondObject), FaultKind.Overlap, $"overlaps the text {PathOf(firstObject)}"));
            }
            return;
        }
        var (text, other) = firstText ? (first, second) : (second, first);
        var textObject = text.Item.Graphic!.GameObject;
        var otherObject = other.Item.Graphic!.GameObject;
        if (IsButton(other) && Overlap(text.Core, other.Core, text.Units))
        {
            found.Add((PathOf(textObject), FaultKind.Overlap, $"overlaps the button {PathOf(otherObject)}"));
            return;
        }
        // A picture's box is larger than what it paints (round badges, soft edges), so it must reach a
        // clear way into the letters before it counts as covering them.
        var drawnOver = other.Index > text.Index;
        if (drawnOver && Overlap(text.Core, other.Bounds, Clearance * text.Units))
        {
            found.Add((PathOf(textObject), FaultKind.Overlap, $"is partly covered by {PathOf(otherObject)}"));
            return;
        }
        // A picture beside the text in the same group (a flag beside its name): they must not touch.
        var sameGroup = textObject.Transform.Parent is { } parent && otherObject.Transform.Parent == parent;
        if (!drawnOver && sameGroup && !Contains(other.Bounds, text.Bounds) && Overlap(Grow(text.Bounds, Clearance * text.Units), other.Bounds, text.Units))
        {
            found.Add((PathOf(textObject), FaultKind.Overlap, $"touches {PathOf(otherObject)}"));
        }
    }

    private static void CheckContrast(IReadOnlyList<TextBackdrop> backdrops, List<Element> visible, List<(string, string, string)> found)
    {
        foreach (var backdrop in backdrops)
        {
            if (backdrop.Behind.Count == 0 || !visible.Exists(element => element.Item.Graphic == backdrop.Label))
            {
                continue;
            }
            var fill = backdrop.Item.Color;
            var ratios = new float[backdrop.Behind.Count];
            for (var i = 0; i < ratios.Length; i++)
            {
                var behind = backdrop.Behind[i];
                ratios[i] = ContrastRatio.Between(ContrastRatio.Over(fill, behind), behind);
            }
            Array.Sort(ratios);
            var ratio = ratios[(int)((1f - ContrastArea) * (ratios.Length - 1))];
            var label = backdrop.Label;
            // A ring around every glyph sets the text against the ring, whatever lies behind it.
            if (label.HasOutline && label.OutlineColor.A >= 0.9f)
            {
                ratio = MathF.Max(ratio, ContrastRatio.Between(fill.WithAlpha(1f), label.OutlineColor));
            }
            if (ratio < ContrastRatio.Minimum)
            {
                found.Add((PathOf(label.GameObject), FaultKind.Contrast, string.Create(CultureInfo.InvariantCulture,
                    $"contrast {ratio:0.0}:1 with what is behind it (needs {ContrastRatio.Minimum:0.0}:1)")));
            }
        }
    }

    // Anything a tap lands on and acts on: a button, an option card, a level cell.
    private static bool IsButton(Element element)
    {
        var graphic = element.Item.Graphic!;
        if (!graphic.RaycastTarget)
        {
            return false;
        }
        foreach (var component in graphic.GameObject.Components)
        {
            if (component is IPointerClickHandler or IPointerDownHandler && component.IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }

    // Overlapping by more than a unit each way: touching edges of neighbours laid out side by side do not count.
    private static bool Overlap(Rect a, Rect b, float units)
    {
        var overlap = a.Intersect(b);
        return overlap.Width > units && overlap.Height > units;
    }

    private static bool Contains(Rect outer, Rect inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    private static Rect Grow(Rect rect, float by) => new(rect.X - by, rect.Y - by, rect.Width + 2f * by, rect.Height + 2f * by);

    private static bool IsAncestor(GameObject ancestor, GameObject child)
    {
        for (var parent = child.Transform.Parent; parent is not null; parent = parent.Parent)
        {
            if (parent.GameObject == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The object's names from its canvas's root down, as a player's bug report would point at it.</summary>
    public static string PathOf(GameObject gameObject)
    {
        var names = new List<string>();
        for (var transform = gameObject.Transform; transform is not null; transform = transform.Parent)
        {
            names.Add(transform.GameObject.Name);
            if (transform.GameObject.GetComponent<Canvas>() is { IsRootCanvas: true })
            {
                break;
            }
        }
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>A visible entry: its place in the draw list, its screen bounds and the bounds less the leading that overlaps are judged on.</summary>
    private readonly record struct Element(int Index, UIDrawItem Item, Rect Bounds, Rect Core, float Units);
}
