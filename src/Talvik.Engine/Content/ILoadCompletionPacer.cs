namespace Talvik.Engine.Content;

/// <summary>Chooses the frame in which a background template load completes (see <see cref="ContentSystem.LoadPacer"/>).</summary>
public interface ILoadCompletionPacer
{
    /// <summary>
    /// Asked at the end of a frame for a load not yet completed: true completes it in the next frame's drain.
    /// A pacer that answers true for a load whose <paramref name="work"/> still runs makes the frame wait for it.
    /// </summary>
    bool CompletesNow(string path, Task work);
}
