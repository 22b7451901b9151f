using System.Numerics;
using Talvik.Engine.Content;
using Talvik.Engine.Rendering;
using Talvik.Engine.Routines;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Orlam;

/// <summary>
/// Fits a snow effect to the camera and the screen: the snow scales with the main camera's size
/// against the size it was made for, and its emitter sits just above the top of the parent's rectangle.
/// </summary>
public sealed class ParticleSnow : Component
{
    /// <summary>Height above the top of the parent's rectangle at which the snow is born.</summary>
    public const float EmitterMarginAbove = 60f;

    private const float AutoPlayDelay = 0.05f;

    [Authored] public ParticleSystem? ps;

    /// <summary>The emitter's rectangle, placed by <see cref="Play"/>.</summary>
    [Authored] public RectTransform? rectTrans;

    /// <summary>The camera orthographic size for which the effect was made.</summary>
    [Authored] public float defaultCamOthorSize = 11.4f;

    /// <summary>Start by itself shortly after the first frame.</summary>
    [Authored] public bool autoPlayOnStart;

    /// <summary>Scales the snow to the main camera, places its emitter and starts it.</summary>
    public void Play()
    {
        if (!ps.IsAlive())
        {
            Engine.Log.Warning($"ParticleSnow '{GameObject.Name}' has no particle system to play.");
            return;
        }
        if (Camera.FindMain(Engine) is { } camera && defaultCamOthorSize > 0f)
        {
            var r = camera.OrthographicSize / defaultCamOthorSize;
            ps.Transform.LocalScale = new Vector3(r, r, r);
        }
        if (rectTrans.IsAlive() && Transform.Parent?.GameObject.GetComponent<RectTransform>() is { } parentRect)
        {
            var h = parentRect.Size.Y;
            rectTrans.AnchoredPosition = new Vector2(rectTrans.AnchoredPosition.X, h * 0.5f + EmitterMarginAbove);
        }
        ps.Play();
    }

    protected override void OnStart() => StartRoutine(AutoPlay());

    private IEnumerator<Wait> AutoPlay()
    {
        if (!autoPlayOnStart)
        {
            yield break;
        }
        yield return Wait.Seconds(AutoPlayDelay);
        Play();
    }
}
