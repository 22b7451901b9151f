using System.Globalization;
using System.Numerics;
using Talvik.Devices.Ads;
using Talvik.Devices.Localization;
using Talvik.Devices.Overlay.Internal;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Talvik.Devices.Overlay;

/// <summary>
/// A simulated full-screen ad on the overlay: a house creative that breathes, the "Ad" mark, and a close
/// control after a few seconds. A rewarded video counts its remaining seconds and grants the reward only when
/// watched to the end. It runs on unscaled time, since the game underneath is held still while it is up.
/// Mouse, Enter/Space (close, once the control is shown) and Esc (the same) work on it.
/// </summary>
public sealed class FullscreenAdView : Component
{
    // The art kit's night, leaf, paper and sun.
    private static readonly Color Backdrop = new(0x21 / 255f, 0x17 / 255f, 0x2A / 255f, 1f);
    private static readonly Color Leaf = new(0x8C / 255f, 0xCB / 255f, 0x5E / 255f, 1f);
    private static readonly Color Cream = new(0xFF / 255f, 0xF6 / 255f, 0xE6 / 255f, 1f);
    private static readonly Color Sun = new(0xFF / 255f, 0xC9 / 255f, 0x3C / 255f, 1f);

    private Action<bool>? closed;
    private double seconds;
    private double elapsed;
    private bool rewarded;
    private Image? creative;
    private Text? countdown;
    private Button? closeButton;
    private Button? closeCross;
    private ILocalizationService? localization;
    private readonly Action<LanguageInfo> onLanguageChanged;
    private int shownSeconds = -1;
    private CapturingInputSource? keys;

    private static readonly LocalizedPhrase Notice = new("ad_simulated", "This is a simulated ad.");
    private static readonly LocalizedPhrase CloseVideo = new("ad_close_video", "Close video");
    private static readonly LocalizedPhrase ContinueToGame = new("ad_continue_to_game", "Continue to the game");

    // A language chosen while the ad is up rewrites its countdown at once, as its other labels are.
    public FullscreenAdView() => onLanguageChanged = _ =>
    {
        shownSeconds = -1;
        Refresh();
    };

    protected override void OnDestroy() => localization?.LanguageChanged.RemoveListener(onLanguageChanged);

    internal void Begin(AdFormat format, double length, CapturingInputSource? capturedKeys, Action<bool> onClosed)
    {
        keys = capturedKeys;
        rewarded = format == AdFormat.Rewarded;
        var look = AdCreative.For(format);
        seconds = length;
        closed = onClosed;
        elapsed = 0;
        var full = new Vector2(0f);
        var one = new Vector2(1f);
        // The backdrop takes every pointer event, so nothing reaches the game underneath.
        OverlayBuilder.Panel(Transform, "backdrop", full, one, Vector2.Zero, Vector2.Zero, Backdrop);
        var middle = new Vector2(0.5f);
        creative = OverlayBuilder.Picture(Transform, "creative", look.Asset, new Vector2(0f, 120f), new Vector2(620f, 620f))
            ?? OverlayBuilder.Panel(Transform, "creative", middle, middle, new Vector2(0f, 120f), new Vector2(520f, 520f), Leaf);
        if (look.Headline is { } headline)
        {
            OverlayBuilder.Phrase(Transform, "headline", new Vector2(0f, 470f), new Vector2(960f, 110f), 76, Sun, headline);
        }
        OverlayBuilder.Phrase(Transform, "product", new Vector2(0f, -260f), new Vector2(900f, 90f), 64, Cream, look.Product);
        // The product's own line, when it has one, comes before the notice that the ad is simulated.
        var noticeY = -350f;
        if (look.Tagline is { } tagline)
        {
            OverlayBuilder.Phrase(Transform, "tagline", new Vector2(0f, -350f), new Vector2(960f, 60f), 44, Cream, tagline);
            noticeY = -425f;
        }
        OverlayBuilder.Phrase(Transform, "notice", new Vector2(0f, noticeY), new Vector2(900f, 60f), OverlayPresenter.MarkFontSize, Cream, Notice);
        var markSize = new Vector2(OverlayPresenter.MarkFontSize * 2.8f, OverlayPresenter.MarkFontSize * 1.5f);
        var markBox = OverlayBuilder.Panel(Transform, "ad mark", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(markSize.X / 2f + 24f, -markSize.Y / 2f - 24f), markSize, Sun);
        var mark = OverlayBuilder.Phrase(markBox.Transform, "ad mark text", Vector2.Zero, markSize, OverlayPresenter.MarkFontSize, Backdrop, OverlayPresenter.AdMark);
        mark.RectTransform.AnchoredPosition = Vector2.Zero;
        countdown = OverlayBuilder.Label(Transform, "countdown", new Vector2(0f, 560f), new Vector2(900f, 60f), 44, Cream);
        var caption = OverlayBuilder.Phrase(Transform, "close text", Vector2.Zero, new Vector2(520f, 90f), 40, Backdrop, rewarded ? CloseVideo : ContinueToGame);
        closeButton = OverlayBuilder.Button(Transform, "close", new Vector2(0f, -560f), new Vector2(520f, 90f), Cream, caption, Close);
        closeButton.GameObject.SetActive(false);
        // The corner cross players look for, shown with the close control.
        var crossCaption = OverlayBuilder.Label(Transform, "close cross text", Vector2.Zero, new Vector2(110f, 110f), 72, Backdrop, "\u00D7");
        closeCross = OverlayBuilder.Button(Transform, "close cross", Vector2.Zero, new Vector2(110f, 110f), Cream, crossCaption, Close);
        var corner = closeCross.GetComponent<RectTransform>()!;
        corner.AnchorMin = corner.AnchorMax = new Vector2(1f, 1f);
        corner.AnchoredPosition = new Vector2(-24f - 55f, -24f - 55f);
        closeCross.GameObject.SetActive(false);
        localization = Engine.Services.Get<ILocalizationService>();
        localization.LanguageChanged.AddListener(onLanguageChanged);
        Refresh();
    }

    /// <summary>True once the player may close the ad.</summary>
    public bool CanClose => closeButton is { } button && button.GameObject.ActiveSelf;

    /// <summary>Closes the ad as the close control does; ignored before the control is shown.</summary>
    public void Close()
    {
        if (!CanClose || closed is not { } callback)
        {
            return;
        }
        closed = null;
        callback(!rewarded || elapsed >= seconds);
    }

    protected override void OnUpdate()
    {
        elapsed += Engine.Clock.UnscaledDeltaTime;
        if (creative is { } picture)
        {
            var breath = 1f + 0.04f * MathF.Sin((float)elapsed * 3f);
            picture.Transform.LocalScale = new Vector3(breath, breath, 1f);
        }
        Refresh();
        if (keys is { } captured && (captured.BackPressed || captured.TapPressed))
        {
            Close();
        }
    }

    private void Refresh()
    {
        var left = Math.Max(0, (int)Math.Ceiling(seconds - elapsed));
        // A rewarded video may be closed after a few seconds (forfeiting the reward); an interstitial after its delay.
        var showClose = rewarded ? elapsed >= Math.Min(seconds, 3.0) : left == 0;
        if (showClose && !closeButton!.GameObject.ActiveSelf)
        {
            closeButton.GameObject.SetActive(true);
            closeCross!.GameObject.SetActive(true);
        }
        // The label changes once a second, so it is only rebuilt then.
        if (left == shownSeconds)
        {
            return;
        }
        shownSeconds = left;
        var localization = this.localization ?? Engine.Services.Get<ILocalizationService>();
        var leftText = left.ToString(CultureInfo.InvariantCulture);
        if (rewarded)
        {
            countdown!.Value = left > 0
                ? localization.GetText("ad_reward_in", "Reward in {seconds} s").Replace("{seconds}", leftText, StringComparison.Ordinal)
                : localization.GetText("ad_reward_granted", "Reward granted");
        }
        else
        {
            countdown!.Value = left > 0
                ? localization.GetText("ad_close_in", "Close in {seconds}").Replace("{seconds}", leftText, StringComparison.Ordinal)
                : "";
        }
    }
}
