namespace Talvik.Engine.UI;

/// <summary>Implemented by a component that wants to know when the primary button went down over the object (or a child without its own handler).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
