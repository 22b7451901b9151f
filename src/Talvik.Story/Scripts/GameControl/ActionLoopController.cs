using Talvik.Core;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;
using Talvik.Story;

/// <summary>
/// Starts an authored chain once per animation run: when enabled, and again at the first
/// <see cref="StartAnimationEvent"/> after each <see cref="StopAnimationEvent"/>. A controller whose
/// <see cref="PlayOnAwake"/> is clear never runs its list.
/// </summary>
public sealed class ActionLoopController : Component
{
    [Authored] public bool PlayOnAwake;

    /// <summary>Normally starts a chain of action nodes.</summary>
    [Authored] public CallbackList CallBackEvent = new();

    public StartAnimationEvent? startAnimationEvent;
    public StopAnimationEvent? stopAnimationEvent;

    /// <summary>True once the list has run in the current animation run.</summary>
    public bool hasStarted;

    /// <summary>Runs the list unless it already ran in this animation run.</summary>
    public void RunCallback()
    {
        if (PlayOnAwake && !hasStarted)
        {
            CallBackEvent.Invoke();
            hasStarted = true;
        }
    }

    protected override void OnEnable()
    {
        startAnimationEvent = Signals.Get<StartAnimationEvent>();
        stopAnimationEvent = Signals.Get<StopAnimationEvent>();
        startAnimationEvent.AddListener(RunCallback);
        stopAnimationEvent.AddListener(OnStopAnimation);
        RunCallback();
    }

    protected override void OnDisable()
    {
        hasStarted = false;
        startAnimationEvent?.RemoveListener(RunCallback);
        stopAnimationEvent?.RemoveListener(OnStopAnimation);
    }

    private void OnStopAnimation() => hasStarted = false;
}
