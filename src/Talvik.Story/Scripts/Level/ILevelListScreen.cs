using Talvik.Engine;

namespace Talvik.Story;

/// <summary>
/// The level list as the level catalogue sees it: when the current level changes the list is built again
/// at its next opening. The menu offers it in its engine while it lives.
/// </summary>
public interface ILevelListScreen
{
    /// <summary>Makes the level list rebuild at its next opening.</summary>
    void SetForceInitLevelPopup();

    /// <summary>The level list of <paramref name="engine"/>, or null when it has none.</summary>
    static ILevelListScreen? Of(EngineContext engine) => engine.Services.Find<ILevelListScreen>();
}
