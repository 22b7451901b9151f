using Talvik.Engine.Content;
using Talvik.Engine.Scene;

namespace Talvik.Engine.UI;

/// <summary>
/// Fades and gates a whole subtree of the interface. Alphas multiply down through nested groups; a group
/// that does not block raycasts lets the pointer through everything below it; a group that is not
/// interactable disables the buttons and sliders below it. Elements whose combined group alpha is 0 are
/// invisible and do not take the pointer either, so a faded-out panel cannot be pressed by accident.
/// </summary>
public sealed class CanvasGroup : Component
{
    [Authored] private float alpha = 1f;
    [Authored] private bool interactable = true;
    [Authored] private bool blocksRaycasts = true;
    [Authored] private bool ignoreParentGroups;

    /// <summary>Opacity of the subtree, clamped to 0..1.</summary>
    public float Alpha
    {
        get => Math.Clamp(alpha, 0f, 1f);
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set => blocksRaycasts = value;
    }

    /// <summary>Start afresh here instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set => ignoreParentGroups = value;
    }
}
