namespace Talvik.Engine.Input;

/// <summary>Sees each frame's input as the game will, after it is read and checked (a session recorder keeps it).</summary>
public interface IInputObserver
{
    void Observe(in InputFrame frame);
}
