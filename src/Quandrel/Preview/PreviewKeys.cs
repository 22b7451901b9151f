using Talvik.Engine.Input;
using Talvik.Engine.Scene;

namespace Quandrel.Preview;

/// <summary>Passes the letter keys pressed in the preview window on, one a frame.</summary>
internal sealed class PreviewKeys : Component
{
    public Action<char>? Pressed;

    protected override void OnUpdate()
    {
        var letter = Engine.GetSystem<InputSystem>().Frame.LetterPressed;
        if (letter != '\0')
        {
            Pressed?.Invoke(letter);
        }
    }
}
