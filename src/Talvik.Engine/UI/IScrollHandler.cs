namespace Talvik.Engine.UI;

/// <summary>Implemented by a component that wants to know when the wheel turned over the object.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
