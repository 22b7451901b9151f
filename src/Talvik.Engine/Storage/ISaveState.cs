namespace Talvik.Engine.Storage;

/// <summary>
/// A store that writes off the game's thread and goes on from memory when its disk refuses a save:
/// whether changes are waiting for the disk, so the game can tell the player that progress is not being
/// saved.
/// </summary>
public interface ISaveState
{
    /// <summary>True while some change is kept in memory only because a save failed.</summary>
    bool HasUnsavedChanges { get; }

    /// <summary>Raised on the game's thread when <see cref="HasUnsavedChanges"/> changes.</summary>
    event Action? SaveStateChanged;

    /// <summary>
    /// Has the store's writer tell what it finds through <paramref name="toGameThread"/> (the engine's
    /// main-thread queue), so the game hears at once that a save failed or works again; without it the
    /// store tells at its next call.
    /// </summary>
    void ReportThrough(Action<Action> toGameThread);
}
