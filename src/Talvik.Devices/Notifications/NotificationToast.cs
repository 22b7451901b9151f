using System.Numerics;
using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Platform;
using Talvik.Engine.Rendering;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Talvik.Devices.Notifications;

/// <summary>
/// A banner at the top of the screen with a notification's icon, title and body, on a canvas of its own
/// above everything the game draws. It stays for <see cref="ShowSeconds"/> of engine time; a second
/// notification replaces the first.
/// </summary>
public sealed class NotificationToast : INotificationToast
{
    /// <summary>Seconds of engine time a toast stays on screen.</summary>
    public const double ShowSeconds = 4.0;

    /// <summary>The toast canvas draws above every canvas of the game.</summary>
    public const int SortingOrder = 30000;

    /// <summary>Name of the toast's root object, by which tests and tools find it.</summary>
    public const string ObjectName = "NotificationToast";

    private const float Width = 640f;
    private const float Height = 150f;
    private const float IconSize = 110f;
    private const float Margin = 20f;

    private readonly EngineContext engine;
    private GameObject? root;
    private Text? title;
    private Text? body;
    private Image? icon;
    private TimerHandle hideTimer;

    public NotificationToast(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        this.engine = engine;
    }

    /// <summary>True while a toast is on screen.</summary>
    public bool IsShowing => root.IsAlive() && root.ActiveSelf;

    /// <summary>The title on screen, or null when no toast shows.</summary>
    public string? ShownTitle => IsShowing ? title!.Value : null;

    public void Show(string title, string body, string? iconPath)
    {
        EnsureBuilt();
        this.title!.Value = title;
        this.body!.Value = body;
        var sprite = LoadIcon(iconPath);
        icon!.Sprite = sprite;
        icon.GameObject.SetActive(sprite is not null);
        root!.SetActive(true);
        engine.MainThread.Cancel(hideTimer);
        hideTimer = engine.MainThread.PostAfter(ShowSeconds, Hide);
    }

    private void Hide()
    {
        if (root.IsAlive())
        {
            root.SetActive(false);
        }
    }

    private Sprite? LoadIcon(string? iconPath)
    {
        if (iconPath is null || engine.FindSystem<ContentSystem>() is not { } content)
        {
            return null;
        }
        var relative = Path.GetRelativePath(content.ContentRoot, iconPath).Replace('\\', '/');
        if (relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative))
        {
            return null;
        }
        return content.Assets.TryLoad<Sprite>(relative, out var sprite, out _) ? sprite : null;
    }

    private void EnsureBuilt()
    {
        if (root.IsAlive())
        {
            return;
        }
        root = new GameObject(engine, ObjectName);
        engine.Scene.MarkPersistent(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var panel = Child(root, "Panel", new Vector2(0.5f, 1f), new Vector2(0f, -Margin), new Vector2(Width, Height), new Vector2(0.5f, 1f));
        var background = panel.AddComponent<Image>();
        background.Color = new Color(0.08f, 0.08f, 0.12f, 0.92f);
        icon = Child(panel, "Icon", new Vector2(0f, 0.5f), new Vector2(Margin, 0f), new Vector2(IconSize, IconSize), new Vector2(0f, 0.5f)).AddComponent<Image>();
        icon.PreserveAspect = true;
        var textLeft = Margin * 2 + IconSize;
        title = Label(panel, "Title", new Vector2(textLeft, -Margin), 34);
        body = Label(panel, "Body", new Vector2(textLeft, -Margin - 50f), 28);
    }

    private Text Label(GameObject parent, string name, Vector2 position, int fontSize)
    {
        var label = Child(parent, name, new Vector2(0f, 1f), position, new Vector2(Width - position.X - Margin, 50f), new Vector2(0f, 1f)).AddComponent<Text>();
        label.FontSize = fontSize;
        label.Color = Color.White;
        label.Alignment = TextAlignment.MiddleLeft;
        return label;
    }

    private GameObject Child(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var child = new GameObject(engine, name);
        child.Transform.SetParent(parent.Transform);
        var rect = child.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return child;
    }
}
