namespace Talvik.Engine.UI;

/// <summary>Implemented by a component that wants to know when the button was released over the same object it went down on.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
