namespace Talvik.Engine.UI;

/// <summary>Implemented by a component that wants to know when a press on the object moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
