namespace Talvik.Engine.Events;

/// <summary>Which entry a removal takes when the same listener was added more than once.</summary>
public enum ListenerRemoval
{
    /// <summary>The earliest one, as the engine's events and callback lists do.</summary>
    FirstMatch,

    /// <summary>The latest one, as the game's signals do.</summary>
    LastMatch,
}
