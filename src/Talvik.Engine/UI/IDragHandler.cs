namespace Talvik.Engine.UI;

/// <summary>Implemented by a component that wants to know when the pointer moved during a drag of the object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
