namespace Talvik.Engine.UI;

/// <summary>A pressable control: a click on it (press and release over it) calls <see cref="OnClick"/> while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Listeners called, in the order added, on every accepted click.</summary>
    public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick.Invoke(Engine.Log, Engine.RethrowComponentErrors);
        }
    }
}
