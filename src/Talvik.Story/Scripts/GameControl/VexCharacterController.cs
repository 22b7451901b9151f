using Talvik.Core;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;
using Talvik.Engine.Skeletal;

namespace Talvik.Story;

/// <summary>
/// Freezes a set of skeletal characters when the game freezes the scene (<see cref="StopAnimationEvent"/>)
/// and lets them move again at normal speed (<see cref="StartAnimationEvent"/>), whatever speed an action
/// node had given them before.
/// </summary>
public sealed class VexCharacterController : Component
{
    /// <summary>The characters; unset entries are skipped.</summary>
    [Authored] public List<SkeletonAnimation?> lstAnimation = new();

    public StartAnimationEvent? startAnimationEvent;
    public StopAnimationEvent? stopAnimationEvent;

    protected override void OnEnable()
    {
        startAnimationEvent = Signals.Get<StartAnimationEvent>();
        stopAnimationEvent = Signals.Get<StopAnimationEvent>();
        startAnimationEvent.AddListener(OnStartAnimation);
        stopAnimationEvent.AddListener(OnStopAnimation);
    }

    protected override void OnDisable()
    {
        startAnimationEvent?.RemoveListener(OnStartAnimation);
        stopAnimationEvent?.RemoveListener(OnStopAnimation);
    }

    private void OnStopAnimation() => SetTimeScale(0f);

    private void OnStartAnimation() => SetTimeScale(1f);

    private void SetTimeScale(float timeScale)
    {
        foreach (var animation in lstAnimation)
        {
            if (animation.IsAlive())
            {
                animation.timeScale = timeScale;
            }
        }
    }
}
