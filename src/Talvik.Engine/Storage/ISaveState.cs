namespace Talvik.Engine.Storage;

/// <summary>
/// A store that can go on from memory when its disk refuses a save: whether changes are waiting for the
/// disk, so the game can tell the player that progress is not being saved.
/// </summary>
public interface ISaveState
{
    /// <summary>True while some change is kept in memory only.</summary>
    bool HasUnsavedChanges { get; }

    /// <summary>Raised on the thread that saved when <see cref="HasUnsavedChanges"/> changes.</summary>
    event Action? SaveStateChanged;
}
