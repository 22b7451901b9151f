using System.Numerics;
using Talvik.Engine.Input;
using Talvik.Engine.Scene;

namespace Talvik.Engine.UI;

/// <summary>Scripted input aimed at interface objects by where they are shown, as a player would aim.</summary>
public static class ScriptedClicks
{
    /// <summary>
    /// The on-screen rectangle of <paramref name="rect"/> as it is shown now (the bounds of its corners,
    /// screen pixels, y up). Runs a frame first when the layout has not placed it yet.
    /// </summary>
    public static Rect ScreenRect(this ScriptedInput input, RectTransform rect)
    {
        if (!rect.HasLayout)
        {
            input.Frame();
        }
        rect.GetWorldCorners(out var bottomLeft, out var bottomRight, out var topRight, out var topLeft);
        return UIGeometry.Bounds(bottomLeft, bottomRight, topRight, topLeft);
    }

    /// <summary>Clicks the centre of <paramref name="rect"/> as shown on screen.</summary>
    /// <exception cref="InvalidOperationException">The object is not active in the scene, so a player could not see it.</exception>
    public static void Click(this ScriptedInput input, RectTransform rect, int heldFrames = 0)
    {
        if (!rect.GameObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"'{rect.GameObject.Name}' is not shown, so it cannot be clicked.");
        }
        input.Click(input.ScreenRect(rect).Center, heldFrames);
    }

    /// <summary>Clicks the centre of <paramref name="target"/>'s rectangle as shown on screen.</summary>
    /// <exception cref="InvalidOperationException">The object has no rectangle or is not shown.</exception>
    public static void Click(this ScriptedInput input, GameObject target, int heldFrames = 0)
    {
        var rect = target.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"'{target.Name}' has no rectangle to click.");
        input.Click(rect, heldFrames);
    }

    /// <summary>Turns the wheel over the centre of <paramref name="rect"/> for one frame.</summary>
    public static void WheelOver(this ScriptedInput input, RectTransform rect, float notches)
    {
        input.MoveTo(input.ScreenRect(rect).Center).Wheel(notches).Frame();
    }

    /// <summary>The centre of <paramref name="rect"/> on screen, for scripts that move or drag by hand.</summary>
    public static Vector2 ScreenCentre(this ScriptedInput input, RectTransform rect) => input.ScreenRect(rect).Center;
}
