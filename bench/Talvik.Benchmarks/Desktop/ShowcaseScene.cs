using System.Numerics;
using Talvik.Engine.Desktop.Internal.Drawing;
using Talvik.Engine;
using Talvik.Engine.Desktop;
using Talvik.Engine.Desktop.Text;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Rendering;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;
using Talvik.Story;
using Image = Talvik.Engine.UI.Image;

namespace Talvik.Benchmarks.Desktop;

/// <summary>
/// The showcase document opened in a fresh engine with a renderer on a given backend, optionally grown to
/// a stress size: extra world sprites (all of one picture, as sprites of one atlas would be) and extra
/// interface elements (grid cells and labels in the scroll view).
/// </summary>
internal sealed class ShowcaseScene : IDisposable
{
    /// <summary>The window size the figures are taken at: the portrait phone shape.</summary>
    public static readonly PixelMapping Mapping = new(540, 1170, 540, 1170);

    private readonly GameSession session;

    private ShowcaseScene(GameSession session, DesktopRenderer renderer)
    {
        this.session = session;
        Renderer = renderer;
    }

    public EngineContext Engine => session.Engine;

    public DesktopRenderer Renderer { get; }

    public static ShowcaseScene Open(IDrawBackend backend, int extraSprites = 0, int extraInterfaceElements = 0)
    {
        var content = FindContentFolder();
        var engine = new EngineContext(new EngineOptions { RandomSeed = 5 });
        engine.Screen.SetSize(Mapping.PixelWidth, Mapping.PixelHeight, Mapping.Dpi);
        var session = GameSession.Open(engine, new GameSessionSetup { ContentFolder = content, Scene = "showcase" });
        var renderer = new DesktopRenderer(engine, content, TextShaper.ToVisual, backend);
        engine.GetSystem<UILayoutSystem>().TextMeasurer = renderer.TextMeasurer;
        AddSprites(engine, extraSprites);
        AddInterfaceElements(engine, extraInterfaceElements);
        return new ShowcaseScene(session, renderer);
    }

    /// <summary>Interface elements with a graphic (images and labels) in the scene.</summary>
    public int CountInterfaceElements()
    {
        var count = 0;
        for (var i = 0; i < Engine.Scene.RootCount; i++)
        {
            count += CountGraphics(Engine.Scene.GetRoot(i).Transform);
        }
        return count;
    }

    /// <summary>One frame as the window runs it, minus the driver: the engine step, then drawing.</summary>
    public void Frame()
    {
        Step();
        Draw();
    }

    /// <summary>The engine step of one frame at 60 frames a second.</summary>
    public void Step() => Engine.Step(1.0 / 60.0);

    /// <summary>The renderer drawing the frame the engine finished.</summary>
    public void Draw() => Renderer.Draw(Mapping);

    public void Dispose()
    {
        Renderer.Dispose();
        session.Dispose();
    }

    private static int CountGraphics(Transform transform)
    {
        var count = transform.GameObject.GetComponent<Graphic>() is null ? 0 : 1;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            count += CountGraphics(transform.GetChild(i));
        }
        return count;
    }

    private static void AddSprites(EngineContext engine, int count)
    {
        var star = new Sprite("art/showcase/star.png", 64, 64);
        var random = new Random(11);
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject(engine, "crowd");
            go.Transform.LocalPosition = new Vector3(random.NextSingle() * 5f - 2.5f, random.NextSingle() * 10f - 5f, 0f);
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.Sprite = star;
            renderer.SortingOrder = random.Next(0, 10);
            renderer.Color = new Color(1f, 1f, 1f, 0.8f);
        }
    }

    // Cells go into the showcase's grid (laid out and clipped); every fifth is a label.
    private static void AddInterfaceElements(EngineContext engine, int count)
    {
        if (count == 0)
        {
            return;
        }
        var grid = engine.Scene.FindComponent<GridLayoutGroup>() ?? throw new InvalidOperationException("The showcase has no grid.");
        var star = new Sprite("art/showcase/star.png", 64, 64);
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject(engine, "cell");
            go.AddComponent<RectTransform>();
            go.Transform.SetParent(grid.Transform);
            if (i % 5 == 4)
            {
                var label = go.AddComponent<Text>();
                label.Value = $"Level {i}";
                label.FontSize = 40;
                label.Alignment = TextAlignment.MiddleCenter;
            }
            else
            {
                var image = go.AddComponent<Image>();
                image.Sprite = star;
                image.PreserveAspect = true;
            }
        }
    }

    private static string FindContentFolder()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Quandrel.sln")))
            {
                return Path.Combine(folder.FullName, "content");
            }
        }
        throw new DirectoryNotFoundException("Quandrel.sln not found above the benchmark binaries.");
    }
}
