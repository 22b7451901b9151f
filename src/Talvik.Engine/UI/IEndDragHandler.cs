namespace Talvik.Engine.UI;

/// <summary>Implemented by a component that wants to know when a drag of the object ended with the release.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
