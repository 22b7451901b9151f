using Talvik.Engine.Content;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Scene;

namespace Talvik.Engine.UI;

/// <summary>
/// Base of the controls the player operates (buttons, sliders). A control works only while it and every
/// canvas group above it are interactable; its target graphic is tinted to show normal, pressed and
/// disabled states.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    [Authored] private bool interactable = true;
    [Authored] private Graphic? targetGraphic;
    [Authored] private Color normalColor = Color.White;
    [Authored] private Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    [Authored] private Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>The graphic tinted by the state; the first graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= GetComponent<Graphic>();
        set => targetGraphic = value;
    }

    public Color NormalColor { get => normalColor; set => normalColor = value; }

    public Color PressedColor { get => pressedColor; set => pressedColor = value; }

    public Color DisabledColor { get => disabledColor; set => disabledColor = value; }

    /// <summary>True between a pointer down on the control and its pointer up.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>True when the control and every canvas group above it (up to one that ignores its parents) are interactable.</summary>
    public bool IsInteractable()
    {
        if (!interactable)
        {
            return false;
        }
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
            {
                if (!group.Interactable)
                {
                    return false;
                }
                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData) => IsPressed = IsInteractable();

    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    protected override void OnDisable()
    {
        IsPressed = false;
        if (TargetGraphic is { } graphic)
        {
            graphic.Tint = Color.White;
        }
    }

    protected override void OnUpdate()
    {
        if (TargetGraphic is { } graphic)
        {
            graphic.Tint = !IsInteractable() ? disabledColor : IsPressed ? pressedColor : normalColor;
        }
    }
}
