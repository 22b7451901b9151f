using System.Numerics;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Scene;

namespace Talvik.Engine.Rendering;

/// <summary>
/// A simple emitter of sprite particles (falling snow and the like). Particles are born at random points
/// of an emitter rectangle centred on the object, move in the object's local space and are drawn through
/// its transform, so scaling the object scales the whole effect. Random values come from the engine's
/// random generator and time from the scaled clock, which makes a run with a fixed seed repeatable.
/// Particles live in a fixed array of <see cref="MaxParticles"/>; nothing is allocated while it runs.
/// </summary>
public sealed class ParticleSystem : WorldRenderer
{
    [Authored] private Sprite? sprite;
    [Authored] private Color color = Color.White;
    [Authored] private Vector2 emitterSize = new(10f, 0f);
    [Authored] private float emissionRate = 10f;
    [Authored] private float lifetimeMin = 5f;
    [Authored] private float lifetimeMax = 5f;
    [Authored] private Vector2 direction = new(0f, -1f);
    [Authored] private float startSpeedMin = 1f;
    [Authored] private float startSpeedMax = 1f;
    [Authored] private float startSizeMin = 0.1f;
    [Authored] private float startSizeMax = 0.1f;
    [Authored] private Vector2 gravity;
    [Authored] private float driftAmplitude;
    [Authored] private float driftFrequency = 0.5f;
    [Authored] private float fadeDuration;
    [Authored] private int maxParticles = 500;
    [Authored] private bool playOnAwake = true;
    [Authored] private float prewarmSeconds;

    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private float emitDebt;

    public Sprite? Sprite { get => sprite; set => sprite = value; }

    /// <summary>Tint of every particle.</summary>
    public Color Color { get => color; set => color = value; }

    /// <summary>Width and height of the emitter rectangle in local units, centred on the object.</summary>
    public Vector2 EmitterSize { get => emitterSize; set => emitterSize = Vector2.Max(value, Vector2.Zero); }

    /// <summary>Particles born per second while emitting.</summary>
    public float EmissionRate { get => emissionRate; set => emissionRate = Math.Max(0f, value); }

    public float LifetimeMin { get => lifetimeMin; set => lifetimeMin = value; }

    public float LifetimeMax { get => lifetimeMax; set => lifetimeMax = value; }

    /// <summary>Direction of the start velocity in local space; normalised when used.</summary>
    public Vector2 Direction { get => direction; set => direction = value; }

    public float StartSpeedMin { get => startSpeedMin; set => startSpeedMin = value; }

    public float StartSpeedMax { get => startSpeedMax; set => startSpeedMax = value; }

    public float StartSizeMin { get => startSizeMin; set => startSizeMin = value; }

    public float StartSizeMax { get => startSizeMax; set => startSizeMax = value; }

    /// <summary>Constant acceleration in local units per second squared.</summary>
    public Vector2 Gravity { get => gravity; set => gravity = value; }

    /// <summary>Peak sideways speed of the sway, in local units per second; 0 for none.</summary>
    public float DriftAmplitude { get => driftAmplitude; set => driftAmplitude = value; }

    /// <summary>Sways per second.</summary>
    public float DriftFrequency { get => driftFrequency; set => driftFrequency = value; }

    /// <summary>Seconds over which a particle fades in after birth and out before death; 0 for none.</summary>
    public float FadeDuration { get => fadeDuration; set => fadeDuration = Math.Max(0f, value); }

    /// <summary>Capacity of the particle array; births beyond it are skipped. Changing it clears the particles.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Max(0, value);
            particles = new Particle[maxParticles];
            count = 0;
        }
    }

    /// <summary>Start emitting as soon as the component is enabled.</summary>
    public bool PlayOnAwake { get => playOnAwake; set => playOnAwake = value; }

    /// <summary>Seconds simulated at once when the system starts playing on enable, so it opens in its steady state. Default 0.</summary>
    public float PrewarmSeconds { get => prewarmSeconds; set => prewarmSeconds = Math.Max(0f, value); }

    /// <summary>True while new particles are being born.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsAlive => IsEmitting || count > 0;

    public int ParticleCount => count;

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts emitting (particles already alive carry on).</summary>
    public void Play()
    {
        EnsureCapacity();
        IsEmitting = true;
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        emitDebt = 0f;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    /// <summary>The alpha of <paramref name="particle"/> after the birth and death fades, times the tint's alpha.</summary>
    public float GetAlpha(in Particle particle)
    {
        if (fadeDuration <= 0f)
        {
            return color.A;
        }
        var fadeIn = particle.Age / fadeDuration;
        var fadeOut = (particle.Lifetime - particle.Age) / fadeDuration;
        return color.A * Math.Clamp(Math.Min(fadeIn, fadeOut), 0f, 1f);
    }

    /// <summary>Advances the simulation by <paramref name="deltaSeconds"/>; the component does this every frame.</summary>
    public void Simulate(float deltaSeconds)
    {
        if (deltaSeconds <= 0f)
        {
            return;
        }
        Age(deltaSeconds);
        if (IsEmitting)
        {
            emitDebt += emissionRate * deltaSeconds;
            while (emitDebt >= 1f)
            {
                emitDebt -= 1f;
                Emit();
            }
        }
    }

    protected override void OnCreate() => EnsureCapacity();

    protected override void OnEnable()
    {
        if (playOnAwake)
        {
            Play();
            Prewarm();
        }
    }

    // Snow that starts with an empty sky looks broken for the first seconds; a prewarmed system starts mid-fall.
    private void Prewarm()
    {
        const float step = 0.1f;
        for (var left = prewarmSeconds; left > 0f; left -= step)
        {
            Simulate(Math.Min(step, left));
        }
    }

    protected override void OnDisable() => Stop(clear: true);

    protected override void OnUpdate() => Simulate(Engine.Clock.DeltaTime);

    private void EnsureCapacity()
    {
        if (particles.Length != maxParticles)
        {
            particles = new Particle[Math.Max(0, maxParticles)];
            count = 0;
        }
    }

    private void Age(float dt)
    {
        var twoPiF = MathF.Tau * driftFrequency;
        for (var i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last particle in; the order of particles carries no meaning.
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += gravity * dt;
            var drift = driftAmplitude * MathF.Sin(twoPiF * p.Age + p.DriftPhase);
            p.Position += (p.Velocity + new Vector2(drift, 0f)) * dt;
            i++;
        }
    }

    private void Emit()
    {
        if (count >= particles.Length)
        {
            return;
        }
        var random = Engine.Random;
        var dir = direction.LengthSquared() > 0f ? Vector2.Normalize(direction) : Vector2.Zero;
        ref var p = ref particles[count++];
        p.Position = new Vector2(random.Range(-0.5f, 0.5f) * emitterSize.X, random.Range(-0.5f, 0.5f) * emitterSize.Y);
        p.Velocity = dir * random.Range(startSpeedMin, startSpeedMax);
        p.Size = random.Range(startSizeMin, startSizeMax);
        p.Lifetime = Math.Max(1e-3f, random.Range(lifetimeMin, lifetimeMax));
        p.Age = 0f;
        p.DriftPhase = random.Range(0f, MathF.Tau);
    }

    protected internal override bool PrepareDraw() => true;
}
