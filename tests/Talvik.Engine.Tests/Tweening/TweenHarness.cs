using Talvik.Engine.Scene;
using Talvik.Engine.Tweening;

namespace Talvik.Engine.Tests.Tweening;

/// <summary>A fresh engine with its tween system, stepped by hand in exact binary fractions of a second.</summary>
internal sealed class TweenHarness
{
    public const double Frame = 0.125;

    public TweenHarness(bool rethrow = true)
    {
        Log = new EngineLog { FaultSink = static _ => { } };
        Engine = new EngineContext(new EngineOptions { RethrowComponentErrors = rethrow, RandomSeed = 7, Log = Log });
        Tweens = Engine.GetSystem<TweenSystem>();
    }

    public EngineContext Engine { get; }

    public TweenSystem Tweens { get; }

    public EngineLog Log { get; }

    public double Time { get; private set; }

    /// <summary>Steps whole frames until <paramref name="seconds"/> of game time have passed since the start.</summary>
    public void RunTo(double seconds)
    {
        while (Time + 1e-9 < seconds)
        {
            var step = Math.Min(Frame, seconds - Time);
            Engine.Step(step);
            Time += step;
        }
    }

    public Transform NewTransform(string name = "target") => new GameObject(Engine, name).Transform;

    /// <summary>A linear tween of <paramref name="box"/>'s x from its current value to <paramref name="end"/>.</summary>
    public Tween MoveX(Box box, float end, float duration) =>
        Tweens.To(box, static b => b.X, static (b, v) => b.X = v, end, duration).SetEase(Ease.Linear);

    public Tween MoveY(Box box, float end, float duration) =>
        Tweens.To(box, static b => b.Y, static (b, v) => b.Y = v, end, duration).SetEase(Ease.Linear);
}

/// <summary>Plain values for tweens to drive, with counters for the callbacks they run.</summary>
internal sealed class Box
{
    public float X;
    public float Y;
    public int Completions;
    public int Calls;
}
