/*
 * Sets up the engine, canvas and scaler that the UI tests share as a starting point, so a test
 * adds just the objects it is about. AddRect and AddBox build children under a given parent, Frame
 * runs a frame with pointer input, and Step runs one without setting any. Layout and Input give
 * direct access to the systems for tests that query them.
 */
using System.Numerics;
using Talvik.Engine.Input;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Talvik.Engine.Tests.UI;

/// <summary>A fresh engine with one scaled screen canvas, helpers to build rect objects, and a scripted pointer.</summary>
internal sealed class UIFixture
{
    private readonly ScriptedInput pointer;

    public UIFixture(int width = 1080, int height = 1920, float match = 0f)
    {
        // Rethrowing makes an exception inside a component fail the test instead of ending as a
        // log entry, and the fixed seed keeps random values repeatable.
        Engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true, RandomSeed = 1 });
        Engine.Screen.SetSize(width, height);
        pointer = new ScriptedInput(Engine);
        CanvasObject = new GameObject(Engine, "canvas");
        Canvas = CanvasObject.AddComponent<Canvas>();
        Scaler = CanvasObject.AddComponent<CanvasScaler>();
        Scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        // At 0 the canvas scale follows the screen width, at 1 the height, and values between
        // blend the two.
        Scaler.MatchWidthOrHeight = match;
    }

    public EngineContext Engine { get; }

    public GameObject CanvasObject { get; }

    public Canvas Canvas { get; }

    public CanvasScaler Scaler { get; }

    public UILayoutSystem Layout => Engine.GetSystem<UILayoutSystem>();

    public UIInputSystem Input => Engine.GetSystem<UIInputSystem>();

    /// <summary>
    /// Creates the child in the parent's engine and attaches it before the rectangle is set, so the
    /// anchors refer to that parent. With equal anchors size is the full extent; with stretched
    /// ones it is added to the anchored span, so -100 leaves 50 units free per side.
    /// </summary>
    public static RectTransform AddRect(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(parent.Engine, name);
        go.Transform.SetParent(parent.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A centred box with an image that takes the pointer.</summary>
    public static Image AddBox(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var rect = AddRect(parent, name, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);
        return rect.GameObject.AddComponent<Image>();
    }

    /// <inheritdoc cref="ScriptedInput.Frame(Vector2, bool, bool, float)"/>
    public void Frame(Vector2 position, bool press = false, bool release = false, float wheel = 0f) => pointer.Frame(position, press, release, wheel);

    public void Step() => Engine.Step(1.0 / 60.0);
}
