using System.Numerics;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Scene;

namespace Talvik.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down the z axis from its object's position. It shows a view
/// <see cref="OrthographicSize"/> world units tall above and below its centre; the width follows the
/// screen's aspect. Screen points are in pixels with the origin at the bottom-left and y up, the same
/// space the user interface lays out in.
/// </summary>
public sealed class Camera : Component
{
    [Authored] private float orthographicSize = 5f;
    [Authored] private Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    [Authored] private bool isMain;
    [Authored] private int depth;

    /// <summary>Half the height of the view in world units; values at or below zero are refused.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "An orthographic size must be positive.");
    }

    /// <summary>Colour the view is cleared to before anything is drawn.</summary>
    public Color BackgroundColor
    {
        get => backgroundColor;
        set => backgroundColor = value;
    }

    /// <summary>Marks the scene's main camera, the one <see cref="FindMain"/> prefers.</summary>
    public bool IsMain
    {
        get => isMain;
        set => isMain = value;
    }

    /// <summary>Cameras are drawn in increasing depth; the same depth keeps the order they were enabled in.</summary>
    public int Depth
    {
        get => depth;
        set => depth = value;
    }

    /// <summary>The main camera of the engine made current (see <see cref="FindMain"/>).</summary>
    public static Camera? Main => FindMain(EngineContext.Current);

    /// <summary>The engine's main camera, by the one rule of <see cref="RenderingSystem.MainCamera"/>.</summary>
    public static Camera? FindMain(EngineContext engine) => engine.GetSystem<RenderingSystem>().MainCamera;

    /// <summary>World units per screen pixel at the current screen height.</summary>
    public float WorldUnitsPerPixel => 2f * orthographicSize / Engine.Screen.Height;

    /// <summary>
    /// The matrix from world space to screen pixels (row vectors, as the engine's transforms). The
    /// object's rotation turns the view; its scale is ignored.
    /// </summary>
    public Matrix4x4 WorldToScreenMatrix
    {
        get
        {
            var screen = Engine.Screen;
            var view = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(view, out var worldToView);
            var pixelsPerUnit = screen.Height / (2f * orthographicSize);
            return worldToView * Matrix4x4.CreateScale(pixelsPerUnit, pixelsPerUnit, 1f) * Matrix4x4.CreateTranslation(screen.Width * 0.5f, screen.Height * 0.5f, 0f);
        }
    }

    /// <summary>Maps a world point to screen pixels (z is dropped).</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToScreenMatrix);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Maps a screen point to the world, on the plane z = 0.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        Matrix4x4.Invert(WorldToScreenMatrix, out var screenToWorld);
        var p = Vector3.Transform(new Vector3(screen, 0f), screenToWorld);
        return new Vector3(p.X, p.Y, 0f);
    }

    protected override void OnEnable() => Engine.GetSystem<RenderingSystem>().AddCamera(this);

    protected override void OnDisable() => Engine.GetSystem<RenderingSystem>().RemoveCamera(this);
}
