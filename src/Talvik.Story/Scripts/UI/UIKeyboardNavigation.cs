using System.Numerics;
using Talvik.Engine.Content;
using Talvik.Engine.Input;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Talvik.Story;

/// <summary>
/// Desktop play without a pointer: Esc (gamepad east) closes the top popup or steps back, Enter or
/// Space (gamepad south) taps the focused button (or the screen's first one), and the arrow keys or
/// d-pad move a visible focus ring between the buttons of the top screen. A focused cell inside a
/// scrolled list is scrolled into view.
/// </summary>
public sealed class UIKeyboardNavigation : Component
{
    /// <summary>The focus ring: a frame laid over the focused button, hidden while nothing has focus.</summary>
    [Authored] public RectTransform? focusRing;

    /// <summary>Extra size of the ring around the focused button, in reference pixels.</summary>
    [Authored] public float ringPadding = 24f;

    private readonly List<Button> buttons = new();
    private GameObject? currentLayer;
    private Button? focused;

    /// <summary>The button that has the focus, or null.</summary>
    public Button? Focused => focused.IsAlive() ? focused : null;

    protected override void OnUpdate()
    {
        ref readonly var frame = ref Engine.GetSystem<InputSystem>().Frame;
        var pressed = frame.BackPressed || frame.TapPressed || frame.NavigateX != 0 || frame.NavigateY != 0;
        if (!pressed && focused is null)
        {
            return;
        }
        // A focus left on a screen that another has covered or closed is dropped at once.
        var layer = TopLayer();
        if (layer != currentLayer)
        {
            currentLayer = layer;
            SetFocus(null);
        }
        if (layer is null || !pressed)
        {
            return;
        }
        if (frame.BackPressed)
        {
            Back();
            return;
        }
        CollectButtons(layer);
        if (focused is not null && !buttons.Contains(focused))
        {
            SetFocus(null);
        }
        if (frame.NavigateX != 0 || frame.NavigateY != 0)
        {
            SetFocus(focused is null ? FirstButton() : Neighbour(focused, new Vector2(frame.NavigateX, frame.NavigateY)) ?? focused);
        }
        else if (frame.TapPressed && (focused ?? FirstButton()) is { } target)
        {
            target.OnClick.Invoke();
        }
    }

    /// <summary>
    /// The normalised scroll position (1 top, 0 bottom) that brings an item into view with the least
    /// movement. Item edges are distances from the content's top; heights in the same units as the range.
    /// </summary>
    public static float FollowNormalizedPosition(float current, float itemTop, float itemBottom, float viewportHeight, float range)
    {
        if (range <= 0f)
        {
            return 1f;
        }
        var scrolled = (1f - current) * range;
        if (itemTop < scrolled)
        {
            scrolled = itemTop;
        }
        else if (itemBottom > scrolled + viewportHeight)
        {
            scrolled = itemBottom - viewportHeight;
        }
        return Math.Clamp(1f - scrolled / range, 0f, 1f);
    }

    // The screen that takes the keys: the highest open popup, else the main menu or the gameplay layer.
    private GameObject? TopLayer()
    {
        if (Menu.instance is not { } menu || (menu.gameLoadingPopup.IsAlive() && menu.gameLoadingPopup.GameObject.ActiveInHierarchy))
        {
            return null;
        }
        return Open(menu.noInternetPopup)
            ?? Open(menu.ratingPopup) ?? Open(menu.comingSoonPopup) ?? Open(menu.settingPopup) ?? Open(menu.levelPopup)
            ?? Open(menu.winPopup) ?? Open(menu.failPopup) ?? Open(menu.stageWinPopup)
            ?? Open(menu.UIMenu) ?? Open(menu.UIGamePlay);
    }

    private static GameObject? Open(Component? popup) => popup.IsAlive() ? Open(popup.GameObject) : null;

    private static GameObject? Open(GameObject? layer) => layer.IsAlive() && layer.ActiveInHierarchy ? layer : null;

    private void Back()
    {
        if (Menu.instance is not { } menu)
        {
            return;
        }
        if (currentLayer == Open(menu.settingPopup))
        {
            if (menu.settingPopup!.contentLanguage is { } languages && languages.IsAlive() && languages.GameObject.ActiveInHierarchy)
            {
                menu.settingPopup.OnCloseLanguagePanel();
            }
            else
            {
                menu.settingPopup.OnClose();
            }
        }
        else if (currentLayer == Open(menu.levelPopup))
        {
            menu.levelPopup!.OnClose();
        }
        else if (currentLayer == Open(menu.comingSoonPopup))
        {
            menu.comingSoonPopup!.OnClose();
        }
        else if (currentLayer == Open(menu.ratingPopup))
        {
            menu.ratingPopup!.OnCloseThankYou();
        }
        else if (currentLayer == Open(menu.stageWinPopup) && menu.stageWinPopup!.popupState == PopupState.Closing)
        {
            menu.stageWinPopup.OnCloseButtonClicked();
        }
        // The fail and win popups wait for a choice, and the main menu has nothing behind it.
    }

    private void CollectButtons(GameObject layer)
    {
        // NOTE: the engine appends to the list it is given.
        buttons.Clear();
        layer.GetComponentsInChildren(buttons);
        for (var i = buttons.Count - 1; i >= 0; i--)
        {
            if (!buttons[i].IsInteractable() || IsCoveredPanel(buttons[i], layer))
            {
                buttons.RemoveAt(i);
            }
        }
    }

    // The settings' language panel covers the settings: only its own buttons count while it is open.
    private static bool IsCoveredPanel(Button button, GameObject layer)
    {
        if (Menu.instance?.settingPopup is not { } settings || layer != settings.GameObject || settings.contentLanguage is not { } languages
            || !languages.IsAlive() || !languages.GameObject.ActiveInHierarchy)
        {
            return false;
        }
        for (var node = button.Transform; node is not null; node = node.Parent)
        {
            if (node == languages.Transform)
            {
                return false;
            }
        }
        return true;
    }

    private Button? FirstButton() => buttons.Count > 0 ? buttons[0] : null;

    private Button? Neighbour(Button from, Vector2 direction)
    {
        var origin = Centre(from);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in buttons)
        {
            if (candidate == from)
            {
                continue;
            }
            var delta = Centre(candidate) - origin;
            var along = Vector2.Dot(delta, direction);
            if (along <= 0f)
            {
                continue;
            }
            // Straight ahead wins over a closer button off to the side.
            var across = MathF.Abs(delta.X * direction.Y - delta.Y * direction.X);
            var score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    private static Vector2 Centre(Button button)
    {
        var rect = button.GetComponent<RectTransform>();
        if (rect is null)
        {
            var p = button.Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        rect.GetWorldCorners(out var bottomLeft, out _, out var topRight, out _);
        return (bottomLeft + topRight) * 0.5f;
    }

    private void SetFocus(Button? button)
    {
        focused = button;
        if (!focusRing.IsAlive())
        {
            return;
        }
        if (button is null || button.GetComponent<RectTransform>() is null)
        {
            focusRing.GameObject.SetActive(false);
            focusRing.Transform.SetParent(Transform);
            return;
        }
        // The ring rides on the button, so it follows its bounce, its popup's fades and its scrolling.
        focusRing.Transform.SetParent(button.Transform);
        focusRing.Transform.SetAsLastSibling();
        focusRing.AnchorMin = Vector2.Zero;
        focusRing.AnchorMax = Vector2.One;
        focusRing.AnchoredPosition = Vector2.Zero;
        focusRing.SizeDelta = new Vector2(ringPadding, ringPadding);
        focusRing.Transform.LocalScale = Vector3.One;
        focusRing.GameObject.SetActive(true);
        FollowFocus();
    }

    private void FollowFocus()
    {
        if (focused?.GetComponent<RectTransform>() is not { } item || focused.GameObject.GetComponentInParent<ScrollRect>() is not { Content: { } content } scroll
            || scroll.Viewport is not { } viewport)
        {
            return;
        }
        content.GetWorldCorners(out var contentBottom, out _, out var contentTop, out _);
        viewport.GetWorldCorners(out var viewBottom, out _, out var viewTop, out _);
        item.GetWorldCorners(out var itemBottom, out _, out var itemTop, out _);
        var range = (contentTop.Y - contentBottom.Y) - (viewTop.Y - viewBottom.Y);
        var target = FollowNormalizedPosition(scroll.VerticalNormalizedPosition, contentTop.Y - itemTop.Y, contentTop.Y - itemBottom.Y,
            viewTop.Y - viewBottom.Y, range);
        if (MathF.Abs(target - scroll.VerticalNormalizedPosition) > 0.0001f)
        {
            scroll.VerticalNormalizedPosition = target;
        }
    }
}
