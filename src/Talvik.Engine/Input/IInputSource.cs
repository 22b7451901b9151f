namespace Talvik.Engine.Input;

/// <summary>
/// Feeds the player's input into the engine once per frame. The desktop host maps the mouse and keys;
/// tests script it. <see cref="Read"/> receives a frame that already carries the last pointer position
/// and no presses, and fills in what happened since.
/// </summary>
public interface IInputSource
{
    void Read(ref InputFrame frame);
}
