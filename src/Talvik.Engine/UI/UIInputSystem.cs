using System.Numerics;
using Talvik.Engine.Input;
using Talvik.Engine.Scene;
using Talvik.Engine.UI.Internal;

namespace Talvik.Engine.UI;

/// <summary>
/// Delivers the pointer to the interface at the start of every frame. The pointer reaches the top-most
/// graphic under it: canvases by sorting order, then siblings later over earlier; graphics that are not
/// raycast targets, that sit under a canvas group that lets the pointer through or has alpha 0, or that are
/// clipped away by a mask, are passed over. An event goes to the nearest object, from the hit graphic up,
/// that has a handler for it. A press gets its pointer up wherever the release happens, and a click only
/// when the release is over the object that took the press; a press that turns into a drag of another
/// object (a scroll view behind a button) ends at once with a pointer up and no click.
/// </summary>
public sealed class UIInputSystem : IEngineSystem, IEngineSystemFactory<UIInputSystem>
{
    private readonly EngineContext engine;
    private readonly InputSystem input;
    private readonly UILayoutSystem layout;
    private readonly PointerEventData data = new();
    private Vector2 lastPosition;
    private bool pressing;
    private bool clickEligible;
    private GameObject? pressTarget;
    private GameObject? clickTarget;
    private GameObject? dragTarget;

    private UIInputSystem(EngineContext engine)
    {
        this.engine = engine;
        // The key and pointer state must be read before this system runs in the same phase.
        input = engine.GetSystem<InputSystem>();
        layout = engine.GetSystem<UILayoutSystem>();
    }

    public FramePhase Phase => FramePhase.Input;


    public int Order => SystemOrder.InterfaceInput;

    /// <summary>Screen pixels a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>True while the primary button is held after a press the interface saw.</summary>
    public bool IsPressing => pressing;

    public static UIInputSystem Create(EngineContext engine) => new(engine);

    public void Tick()
    {
        ref readonly var frame = ref input.Frame;
        var position = frame.PointerPosition;
        var moved = position != lastPosition;
        if (!frame.PrimaryPressed && !frame.PrimaryReleased && frame.WheelDelta == 0f && !(pressing && moved))
        {
            lastPosition = position;
            return;
        }
        // Objects made or moved since the last layout pass must be hit where they now are.
        layout.Refresh();
        data.Position = position;
        data.Delta = position - lastPosition;
        data.ScrollDelta = 0f;
        var hit = Raycast(position)?.GameObject;
        data.Hovered = hit;

        if (frame.PrimaryPressed)
        {
            Press(hit, position);
        }
        if (pressing && moved)
        {
            Drag(position);
        }
        if (frame.PrimaryReleased && pressing)
        {
            Release(hit);
        }
        if (frame.WheelDelta != 0f && FindTarget(hit, PointerEventKind.Scroll) is { } scrollTarget)
        {
            data.ScrollDelta = frame.WheelDelta;
            Execute(scrollTarget, PointerEventKind.Scroll);
        }
        lastPosition = position;
    }

    /// <summary>The top-most graphic that takes the pointer at <paramref name="screenPoint"/>, as of the last layout pass.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        var list = layout.DrawList;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var item = list[i];
            var graphic = item.Graphic;
            if (graphic is null || !graphic.RaycastTarget || !item.BlocksRaycasts || item.GroupAlpha <= 0f)
            {
                continue;
            }
            if (item.IsClipped && !item.ClipRect.Contains(screenPoint))
            {
                continue;
            }
            if (UIGeometry.TryToLocal(item.LocalToWorld, screenPoint, out var local) && graphic.RectTransform.Rect.Contains(local))
            {
                return graphic;
            }
        }
        return null;
    }

    private void Press(GameObject? hit, Vector2 position)
    {
        data.PressPosition = position;
        data.IsDragging = false;
        var down = FindTarget(hit, PointerEventKind.Down);
        clickTarget = FindTarget(hit, PointerEventKind.Click);
        dragTarget = FindTarget(hit, PointerEventKind.Drag);
        pressTarget = down ?? clickTarget;
        clickEligible = clickTarget is not null;
        pressing = true;
        if (down is not null)
        {
            Execute(down, PointerEventKind.Down);
        }
    }

    private void Drag(Vector2 position)
    {
        if (dragTarget is null)
        {
            return;
        }
        if (!data.IsDragging && Vector2.Distance(position, data.PressPosition) >= DragThreshold)
        {
            data.IsDragging = true;
            if (pressTarget is not null && pressTarget != dragTarget)
            {
                Execute(pressTarget, PointerEventKind.Up);
                pressTarget = null;
                clickEligible = false;
            }
            Execute(dragTarget, PointerEventKind.BeginDrag);
        }
        if (data.IsDragging)
        {
            Execute(dragTarget, PointerEventKind.Drag);
        }
    }

    private void Release(GameObject? hit)
    {
        if (pressTarget is not null)
        {
            Execute(pressTarget, PointerEventKind.Up);
        }
        if (clickEligible && clickTarget is not null && FindTarget(hit, PointerEventKind.Click) == clickTarget)
        {
            Execute(clickTarget, PointerEventKind.Click);
        }
        if (data.IsDragging && dragTarget is not null)
        {
            Execute(dragTarget, PointerEventKind.EndDrag);
        }
        pressing = false;
        clickEligible = false;
        data.IsDragging = false;
        pressTarget = clickTarget = dragTarget = null;
    }

    private static GameObject? FindTarget(GameObject? start, PointerEventKind kind)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i].IsActiveAndEnabled && Handles(components[i], kind))
                {
                    return t.GameObject;
                }
            }
        }
        return null;
    }

    private static bool Handles(Component component, PointerEventKind kind) => kind switch
    {
        PointerEventKind.Down => component is IPointerDownHandler,
        PointerEventKind.Up => component is IPointerUpHandler,
        PointerEventKind.Click => component is IPointerClickHandler,
        PointerEventKind.BeginDrag => component is IBeginDragHandler,
        PointerEventKind.Drag => component is IDragHandler,
        PointerEventKind.EndDrag => component is IEndDragHandler,
        _ => component is IScrollHandler,
    };

    /// <summary>Sends the event to every enabled handler on <paramref name="target"/>; one that throws does not stop the others.</summary>
    private void Execute(GameObject target, PointerEventKind kind)
    {
        if (!target.IsAlive() || !target.ActiveInHierarchy)
        {
            return;
        }
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled || !Handles(component, kind))
            {
                continue;
            }
            try
            {
                Send(component, kind);
            }
            catch (Exception error) when (!engine.RethrowComponentErrors)
            {
                engine.Log.Exception(error, $"{component.GetType().Name} on '{target.Name}' failed handling pointer {kind}");
            }
        }
    }

    private void Send(Component component, PointerEventKind kind)
    {
        switch (kind)
        {
            case PointerEventKind.Down:
                ((IPointerDownHandler)component).OnPointerDown(data);
                break;
            case PointerEventKind.Up:
                ((IPointerUpHandler)component).OnPointerUp(data);
                break;
            case PointerEventKind.Click:
                ((IPointerClickHandler)component).OnPointerClick(data);
                break;
            case PointerEventKind.BeginDrag:
                ((IBeginDragHandler)component).OnBeginDrag(data);
                break;
            case PointerEventKind.Drag:
                ((IDragHandler)component).OnDrag(data);
                break;
            case PointerEventKind.EndDrag:
                ((IEndDragHandler)component).OnEndDrag(data);
                break;
            default:
                ((IScrollHandler)component).OnScroll(data);
                break;
        }
    }
}
