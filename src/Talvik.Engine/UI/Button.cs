using Talvik.Engine.Content;
using Talvik.Engine.Scene;

namespace Talvik.Engine.UI;

/// <summary>
/// A pressable control: a click on it (press and release over it) runs <see cref="OnClick"/> while it is
/// interactable. Screens built from documents bind the click to game methods in the <c>onClick</c> field;
/// code adds listeners at run time, which run after the authored calls.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    [Authored] private CallbackList onClick;

    // The list knows its owner so that a failing listener of a button made in code is reported through
    // this engine's log; a document's list gets its owner when it is bound.
    public Button() => onClick = new CallbackList { Owner = this };

    /// <summary>The authored calls and run-time listeners of every accepted click.</summary>
    public CallbackList OnClick => onClick;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            onClick.Invoke();
        }
    }
}
