namespace Talvik.Engine.UI;

/// <summary>Implemented by a component that wants to know when the press that went down on the object ended, wherever the pointer is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
