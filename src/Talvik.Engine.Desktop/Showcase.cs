/*
 * Builds a fixed demo scene from constants, half in the world and half on a canvas. Build makes
 * the sprites and snow first, then hands over to the interface builder, which lays out the canvas
 * and calls the slider, button and scroll grid builders with its root rectangle. The small helpers
 * at the end create the objects, and Place sets their rectangles. The class keeps no reference to
 * what it makes: the objects belong to the engine passed in, and the only later activity set up
 * here is in the slider and button listeners.
 */
using System.Numerics;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Rendering;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;
using Image = Talvik.Engine.UI.Image;

namespace Talvik.Engine.Desktop;

/// <summary>
/// A gallery scene that exercises the renderer: sorted world sprites with a sorting group and a
/// mirrored sprite, falling snow, and a canvas with images, radial fills, a label in each of the ten
/// languages, a button, a slider and a clipped scroll view of a grid. Used as a smoke test of drawing.
/// </summary>
public static class Showcase
{
    /// <summary>
    /// Joined directly to file names, so the trailing slash has to stay.
    /// </summary>
    private const string Art = "art/showcase/";

    // One sentence per language, so every bundled face and the Arabic shaping show at once.
    private static readonly string[] Greetings =
    [
        "English: Tap to start",
        "العربية: انقر للبدء",
        "中文: 点击开始",
        "Français : Touchez pour commencer",
        "Português: Toque para começar",
        "Русский: Нажмите, чтобы начать",
        "Español: Toca para empezar",
        "Indonesia: Ketuk untuk mulai",
        "한국어: 탭하여 시작",
        "日本語: タップしてスタート",
    ];

    /// <summary>Builds the scene into <paramref name="engine"/> at the root of its scene.</summary>
    public static void Build(EngineContext engine)
    {
        // Checked before anything is created, so a null engine leaves no half-built scene behind.
        ArgumentNullException.ThrowIfNull(engine);
        BuildWorld(engine);
        BuildInterface(engine);
    }

    /// <summary>
    /// Sorting orders run upward from the sun at 0 through the hill at 2, the flags at 3 and the
    /// star group at 5 to the snow at 20. Keep the gaps in mind when adding a sprite.
    /// </summary>
    private static void BuildWorld(EngineContext engine)
    {
        var camera = new GameObject(engine, "Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = new Color(0.32f, 0.52f, 0.78f);

        var disc = new Sprite(Art + "disc.png", 128, 128);
        var sun = AddSprite(engine, "Sun", disc, new Vector3(1.1f, 3.3f, 0f), 0, new Color(1f, 0.85f, 0.35f));
        sun.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);

        // The pivot sits on the bottom edge, so the vertical scale of 1.4 grows the hill upward
        // from y = -5 and its foot stays put.
        var hill = AddSprite(engine, "Hill", new Sprite(Art + "hill.png", 512, 256, new Vector2(0.5f, 0f)), new Vector3(0f, -5f, 0f), 2, Color.White);
        hill.Transform.LocalScale = new Vector3(1.2f, 1.4f, 1f);

        var flag = new Sprite(Art + "flag.png", 128, 256, new Vector2(0.1f, 0f));
        AddSprite(engine, "Flag", flag, new Vector3(-1.3f, -2.9f, 0f), 3, Color.White);
        // Both flags share one sprite and differ only in the sign of x and the flip. The lookup
        // cannot give null here, because AddSprite has just added the renderer.
        AddSprite(engine, "Flag Mirrored", flag, new Vector3(1.3f, -2.9f, 0f), 3, Color.White).GetComponent<SpriteRenderer>()!.FlipX = true;

        // The group draws above the hill as one unit, although one of its stars has a low order.
        var cluster = new GameObject(engine, "Star Cluster");
        var group = cluster.AddComponent<SortingGroup>();
        group.SortingOrder = 5;
        cluster.Transform.LocalPosition = new Vector3(0f, -3.7f, 0f);
        var star = new Sprite(Art + "star.png", 64, 64);
        // Orders -10 and 10 rank the two stars against each other inside the group. Without the
        // group, -10 would put this star behind the sun at 0.
        AddSprite(engine, "Star Back", star, new Vector3(-0.25f, 0f, 0f), -10, new Color(1f, 1f, 1f, 0.9f)).Transform.SetParent(cluster.Transform);
        AddSprite(engine, "Star Front", star, new Vector3(0.25f, 0.1f, 0f), 10, new Color(1f, 0.6f, 0.6f)).Transform.SetParent(cluster.Transform);

        var snowObject = new GameObject(engine, "Snow");
        snowObject.Transform.LocalPosition = new Vector3(0f, 5.3f, 0f);
        var snow = snowObject.AddComponent<ParticleSystem>();
        snow.Sprite = disc;
        snow.SortingOrder = 20;
        snow.EmitterSize = new Vector2(6f, 0.2f);
        snow.EmissionRate = 30f;
        // Equal bounds give every flake the same 14 seconds, longer than the 10 seconds simulated
        // below, so no flake from that warm-up has expired when the scene first shows.
        snow.LifetimeMin = snow.LifetimeMax = 14f;
        snow.StartSpeedMin = 0.6f;
        snow.StartSpeedMax = 1.1f;
        snow.StartSizeMin = 0.05f;
        snow.StartSizeMax = 0.13f;
        snow.DriftAmplitude = 0.25f;
        snow.FadeDuration = 0.5f;
        snow.Play();
        // Start with the sky already full of flakes rather than an empty first screen.
        for (var i = 0; i < 100; i++)
        {
            // 100 steps of 0.1 s make 10 s of snowfall, about 300 flakes at 30 a second. At speeds
            // of 0.6 to 1.1 the oldest have travelled 6 to 11 units, which spreads them down from
            // the emitter at y = 5.3. Small steps release the flakes over time; one step of 10 s
            // might not.
            snow.Simulate(0.1f);
        }
    }

    private static GameObject AddSprite(EngineContext engine, string name, Sprite sprite, Vector3 position, int order, Color color)
    {
        var gameObject = new GameObject(engine, name);
        gameObject.Transform.LocalPosition = position;
        var renderer = gameObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        renderer.Color = color;
        return gameObject;
    }

    /// <summary>
    /// Positions and sizes are in units of the 1080 × 2340 reference resolution. Down from the top
    /// edge come the title (60 to 160), the fills (200 to 400) and the board (440 to 1340); up from
    /// the bottom edge come the scroll view (40 to 340), the button (375 to 505) and the slider
    /// (centred on 600).
    /// </summary>
    private static void BuildInterface(EngineContext engine)
    {
        var canvasObject = new GameObject(engine, "Canvas");
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080f, 2340f);
        scaler.MatchWidthOrHeight = 0.5f;
        // No rectangle is added by hand here, so this relies on the canvas components having
        // brought one. Everything below is parented to it.
        var root = canvasObject.GetComponent<RectTransform>()!;

        var title = AddText(root, "Title", "Quandrel showcase", 72, TextAlignment.UpperCenter);
        Place(title.RectTransform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(0f, 100f));

        var panel = new Sprite(Art + "panel.png", 64, 64);
        var disc = new Sprite(Art + "disc.png", 128, 128);
        (float Amount, RadialFillOrigin Origin, bool Clockwise, Color Color)[] fills =
        [
            (0.25f, RadialFillOrigin.Bottom, true, new Color(0.95f, 0.4f, 0.35f)),
            (0.6f, RadialFillOrigin.Top, false, new Color(0.4f, 0.85f, 0.45f)),
            (0.9f, RadialFillOrigin.Left, true, new Color(0.35f, 0.6f, 1f)),
        ];
        for (var i = 0; i < fills.Length; i++)
        {
            // Centres fall at x = -280, 0 and 280; with discs 200 wide that leaves 80 between
            // neighbours.
            var position = new Vector2(-280f + i * 280f, -300f);
            // The faint full disc shares the fill's position and size, so the sector the fill
            // leaves out can still be seen.
            var back = AddImage(root, $"Fill Back {i}", disc, new Color(1f, 1f, 1f, 0.25f));
            Place(back.RectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), position, new Vector2(200f, 200f));
            var fill = AddImage(root, $"Fill {i}", disc, fills[i].Color);
            fill.FillMethod = ImageFillMethod.Radial360;
            fill.FillAmount = fills[i].Amount;
            fill.FillOrigin = fills[i].Origin;
            fill.FillClockwise = fills[i].Clockwise;
            Place(fill.RectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), position, new Vector2(200f, 200f));
        }

        // A half-transparent group: the panel and every label in it fade together.
        var board = AddImage(root, "Language Board", panel, new Color(0.08f, 0.1f, 0.18f, 0.85f));
        Place(board.RectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -440f), new Vector2(960f, 900f));
        board.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        for (var i = 0; i < Greetings.Length; i++)
        {
            var label = AddText(board.RectTransform, $"Language {i}", Greetings[i], 46, TextAlignment.MiddleLeft);
            // Rows are 86 high after a top margin of 20. The tenth starts at 20 + 9 × 86 = 794 and
            // ends at 880, inside the board's 900; an eleventh would end at 966 and stick out. The
            // width of -60 is relative to the stretched anchors, giving 960 - 60 = 900.
            Place(label.RectTransform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -20f - i * 86f), new Vector2(-60f, 86f));
        }

        var slider = BuildSlider(root, panel);
        var sliderFill = AddImage(root, "Slider Dial", disc, new Color(1f, 0.8f, 0.3f));
        sliderFill.FillMethod = ImageFillMethod.Radial360;
        // Set by hand because the slider got its value inside BuildSlider, before the listener
        // below exists. From then on the listener keeps the dial in step.
        sliderFill.FillAmount = slider.NormalizedValue;
        Place(sliderFill.RectTransform, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), new Vector2(-130f, 600f), new Vector2(120f, 120f));
        slider.OnValueChanged.AddListener(value => sliderFill.FillAmount = value);

        BuildButton(root, panel);
        BuildScrollGrid(root, panel);
    }

    /// <summary>
    /// Builds the track with its fill and handle as children, then puts the slider on the track.
    /// The caller needs the returned slider to read its value and listen for changes.
    /// </summary>
    private static Slider BuildSlider(RectTransform root, Sprite panel)
    {
        var track = AddImage(root, "Slider", panel, new Color(1f, 1f, 1f, 0.35f));
        Place(track.RectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(-80f, 600f), new Vector2(720f, 44f));
        var fill = AddImage(track.RectTransform, "Fill", panel, new Color(1f, 0.8f, 0.3f));
        // With no size of its own, the fill is shaped by its anchors alone: 0 to 0.35 of the
        // track's width. That 0.35 matches the handle's anchors and the starting value set below,
        // so change them together.
        Place(fill.RectTransform, new Vector2(0f, 0f), new Vector2(0.35f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        var handle = AddImage(track.RectTransform, "Handle", new Sprite(Art + "disc.png", 128, 128), Color.White);
        // The handle stretches with the track's height plus 30, so it is 44 + 30 = 74 high and 70
        // wide, nearly round.
        Place(handle.RectTransform, new Vector2(0.35f, 0f), new Vector2(0.35f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70f, 30f));
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        slider.Value = 0.35f;
        return slider;
    }

    private static void BuildButton(RectTransform root, Sprite panel)
    {
        var face = AddImage(root, "Button", panel, new Color(0.95f, 0.45f, 0.35f));
        Place(face.RectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 440f), new Vector2(520f, 130f));
        var label = AddText(face.RectTransform, "Label", "Tap me", 56, TextAlignment.MiddleCenter);
        // Leaves the label out of pointer hits, so a tap on the words reaches the button face
        // beneath.
        label.RaycastTarget = false;
        Place(label.RectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        var taps = 0;
        // The counter is a local captured by the listener, so it lasts as long as the listener
        // does and starts afresh for each scene built. It is raised before it is shown: the first
        // tap reads "Tapped 1".
        button.OnClick.AddListener(() => label.Value = $"Tapped {++taps}");
    }

    /// <summary>
    /// The view clips and scrolls; its child holds the grid and is taller than the view, which is
    /// what gives it something to scroll.
    /// </summary>
    private static void BuildScrollGrid(RectTransform root, Sprite panel)
    {
        var view = AddImage(root, "Scroll View", panel, new Color(0f, 0f, 0f, 0.3f));
        Place(view.RectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(960f, 300f));
        view.GameObject.AddComponent<RectMask>();
        var content = new GameObject(view.Engine, "Content").AddComponent<RectTransform>();
        content.Transform.SetParent(view.Transform);
        // Pinned to the view's top edge and stretched to its width. The height of 600 is only a
        // starting value, as the grid is told to fit the height to its cells.
        Place(content, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 600f));
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(200f, 130f);
        grid.Spacing = new Vector2(30f, 20f);
        // Four cells across take 4 × 200 + 3 × 30 = 890, or 915 with the left padding, within the
        // view's 960. Sixteen cells make four rows of 4 × 130 + 3 × 20 = 580, well over the view's
        // 300.
        grid.ConstraintCount = 4;
        grid.PaddingLeft = grid.PaddingTop = 25f;
        grid.FitHeightToContent = true;
        var star = new Sprite(Art + "star.png", 64, 64);
        for (var i = 0; i < 16; i++)
        {
            // Dividing by 15, one less than the cell count, runs the blend from exactly 0 at the
            // first cell to exactly 1 at the last, so the unclamped blend stays in range. Change
            // it along with the loop bound.
            var cell = AddImage(content, $"Cell {i}", star, Color.LerpUnclamped(new Color(1f, 0.9f, 0.4f), new Color(0.5f, 0.8f, 1f), i / 15f));
            cell.PreserveAspect = true;
        }
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        // Set after the content is assigned, since the position refers to that content; 1 is the
        // top.
        scroll.VerticalNormalizedPosition = 1f;
    }

    /// <summary>
    /// Takes the engine from the parent, so no separate argument is needed. The new object has no
    /// useful rectangle until the caller passes it to Place.
    /// </summary>
    private static Image AddImage(RectTransform parent, string name, Sprite? sprite, Color color)
    {
        var gameObject = new GameObject(parent.Engine, name);
        gameObject.AddComponent<RectTransform>();
        gameObject.Transform.SetParent(parent.Transform);
        var image = gameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    private static UI.Text AddText(RectTransform parent, string name, string value, int size, TextAlignment alignment)
    {
        var gameObject = new GameObject(parent.Engine, name);
        gameObject.AddComponent<RectTransform>();
        gameObject.Transform.SetParent(parent.Transform);
        var text = gameObject.AddComponent<UI.Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = Color.White;
        return text;
    }

    /// <summary>
    /// On an axis where both anchors are equal, sizeDelta is the size itself; where they differ, it
    /// is added to the stretched span, so zero fills the span exactly and a negative value insets
    /// it.
    /// </summary>
    private static void Place(RectTransform rect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = sizeDelta;
    }
}
