using System.Numerics;
using Talvik.Engine.Content;
using Talvik.Engine.Input;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Talvik.Story;

/// <summary>
/// Desktop play without a pointer: every screen can be played with the keyboard alone or a gamepad alone.
/// A focus ring shows on the top screen's most likely button as soon as it comes up (the option row's
/// first option, a <see cref="UIFocusDefault"/> button, the level in progress); the arrow keys or d-pad
/// move it between the screen's buttons and along the options; Enter or Space (gamepad south) taps what
/// it is on; Esc (gamepad east) closes the top popup or steps back. A focused cell inside a scrolled list
/// is scrolled into view.
/// </summary>
public sealed class UIKeyboardNavigation : Component
{
    /// <summary>The focus ring: a frame laid over the focused button, hidden while nothing has focus.</summary>
    [Authored] public RectTransform? focusRing;

    /// <summary>Extra size of the ring around the focused button, in reference pixels.</summary>
    [Authored] public float ringPadding = 24f;

    private readonly List<Button> buttons = new();
    private readonly List<Component> targets = new();
    private GameObject? currentLayer;
    private Component? focused;
    private bool movedByPlayer;

    /// <summary>What has the focus (a <see cref="Button"/> or an option of the row), or null.</summary>
    public Component? Focused => focused.IsAlive() ? focused : null;

    protected override void OnUpdate()
    {
        ref readonly var frame = ref Engine.GetSystem<InputSystem>().Frame;
        // A focus left on a screen that another has covered or closed is dropped at once.
        var layer = TopLayer();
        if (layer != currentLayer)
        {
            currentLayer = layer;
            movedByPlayer = false;
            SetFocus(null);
        }
        if (layer is null)
        {
            return;
        }
        if (frame.BackPressed)
        {
            Back();
            return;
        }
        CollectTargets(layer);
        if (focused is not null && !targets.Contains(focused))
        {
            movedByPlayer = false;
        }
        // Until the player moves it, the ring follows the screen's most likely button as the screen fills in.
        if (!movedByPlayer)
        {
            var preferred = Preferred(layer);
            if (preferred != focused)
            {
                SetFocus(preferred);
            }
        }
        HugCaption();
        if (frame.NavigateX != 0 || frame.NavigateY != 0)
        {
            var direction = new Vector2(frame.NavigateX, frame.NavigateY);
            var next = focused is null ? First() : Neighbour(focused, direction) ?? focused;
            movedByPlayer = next is not null;
            SetFocus(next);
        }
        else if (frame.TapPressed && focused is not null)
        {
            Activate(focused);
        }
    }

    /// <summary>
    /// Takes the focus and its ring off anything under <paramref name="subtree"/>, which its owner is about
    /// to destroy: the ring rides on the focused button and would go with it.
    /// </summary>
    public void ForgetFocusIn(Transform subtree)
    {
        for (var node = focusRing.IsAlive() ? focusRing.Transform.Parent : null; node is not null; node = node.Parent)
        {
            if (node == subtree)
            {
                movedByPlayer = false;
                SetFocus(null);
                return;
            }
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
    private static GameObject? TopLayer()
    {
        if (Menu.instance is not { } menu || (menu.gameLoadingPopup.IsAlive() && menu.gameLoadingPopup.GameObject.ActiveInHierarchy))
        {
            return null;
        }
        return Open(menu.noInternetPopup)
            ?? Open(menu.ratingPopup) ?? Open(menu.comingSoonPopup) ?? Open(menu.settingPopup) ?? Open(menu.levelPopup)
            ?? Open(menu.winPopup) ?? Open(menu.failPopup) ?? Open(menu.stageWinPopup)
            ?? Open(menu.storySkipGO) ?? Open(menu.UIMenu) ?? Open(menu.UIGamePlay);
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
            menu.ratingPopup!.OnNotNow();
        }
        else if (currentLayer == Open(menu.stageWinPopup) && menu.stageWinPopup!.popupState == PopupState.Closing)
        {
            menu.stageWinPopup.OnCloseButtonClicked();
        }
        else if (currentLayer == Open(menu.failPopup) && menu.failPopup!.noButton is { } decline && Open(decline.GameObject) is not null)
        {
            // Once the offer shows its decline, Esc declines as it does.
            menu.failPopup.OnNoButtonClicked();
        }
        // The win popup waits for a choice, and the main menu has nothing behind it.
    }

    // The layer's buttons that can be pressed now, and on the gameplay layer the options of an open row.
    private void CollectTargets(GameObject layer)
    {
        // NOTE: the engine appends to the list it is given.
        buttons.Clear();
        targets.Clear();
        if (OpenOptions(layer) is { } row)
        {
            foreach (var option in row.lstItemChoose)
            {
                if (option.IsAlive() && option.GameObject.ActiveInHierarchy)
                {
                    targets.Add(option);
                }
            }
        }
        layer.GetComponentsInChildren(buttons);
        foreach (var button in buttons)
        {
            if (button.IsInteractable() && !IsCoveredPanel(button, layer))
            {
                targets.Add(button);
            }
        }
    }

    // The option row while it waits for a choice, when the layer is the one it plays over.
    private static ChooseStagePopup? OpenOptions(GameObject layer) =>
        Menu.instance is { } menu && layer == menu.UIGamePlay && menu.selectStagePopup is { isShow: true, isClick: false } row && row.IsAlive()
            && row.GameObject.ActiveInHierarchy ? row : null;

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

    // Options first, then a marked button, then the level in progress or the language in use, then the screen's first button. While
    // the game plays without a row open nothing is likely: the ring stays hidden, so Enter never restarts by chance.
    private Component? Preferred(GameObject layer)
    {
        if (targets.Count == 0)
        {
            return null;
        }
        if (targets[0] is ItemChooseButton)
        {
            return targets[0];
        }
        foreach (var target in targets)
        {
            if (target.GetComponent<UIFocusDefault>() is not null)
            {
                return target;
            }
        }
        foreach (var target in targets)
        {
            if (target.GetComponent<UILevelItem>() is { levelData.inProgress: true }
                || target.GetComponent<ItemLanguage>() is { selectedGO.ActiveSelf: true })
            {
                return target;
            }
        }
        return layer == Menu.instance?.UIGamePlay ? null : targets[0];
    }

    private Component? First() => targets.Count > 0 ? targets[0] : null;

    private static void Activate(Component target)
    {
        switch (target)
        {
            case ItemChooseButton option:
                option.Choose();
                break;
            case Button button:
                button.OnClick.Invoke();
                break;
        }
    }

    private Component? Neighbour(Component from, Vector2 direction)
    {
        var origin = Centre(from);
        Component? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in targets)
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

    private static Vector2 Centre(Component target)
    {
        var rect = target.GetComponent<RectTransform>();
        if (rect is null)
        {
            var p = target.Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        rect.GetWorldCorners(out var bottomLeft, out _, out var topRight, out _);
        return (bottomLeft + topRight) * 0.5f;
    }

    private void SetFocus(Component? target)
    {
        focused = target;
        if (!focusRing.IsAlive())
        {
            return;
        }
        var around = target?.GetComponent<UIFocusDefault>()?.ringAround ?? target?.GetComponent<RectTransform>();
        if (around is null || !around.IsAlive())
        {
            focusRing.GameObject.SetActive(false);
            focusRing.Transform.SetParent(Transform);
            return;
        }
        // The ring rides on the button, so it follows its bounce, its popup's fades and its scrolling.
        focusRing.Transform.SetParent(around.Transform);
        focusRing.Transform.SetAsLastSibling();
        focusRing.AnchorMin = Vector2.Zero;
        focusRing.AnchorMax = Vector2.One;
        focusRing.AnchoredPosition = Vector2.Zero;
        focusRing.SizeDelta = new Vector2(ringPadding, ringPadding);
        focusRing.Transform.LocalScale = Vector3.One;
        focusRing.GameObject.SetActive(true);
        HugCaption();
        FollowFocus();
    }

    // A ring drawn round a caption hugs the words (they change with the language), not the caption's wide box.
    private void HugCaption()
    {
        if (!focusRing.IsAlive() || focusRing.Transform.Parent?.GameObject.GetComponent<Text>() is not { PreferredSize: var words } || words.X <= 0f)
        {
            return;
        }
        var size = new Vector2(words.X + ringPadding * 2f, words.Y + ringPadding);
        if (focusRing.AnchorMin != new Vector2(0.5f) || focusRing.SizeDelta != size)
        {
            focusRing.AnchorMin = focusRing.AnchorMax = new Vector2(0.5f);
            focusRing.SizeDelta = size;
        }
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
