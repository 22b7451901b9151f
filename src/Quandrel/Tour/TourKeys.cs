using Talvik.Engine.Input;

namespace Quandrel.Tour;

/// <summary>The window's input with scripted key presses laid over it, so the tour can show the focus ring.</summary>
internal sealed class TourKeys : IInputSource
{
    private IInputSource? inner;
    private int navigateY;

    public void Wrap(IInputSource? source) => inner = source;

    /// <summary>Presses "down" once, on the next frame.</summary>
    public void Down() => navigateY = -1;

    public void Read(ref InputFrame frame)
    {
        inner?.Read(ref frame);
        if (navigateY != 0)
        {
            frame.NavigateY = navigateY;
            navigateY = 0;
        }
    }
}
