using Talvik.Engine.Input;

namespace Talvik.Story.Tests;

/// <summary>An input source that reports one function key in the next frame read, then nothing.</summary>
internal sealed class FunctionKeyInput : IInputSource
{
    private int pending;

    public void Press(int number) => pending = number;

    public void Read(ref InputFrame frame)
    {
        frame.FunctionKeyPressed = pending;
        pending = 0;
    }
}
