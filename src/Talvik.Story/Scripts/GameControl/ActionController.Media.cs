using Talvik.Engine.Scene;
using Talvik.Engine.Skeletal;
using Talvik.Engine.Tweening;
using Talvik.Engine.TweenShortcuts;

namespace Talvik.Story;

// Skeletal animation, sound, vibration, camera and scene-fade kinds.
public sealed partial class ActionController
{
    /// <summary>Length of the vibration the vibration kind asks for.</summary>
    public const long VibrationMilliseconds = 200;

    private const float TrackOneClearMix = 0.1f;
    private const float SceneFadeOutDelay = 0.5f;

    // How many times the current counted repetition has played; it stops at countLoop.
    private int soundPlayCount;

    /// <summary>Stops every playing instance of <see cref="audioClip"/>.</summary>
    public void StopSound()
    {
        if (audioClip is not null)
        {
            SoundController.instance?.StopSFX(audioClip);
        }
    }

    /// <summary>Ends a counted shake early and runs the callback list; an endless shake goes on.</summary>
    public void OnCompletedShake()
    {
        if (countLoop > 0)
        {
            tweener.Kill(complete: true);
        }
        ContinueChain();
    }

    /// <summary>Vibrates for 200 ms if the player allows it, then holds for <see cref="timeAction"/>.</summary>
    public void OnActionVibrate()
    {
        if (SectionSettings.VibrateEnable)
        {
            VibratorController.Vibrate(VibrationMilliseconds);
        }
        Invoke(nameof(InvokeCallBack), timeAction);
    }

    private bool IsAnimationReady() => animationGO.IsAlive() && animationGO.Initialized;

    /// <summary>
    /// Starts <see cref="nameAnim"/> on track 0 and clears track 1 (or plays <see cref="nameAnimTrack1"/>
    /// there). A name the skeleton does not know ends the setup where it is; the step's timing goes on.
    /// </summary>
    private void SetupAnim(bool isLoop)
    {
        var animation = animationGO!;
        animation.timeScale = timeScaleAnim;
        var state = animation.AnimationState!;
        try
        {
            var entry = state.SetAnimation(0, nameAnim, isLoop);
            if (isSetMixForAnim)
            {
                entry.MixDuration = valueAnimMix;
            }
            state.SetEmptyAnimation(1, TrackOneClearMix);
            if (HaveAnimTrack1)
            {
                state.SetAnimation(1, nameAnimTrack1, isLoop);
            }
        }
        catch (ArgumentException error)
        {
            Engine.Log.Warning($"Action '{GameObject.Name}': {error.Message}");
        }
    }

    // A one-shot animation lasts its own length at the node's speed. An unknown name has no length and
    // counts as 0; at speed 0 it would never end, so the node holds for timeAction as a looping one does.
    private float OneShotDuration()
    {
        if (timeScaleAnim <= 0f)
        {
            return timeAction;
        }
        var duration = animationGO!.SkeletonData?.FindAnimation(nameAnim)?.Duration ?? 0f;
        return duration / timeScaleAnim;
    }

    private void OnActionAnim()
    {
        if (!IsAnimationReady())
        {
            Invoke(nameof(InvokeCallBack), timeAction);
            return;
        }
        if (animType == AnimType.End)
        {
            SetupAnim(false);
            Invoke(nameof(InvokeCallBack), OneShotDuration());
        }
        else
        {
            SetupAnim(true);
            Invoke(nameof(InvokeCallBack), timeAction);
        }
    }

    // An animation with a simultaneous move (and scale, when one is given) of the animated object.
    private void PlayMoveCombo()
    {
        if (!IsAnimationReady())
        {
            Invoke(nameof(InvokeCallBack), timeDelay);
            return;
        }
        var duration = animType == AnimType.End ? OneShotDuration() : timeAction;
        var combo = BeginSequence();
        combo.AppendCallback(this, static node => node.SetupAnim(node.animType == AnimType.Loop));
        var mover = animationGO!.Transform;
        combo.Append(mover.TweenLocalPosition(valueVectorTo, duration).SetEase(easeType));
        if (valueVectorTo2.LengthSquared() >= 1e-10f)
        {
            combo.Join(mover.TweenLocalScale(valueVectorTo2, duration).SetEase(easeType));
        }
        combo.OnComplete(this, static node => node.OnSequenceCompleted());
    }

    // Not stored in the node: stopping the node leaves the fade running.
    private void OnActionFadeSkeleton()
    {
        if (!animationGO.IsAlive() || animationGO.Skeleton is null)
        {
            return;
        }
        animationGO.TweenSkeletonAlpha(valueFloatTo, timeAction)
            .SetEase(easeType)
            .OnComplete(this, static node => node.InvokeCallBack());
    }

    private void ChangeSkin()
    {
        if (!animationGO.IsAlive() || animationGO.Skeleton is not { } skeleton)
        {
            return;
        }
        try
        {
            skeleton.SetSkin(nameSkin);
        }
        catch (ArgumentException error)
        {
            Engine.Log.Warning($"Action '{GameObject.Name}': {error.Message}");
            return;
        }
        skeleton.SetSlotsToSetupPose();
        // Applying now shows the new skin in this frame rather than the next.
        animationGO.AnimationState!.Apply(skeleton);
    }

    private void RunSoundEffect()
    {
        var sound = SoundController.instance;
        if (sound is null)
        {
            return;
        }
        switch (actionType)
        {
            case ActionType.SoundIfExist when audioClip is not null:
                sound.PlaySfxFromList(audioClip, valueFloatTo);
                break;
            case ActionType.SoundRepeat when audioClip is not null:
                StartSoundRepeat();
                break;
            case ActionType.PlaySoundBg when audioClip is not null:
                sound.PlayMusicBg(audioClip, valueFloatTo);
                break;
            case ActionType.ReturnSoundBg:
                sound.PlayBgCustomEpisode();
                break;
        }
    }

    // The first instance plays now and the rest at a fixed period. A period of 0 cannot repeat, so the
    // sound then plays once. A counted repetition stops itself after countLoop instances: when the
    // step's delay ends on a frame boundary, the last period ends in the very frame in which the step
    // does, and delayed calls run before the step's sequence completes, so without the count a further
    // instance would start there only to be cut at once.
    private void StartSoundRepeat()
    {
        if (countLoop == -1)
        {
            var period = (float)audioClip!.Length;
            PlaySoundLoop();
            if (period > 0f && float.IsFinite(period))
            {
                InvokeRepeating(nameof(PlaySoundLoop), period, period);
            }
        }
        else if (countLoop > 0)
        {
            var period = timeAction / countLoop;
            soundPlayCount = 0;
            PlaySoundCount();
            if (period > 0f && float.IsFinite(period) && soundPlayCount < countLoop)
            {
                InvokeRepeating(nameof(PlaySoundCount), period, period);
            }
        }
    }

    private void PlaySoundLoop()
    {
        if (audioClip is not null)
        {
            SoundController.instance?.PlaySfxIfExist(audioClip, valueFloatTo);
        }
    }

    private void PlaySoundCount()
    {
        if (audioClip is not null)
        {
            SoundController.instance?.PlayRandomSfx(audioClip, valueFloatTo);
        }
        soundPlayCount++;
        if (soundPlayCount >= countLoop)
        {
            CancelInvoke(nameof(PlaySoundCount));
        }
    }

    // Before the callback list of the sound kinds: a cut sound stops, a counted repetition ends.
    private void FinishSound()
    {
        if (audioClip is null)
        {
            return;
        }
        if (actionType == ActionType.SoundIfExist)
        {
            SoundController.instance?.StopSFX(audioClip);
        }
        else if (actionType == ActionType.SoundRepeat && countLoop > 0)
        {
            SoundController.instance?.StopSFX(audioClip);
            CancelInvoke();
        }
    }

    // The zoom is relative to the size computed for the screen at start-up, not to the current size,
    // so a second zoom by the same value stays where the first one went.
    private void OnActionZoomCamera()
    {
        if (currentCamera.IsAlive() && GameManager.Instance is { } manager)
        {
            currentCamera.TweenOrthographicSize(manager.GetMainCameraOrthographicSize() + valueFloatTo, timeAction);
        }
        Invoke(nameof(InvokeCallBack), timeAction);
    }

    private void OnActionShake()
    {
        if (goCamera.IsAlive())
        {
            tweener = goCamera.Transform
                .ShakeLocalPosition(timeDuration, valueVectorTo, vibrato, randomness)
                .SetLoops(countLoop, loopType)
                .SetEase(easeType);
        }
        Invoke(nameof(OnCompletedShake), timeAction);
    }

    private void OnActionFadeScene()
    {
        IGameScreens.Of(Engine)?.FadeInPanel(1f);
        Invoke(nameof(InvokeOnFadeOut), SceneFadeOutDelay);
        Invoke(nameof(InvokeCallBack), timeAction);
    }

    private void InvokeOnFadeOut() => IGameScreens.Of(Engine)?.FadeOutPanel();
}
