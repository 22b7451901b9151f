using System.Collections;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Routines;
using Talvik.Engine.UI;

namespace Talvik.Core;

/// <summary>
/// A fade of an image's alpha written as a routine object that can be set up again and restarted, so a
/// cover that fades in and out over and over allocates nothing. Set it up with <see cref="In"/> or
/// <see cref="Out"/> and start it on a host; it waits one frame per step on scaled game time.
/// </summary>
internal sealed class ImageFade : IEnumerator<Wait>
{
    private Image? image;
    private bool fadingIn;
    private float target;
    private float time;
    private Action? done;
    private bool started;
    private bool finished;
    private Color color;
    private float startAlpha;
    private float progress;

    /// <summary>Fades from alpha 0 up to <paramref name="to"/> over <paramref name="seconds"/>; see <see cref="TaskUtil.FadeIn"/>.</summary>
    public ImageFade In(Image fading, float to, float seconds, Action? then)
    {
        Begin(fading, seconds, then);
        fadingIn = true;
        target = to;
        return this;
    }

    /// <summary>Fades from the current alpha towards 0 over <paramref name="seconds"/>; see <see cref="TaskUtil.FadeOut"/>.</summary>
    public ImageFade Out(Image fading, float seconds, Action? then)
    {
        Begin(fading, seconds, then);
        fadingIn = false;
        return this;
    }

    public Wait Current => Wait.NextFrame;

    object IEnumerator.Current => Current;

    public bool MoveNext()
    {
        if (finished || image is null)
        {
            return false;
        }
        return fadingIn ? StepIn(image) : StepOut(image);
    }

    public void Reset() => throw new NotSupportedException();

    // Stopping keeps the set-up; the next In or Out replaces it.
    public void Dispose()
    {
    }

    private void Begin(Image fading, float seconds, Action? then)
    {
        image = fading;
        time = seconds;
        done = then;
        started = false;
        finished = false;
    }

    private bool StepIn(Image fading)
    {
        if (!started)
        {
            // The colour is read once: the fade owns red, green and blue until it ends.
            color = fading.Color;
            progress = 0f;
            started = true;
        }
        if (progress < time)
        {
            fading.Color = color.WithAlpha(target * Math.Clamp(progress / time, 0f, 1f));
            progress += fading.Engine.Clock.DeltaTime;
            return true;
        }
        fading.Color = color.WithAlpha(target);
        return Finish();
    }

    private bool StepOut(Image fading)
    {
        if (!started)
        {
            startAlpha = fading.Color.A;
            progress = 0f;
            started = true;
        }
        else
        {
            // A time of 0 ends after one step; dividing would give NaN when the frame is paused too.
            progress += time > 0f ? fading.Engine.Clock.DeltaTime / time : 1f;
            if (progress >= 1f)
            {
                return Finish();
            }
        }
        // Red, green and blue are read each step, so a colour change during the fade is kept.
        fading.Color = fading.Color.WithAlpha(startAlpha + (0f - startAlpha) * Math.Clamp(progress, 0f, 1f));
        return true;
    }

    private bool Finish()
    {
        finished = true;
        var then = done;
        image = null;
        done = null;
        // The callback may set this fade up again and start it; that run is its own from here on.
        then?.Invoke();
        return false;
    }
}
