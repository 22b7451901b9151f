using System.Numerics;
using Talvik.Engine.Audio;
using Talvik.Engine.Content;
using Talvik.Engine.Rendering;
using Talvik.Engine.Scene;
using Talvik.Engine.Skeletal;
using Talvik.Engine.Tweening;

namespace Talvik.Story;

/// <summary>
/// One scripted step of a story clip. The content picks the kind (<see cref="actionType"/>) and its
/// values, and wires nodes into chains: a node's <see cref="CallBackEvent"/> runs when its step is done
/// and normally calls <see cref="OnAction"/> on the next nodes.
/// </summary>
/// <remarks>
/// <para>Kinds report completion in one of three ways: a hold (the named delayed call
/// <c>InvokeCallBack</c> after a time), the completion of the node's tween sequence, or at once. Kinds
/// that start by a named delayed call never run inside <see cref="OnAction"/>, even with no delay.</para>
/// <para>The transform, fade, visibility, ordering, background-loop and control kinds are in
/// <c>ActionController.Scene.cs</c>; the animation, sound, vibration and camera kinds in
/// <c>ActionController.Media.cs</c>.</para>
/// </remarks>
public sealed partial class ActionController : Component
{
    [Authored] public ActionType actionType = ActionType.Anim;
    [Authored] public float timeDelay;
    [Authored] public float timeAction;
    [Authored] public float valueFloatTo;
    [Authored] public bool valueBoolTo;
    [Authored] public int valueIntTo;

    /// <summary>End value of the transform kinds and the shake strength; the background loops overwrite it with the container's position.</summary>
    [Authored] public Vector3 valueVectorTo;
    [Authored] public Vector3 valueVectorTo2;
    [Authored] public Vector3 valueVectorTo3;
    [Authored] public AnimType animType = AnimType.Loop;
    [Authored] public SkeletonAnimation? animationGO;
    [Authored] public string nameAnim = "";
    [Authored] public bool HaveAnimTrack1;
    [Authored] public string nameAnimTrack1 = "";
    [Authored] public string nameSkin = "";
    [Authored] public bool isSetMixForAnim;
    [Authored] public float valueAnimMix = 0.2f;

    /// <summary>Animation speed factor, 0 to 10 in the editor; 0 freezes the character.</summary>
    [Authored] public float timeScaleAnim = 1f;
    [Authored] public float jumpPower;
    [Authored] public int numJump;
    [Authored] public List<GameObject?> goTarget = new();
    [Authored] public Ease easeType = Ease.Linear;
    [Authored] public List<SpriteRenderer?> LstSprite = new();
    [Authored] public Camera? currentCamera;
    [Authored] public float timeDuration;
    [Authored] public int countLoop = 1;
    [Authored] public LoopType loopType = LoopType.Restart;

    /// <summary>Shake vibrato, 0 to 50 in the editor.</summary>
    [Authored] public int vibrato = 50;

    /// <summary>Shake randomness in degrees, 0 to 90 in the editor.</summary>
    [Authored] public int randomness;
    [Authored] public GameObject? goCamera;
    [Authored] public CallbackList CallBackEvent = new();
    [Authored] public ActionController? targetAction;
    [Authored] public AudioClip? audioClip;

    /// <summary>The running shake.</summary>
    public Tween tweener;

    /// <summary>The node's most recent sequence; cleared when a sequence of this node completes.</summary>
    public Sequence sequence;

    /// <summary>While true, <see cref="OnAction"/> does nothing.</summary>
    public bool hasStopped;

    /// <summary>Starts the step. A stopped node does nothing, so a chain that reaches it ends there.</summary>
    public void OnAction()
    {
        if (hasStopped)
        {
            return;
        }
        switch (actionType)
        {
            case ActionType.Anim:
                Invoke(nameof(OnActionAnim), timeDelay);
                break;
            case ActionType.Move:
            case ActionType.Scale:
            case ActionType.Rotation:
            case ActionType.Jump:
            case ActionType.MoveBy:
                PlayTargetSequence();
                break;
            case ActionType.Active:
                Invoke(nameof(OnActionActive), timeDelay);
                break;
            case ActionType.Fade:
                PlayFadeSequence();
                break;
            case ActionType.FadeScene:
                Invoke(nameof(OnActionFadeScene), timeDelay);
                break;
            case ActionType.ZoomCamera:
                Invoke(nameof(OnActionZoomCamera), timeDelay);
                break;
            case ActionType.Shake:
                Invoke(nameof(OnActionShake), timeDelay);
                break;
            case ActionType.ChangeOrderLayer:
                Invoke(nameof(OnActionChangeOrderLayer), timeDelay);
                break;
            case ActionType.FadeSkeleton:
                Invoke(nameof(OnActionFadeSkeleton), timeDelay);
                break;
            case ActionType.KillAll:
                Invoke(nameof(OnActionKillAll), timeDelay);
                break;
            case ActionType.Init:
                Invoke(nameof(OnActionInit), timeDelay);
                break;
            case ActionType.MoveCombo:
                PlayMoveCombo();
                break;
            case ActionType.BgLoop:
                PlayBackgroundLoop(LoopDirection.Horizontal);
                break;
            case ActionType.BgLoopY:
                PlayBackgroundLoop(LoopDirection.Vertical);
                break;
            case ActionType.StopAction:
            case ActionType.ResetAction:
                if (targetAction.IsAlive())
                {
                    PlayOwnSequence();
                }
                break;
            case ActionType.SoundIfExist:
            case ActionType.SoundRepeat:
            case ActionType.PlaySoundBg:
                if (audioClip is not null)
                {
                    PlayOwnSequence();
                }
                break;
            case ActionType.ReturnSoundBg:
                PlayOwnSequence();
                break;
            case ActionType.ChangeSkinAnim:
                if (animationGO.IsAlive())
                {
                    PlayOwnSequence();
                }
                break;
            case ActionType.TimeScaleAnim:
                if (IsAnimationReady())
                {
                    PlayOwnSequence();
                }
                else
                {
                    Invoke(nameof(InvokeCallBack), timeAction);
                }
                break;
            case ActionType.Vibrate:
                Invoke(nameof(OnActionVibrate), timeDelay);
                break;
        }
    }

    /// <summary>
    /// Stops the node: later <see cref="OnAction"/> calls do nothing, pending named delayed calls are
    /// cancelled (a pending hold never calls back), and the stored sequence and shake are completed, so
    /// the targets reach their end values and a running sequence's callback list runs now.
    /// </summary>
    public void StopAction()
    {
        hasStopped = true;
        CancelInvoke();
        if (sequence.IsPlaying)
        {
            var running = sequence;
            running.Kill(complete: true);
            sequence = Sequence.None;
        }
        RestStrip();
        if (tweener.IsPlaying)
        {
            var shake = tweener;
            shake.Kill(complete: true);
            tweener = Tween.None;
        }
    }

    /// <summary>Arms the node again; it starts only at the next <see cref="OnAction"/>.</summary>
    public void ResetAction() => hasStopped = false;

    protected override void OnStart() => hasStopped = false;

    protected override void OnDestroy() => StopAction();

    private void InvokeCallBack() => ContinueChain();

    // A level being replaced lives on until the end of the frame; a step of it that ends meanwhile must
    // not run the rest of its chain, which would reach the game (a reset clip, a stage start) on behalf of
    // the level that has just taken its place.
    private void ContinueChain()
    {
        if (!IsDestroyPending)
        {
            CallBackEvent.Invoke();
        }
    }

    // The sequence completion of every sequence kind. The reference is cleared even when the list
    // started this node again, so a later StopAction no longer reaches the newer sequence.
    private void OnSequenceCompleted()
    {
        try
        {
            ContinueChain();
        }
        finally
        {
            sequence = Sequence.None;
        }
    }

    private Sequence BeginSequence()
    {
        var created = this.Tweens().CreateSequence();
        sequence = created;
        if (timeDelay > 0f)
        {
            created.AppendInterval(timeDelay);
        }
        return created;
    }

    // The timeline shared by the own-sequence kinds: the delay, the kind's effect, then timeAction.
    private void PlayOwnSequence()
    {
        var own = BeginSequence();
        own.AppendCallback(this, static node => node.RunOwnEffect());
        if (timeAction > 0f)
        {
            own.AppendInterval(timeAction);
        }
        own.OnComplete(this, static node => node.OnOwnSequenceCompleted());
    }

    private void RunOwnEffect()
    {
        switch (actionType)
        {
            case ActionType.StopAction:
                if (targetAction.IsAlive())
                {
                    targetAction.StopAction();
                }
                break;
            case ActionType.ResetAction:
                if (targetAction.IsAlive())
                {
                    targetAction.hasStopped = false;
                }
                break;
            case ActionType.SoundIfExist:
            case ActionType.SoundRepeat:
            case ActionType.PlaySoundBg:
            case ActionType.ReturnSoundBg:
                RunSoundEffect();
                break;
            case ActionType.ChangeSkinAnim:
                ChangeSkin();
                break;
            case ActionType.TimeScaleAnim:
                if (animationGO.IsAlive())
                {
                    animationGO.timeScale = timeScaleAnim;
                }
                break;
        }
    }

    private void OnOwnSequenceCompleted()
    {
        FinishSound();
        OnSequenceCompleted();
    }
}
