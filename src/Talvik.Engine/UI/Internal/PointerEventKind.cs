namespace Talvik.Engine.UI.Internal;

/// <summary>The pointer events the interface input delivers.</summary>
internal enum PointerEventKind
{
    Down,
    Up,
    Click,
    BeginDrag,
    Drag,
    EndDrag,
    Scroll,
}
