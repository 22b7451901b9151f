using Talvik.Engine.Scene;

namespace Talvik.Story;

/// <summary>
/// The hub of the user interface, reachable from everywhere as <see cref="instance"/>. It owns every
/// screen and popup of the game scene; gameplay code calls it to change screens and it never decides
/// gameplay itself.
/// </summary>
public sealed partial class Menu : Component
{
    /// <summary>The single menu, set when the component is created.</summary>
    public static Menu? instance;

    /// <summary>True when the level list must be rebuilt the next time it opens.</summary>
    public bool levelPopupNeedsRebuild = true;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Makes the level list rebuild at its next opening (the current level changed).</summary>
    public void SetForceInitLevelPopup() => levelPopupNeedsRebuild = true;

    /// <summary>Forgets the instance, so each test builds its own menu.</summary>
    internal static void ResetForTests() => instance = null;
}
