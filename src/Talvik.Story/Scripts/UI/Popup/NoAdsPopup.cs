using Talvik.Engine.Content;
using Talvik.Engine.Routines;
using Talvik.Engine.Scene;
using Talvik.Engine.TweenShortcuts;
using Talvik.Engine.Tweening;
using Talvik.Engine.UI;

namespace Talvik.Story;

/// <summary>The brief "no video right now" notice.</summary>
public sealed class NoAdsPopup : Component
{
    [Authored] public Image? imageBg;

    /// <summary>Seconds the notice stays up.</summary>
    [Authored] public float timeShowed = 2.5f;

    /// <summary>Starts the notice routine on the notice itself.</summary>
    public void Show(Action? callback) => StartRoutine(Showing(callback));

    /// <summary>The notice routine: fade in, stay, fade out, hide, then <paramref name="callback"/>.</summary>
    public IEnumerator<Wait> Showing(Action? callback)
    {
        if (imageBg.IsAlive())
        {
            imageBg.TweenAlpha(0.9f, 0.3f).SetTarget(imageBg);
        }
        yield return Wait.Seconds(timeShowed);
        var ended = false;
        if (imageBg.IsAlive())
        {
            imageBg.TweenAlpha(0.3f, 0.2f).SetTarget(imageBg).OnComplete(() => ended = true);
            yield return Wait.Until(() => ended);
        }
        GameObject.SetActive(false);
        callback?.Invoke();
    }
}
