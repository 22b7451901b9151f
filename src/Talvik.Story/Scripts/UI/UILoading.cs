using Talvik.Core;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;
using Talvik.Engine.TweenShortcuts;
using Talvik.Engine.Tweening;
using Talvik.Engine.UI;

namespace Talvik.Story;

/// <summary>
/// The start-up loading screen: a pulsing title and a bar that fills over the loading time, then tells
/// the menu that loading has finished, unless the menu ended loading earlier itself.
/// </summary>
public sealed class UILoading : Component
{
    [Authored] public Slider? loadingBar;
    [Authored] public GameObject? gameTitle;

    private FinishLoadingEvent? finishLoadingEvent;
    private Tween tweenerGameTitle;
    private Tween tweenerLoadingBar;
    private bool shouldSendFinishSignal;

    /// <summary>False stops the end of the fill from signalling.</summary>
    public bool ShouldSendFinishSignal
    {
        set => shouldSendFinishSignal = value;
    }

    protected override void OnEnable() => finishLoadingEvent = Signals.Get<FinishLoadingEvent>();

    protected override void OnStart() => StartUIAnims();

    protected override void OnDestroy()
    {
        if (tweenerGameTitle.IsPlaying)
        {
            tweenerGameTitle.Kill();
        }
        if (tweenerLoadingBar.IsPlaying)
        {
            tweenerLoadingBar.Kill();
        }
        tweenerGameTitle = Tween.None;
        tweenerLoadingBar = Tween.None;
    }

    private void StartUIAnims()
    {
        if (gameTitle.IsAlive() && DisplaySettings.Pulses)
        {
            tweenerGameTitle = gameTitle.Transform.TweenLocalScale(1.1f, 1.2f)
                .SetLoops(-1, LoopType.Yoyo)
                .SetEase(Ease.InOutQuad)
                .SetTarget(gameTitle.Transform);
        }
        shouldSendFinishSignal = true;
        if (!loadingBar.IsAlive())
        {
            return;
        }
        loadingBar.Value = 0f;
        var duration = GameManager.Instance is { } game ? game.GetLoadingTime() : 0f;
        tweenerLoadingBar = loadingBar.TweenValue(1f, duration)
            .SetEase(Ease.InQuad)
            .SetTarget(loadingBar)
            .OnComplete(this, static loading => loading.OnFillEnded());
    }

    private void OnFillEnded()
    {
        if (shouldSendFinishSignal)
        {
            finishLoadingEvent?.Dispatch();
        }
    }
}
