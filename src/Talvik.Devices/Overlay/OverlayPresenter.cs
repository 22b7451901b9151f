using System.Numerics;
using Talvik.Devices.Ads;
using Talvik.Devices.Localization;
using Talvik.Devices.Overlay.Internal;
using Talvik.Devices.Review;
using Talvik.Engine;
using Talvik.Engine.Input;
using Talvik.Engine.Mathematics;
using Talvik.Engine.UI;
using UIRect = Talvik.Engine.UI.Rect;

namespace Talvik.Devices.Overlay;

/// <summary>
/// Draws what the simulated services show, on top-most canvases of their own: the full-screen ad, the
/// banner and the review sheet. While a full-screen ad or the sheet is up, the game's time stands still
/// and the overlay takes every pointer event, as when another screen covers the game on a phone.
/// </summary>
public sealed class OverlayPresenter : IAdPresenter, IReviewPresenter, IServiceScreens
{
    /// <summary>Sorting order of the overlay canvases: above anything the game draws.</summary>
    public const int SortingOrder = 32000;

    // The art kit's paper, ink and sun.
    private static readonly Color White = new(0xFF / 255f, 0xF6 / 255f, 0xE6 / 255f, 1f);
    private static readonly Color Ink = new(0x3B / 255f, 0x2A / 255f, 0x3F / 255f, 1f);
    private static readonly Color Star = new(0xFF / 255f, 0xC9 / 255f, 0x3C / 255f, 1f);

    private const string StarAsset = "art/ui/icon-star-filled.png";

    private readonly EngineContext engine;
    private Canvas? bannerCanvas;
    private float heldTimeScale = 1f;
    private int holds;
    private CapturingInputSource? keys;

    public OverlayPresenter(EngineContext engine) => this.engine = engine;

    public FullscreenAdView? CurrentAd { get; private set; }

    public Canvas? Banner => bannerCanvas;

    public Canvas? ReviewSheet { get; private set; }

    public void ShowFullscreen(AdFormat format, double seconds, Action<bool> closed)
    {
        var canvas = OverlayBuilder.CreateCanvas(engine, "simulated ad", SortingOrder);
        var view = canvas.GameObject.AddComponent<FullscreenAdView>();
        CurrentAd = view;
        Hold();
        view.Begin(format, seconds, keys, watched =>
        {
            CurrentAd = null;
            canvas.GameObject.Destroy();
            Release();
            closed(watched);
        });
    }

    public void ShowBanner(UIRect pixels)
    {
        HideBanner();
        bannerCanvas = OverlayBuilder.CreateCanvas(engine, "simulated banner", SortingOrder - 1);
        var scale = bannerCanvas.ScaleFactor > 0f ? bannerCanvas.ScaleFactor : 1f;
        // The SDK's rectangle is in pixels from the top left; the canvas counts units from its centre.
        var size = new Vector2(pixels.Width, pixels.Height) / scale;
        var centre = new Vector2(pixels.X + pixels.Width / 2f - engine.Screen.Width / 2f, engine.Screen.Height / 2f - (pixels.Y + pixels.Height / 2f)) / scale;
        var middle = new Vector2(0.5f);
        var card = OverlayBuilder.Panel(bannerCanvas.Transform, "banner", middle, middle, centre, size, White);
        var product = OverlayBuilder.Phrase(card.Transform, "banner text", Vector2.Zero, size, (int)(size.Y * 0.36f), Ink, BannerProduct);
        product.RectTransform.AnchoredPosition = Vector2.Zero;
        // The "Ad" mark is as readable as the game's smallest body text: a sun tag in the banner's corner.
        var tagSize = new Vector2(MathF.Max(MarkFontSize * 2.4f, size.Y * 0.5f), MarkFontSize * 1.35f);
        var tagPosition = new Vector2(-size.X / 2f + tagSize.X / 2f + 8f, size.Y / 2f - tagSize.Y / 2f - 6f);
        var tag = OverlayBuilder.Panel(card.Transform, "banner mark tag", new Vector2(0.5f), new Vector2(0.5f), tagPosition, tagSize, Star);
        var mark = OverlayBuilder.Phrase(tag.Transform, "banner mark", Vector2.Zero, tagSize, MarkFontSize, Ink, AdMark);
        mark.RectTransform.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Font size of every ad's "Ad" mark, in the overlay's reference units (a 1080-wide layout, as the
    /// game's): the size of the game's smallest body text, so the mark is never the smallest thing on screen.
    /// </summary>
    public const int MarkFontSize = 44;

    internal static readonly LocalizedPhrase AdMark = new("ad_label", "Ad");

    private static readonly LocalizedPhrase BannerProduct = new("ad_house_banner", "Mossby Tea, a calm cup");

    public void HideBanner()
    {
        bannerCanvas?.GameObject.Destroy();
        bannerCanvas = null;
    }

    public void ShowReviewSheet(Action<ReviewAnswer> answered)
    {
        var canvas = OverlayBuilder.CreateCanvas(engine, "review sheet", SortingOrder);
        ReviewSheet = canvas;
        Hold();
        var done = false;
        void Answer(ReviewAnswer answer)
        {
            if (done)
            {
                return;
            }
            done = true;
            ReviewSheet = null;
            canvas.GameObject.Destroy();
            Release();
            answered(answer);
        }
        OverlayBuilder.Panel(canvas.Transform, "shade", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.55f));
        var bottom = new Vector2(0.5f, 0f);
        var sheet = OverlayBuilder.Panel(canvas.Transform, "sheet", bottom, bottom, new Vector2(0f, 260f), new Vector2(1000f, 520f), White);
        var title = OverlayBuilder.Phrase(sheet.Transform, "title", new Vector2(0f, 170f), new Vector2(900f, 70f), 44, Ink, new("review_sheet_title", "Enjoying the game?"));
        title.RectTransform.AnchoredPosition = new Vector2(0f, 170f);
        var hint = OverlayBuilder.Phrase(sheet.Transform, "hint", new Vector2(0f, 100f), new Vector2(900f, 50f), MarkFontSize, Ink, new("review_sheet_hint", "Tap a star to rate it."));
        hint.RectTransform.AnchoredPosition = new Vector2(0f, 100f);
        for (var i = 1; i <= 5; i++)
        {
            var stars = i;
            var button = OverlayBuilder.Button(sheet.Transform, $"star {i}", new Vector2((i - 3) * 160f, -10f), new Vector2(140f, 140f), Color.Clear, null, () => Answer(new ReviewAnswer(stars)));
            // The star picture sits on an invisible button; without the picture the button shows as a gold square.
            if (OverlayBuilder.Picture(button.Transform, $"star {i} picture", StarAsset, Vector2.Zero, new Vector2(140f, 140f)) is { } picture)
            {
                picture.RaycastTarget = false;
                picture.RectTransform.AnchoredPosition = Vector2.Zero;
            }
            else
            {
                button.GetComponent<Image>()!.Color = Star;
            }
        }
        var notNow = OverlayBuilder.Phrase(sheet.Transform, "not now text", Vector2.Zero, new Vector2(360f, 90f), MarkFontSize, Ink, new("review_sheet_not_now", "Not now"));
        OverlayBuilder.Button(sheet.Transform, "not now", new Vector2(0f, -180f), new Vector2(360f, 90f), new Color(0.9f, 0.9f, 0.92f, 1f), notNow, () => Answer(ReviewAnswer.NotNow));
        var sheetKeys = canvas.GameObject.AddComponent<ReviewSheetKeys>();
        sheetKeys.Keys = keys;
        sheetKeys.Stars = stars => Answer(new ReviewAnswer(stars));
        sheetKeys.NotNow = () => Answer(ReviewAnswer.NotNow);
    }

    // The covered game holds still and hears no keys: its scaled time stops and Enter, Space and Esc go to
    // the covering screen, until the last covering screen is gone.
    private void Hold()
    {
        if (holds++ > 0)
        {
            return;
        }
        heldTimeScale = engine.Clock.TimeScale;
        engine.Clock.TimeScale = 0f;
        var input = engine.GetSystem<InputSystem>();
        keys = new CapturingInputSource(input.Source);
        input.Source = keys;
    }

    private void Release()
    {
        if (--holds > 0)
        {
            return;
        }
        engine.Clock.TimeScale = heldTimeScale;
        var input = engine.GetSystem<InputSystem>();
        // A host that changed the source meanwhile keeps its own.
        if (keys is not null && input.Source == keys)
        {
            input.Source = keys.Inner;
        }
        keys = null;
    }
}
