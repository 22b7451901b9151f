using Talvik.Engine.Content;
using Talvik.Engine.Rendering;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Talvik.Story;

/// <summary>The watch-a-video button, whose look follows whether a rewarded video is ready; it checks twice a second while shown.</summary>
public sealed class ViewAdsButton : Component
{
    [Authored] public Image? imageBut;
    [Authored] public Sprite? spriteHasAds;
    [Authored] public Sprite? spriteNoAds;
    [Authored] public GameObject? panelHasAds;
    [Authored] public GameObject? panelNoAds;

    /// <summary>Seconds since the last refresh.</summary>
    public float timeCounter;

    /// <summary>Refresh period in seconds.</summary>
    public float timeStep = 0.5f;

    /// <summary>True while the button shows the ready look.</summary>
    public bool ShowsAds { get; private set; }

    public void Init(bool adsAvaiable)
    {
        ShowsAds = adsAvaiable;
        if (imageBut.IsAlive() && (adsAvaiable ? spriteHasAds : spriteNoAds) is { } sprite)
        {
            imageBut.Sprite = sprite;
        }
        panelHasAds.SetShown(adsAvaiable);
        panelNoAds.SetShown(!adsAvaiable);
    }

    // Fixed steps run only while the object is active, so the counter stands still while hidden.
    protected override void OnFixedUpdate()
    {
        timeCounter += Engine.Clock.FixedDeltaTime;
        if (timeCounter > timeStep)
        {
            timeCounter = 0f;
            Init(Utils.RewardedAdsAvailable());
        }
    }
}
