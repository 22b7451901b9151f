/*
 * Runs ParticleSystem through fixed time steps and checks the particles it leaves: equal for equal
 * seeds, bounded by capacity and lifetime, and present from the start when prewarmed. Snow builds
 * a configured system, steps its engine for two seconds and hands it back for inspection.
 */
using System.Numerics;
using Talvik.Engine.Rendering;
using Talvik.Engine.Scene;

namespace Talvik.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    private static ParticleSystem Snow(int seed)
    {
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true, RandomSeed = seed });
        var snow = new GameObject(engine, "snow").AddComponent<ParticleSystem>();
        snow.EmitterSize = new Vector2(20f, 0f);
        snow.EmissionRate = 30f;
        snow.LifetimeMin = 1f;
        snow.LifetimeMax = 2f;
        snow.StartSpeedMin = 1f;
        snow.StartSpeedMax = 3f;
        snow.StartSizeMin = 0.1f;
        snow.StartSizeMax = 0.3f;
        snow.Gravity = new Vector2(0f, -0.5f);
        snow.DriftAmplitude = 0.5f;
        snow.MaxParticles = 40;
        // 120 steps of 1/60 s make two seconds, as long as the longest lifetime.
        for (var i = 0; i < 120; i++)
        {
            engine.Step(1.0 / 60.0);
        }
        return snow;
    }

    [Fact]
    public void The_same_seed_gives_the_same_snow()
    {
        var first = Snow(7).Particles.ToArray();
        var second = Snow(7).Particles.ToArray();
        var other = Snow(8).Particles.ToArray();

        Assert.NotEmpty(first);
        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Particles_stay_within_capacity_lifetime_and_fall()
    {
        var snow = Snow(3);

        // 30 a second for 2 seconds would be 60; the array holds 40.
        Assert.Equal(40, snow.ParticleCount);
        foreach (var p in snow.Particles)
        {
            Assert.InRange(p.Age, 0f, p.Lifetime);
            Assert.InRange(p.Size, 0.1f, 0.3f);
            // The emitter has no height, so particles start at zero and can only be at or below
            // it.
            Assert.True(p.Position.Y <= 0f);
            // Half the emitter's width of 20 is 10 on each side; the extra 2 leaves room for
            // drift.
            Assert.InRange(p.Position.X, -10f - 2f, 10f + 2f);
        }

        snow.Stop();
        // Stop ends emission, and 2.1 s outlasts the longest lifetime of 2 s, so the last particle
        // must be gone.
        snow.Simulate(2.1f);
        Assert.Equal(0, snow.ParticleCount);
        Assert.False(snow.IsAlive);
    }

    [Fact]
    public void A_prewarmed_system_opens_with_the_particles_of_that_many_seconds()
    {
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true });
        var go = new GameObject(engine, "snow");
        // Kept inactive while the settings are made, so that the prewarm on activation uses them.
        go.SetActive(false);
        var snow = go.AddComponent<ParticleSystem>();
        snow.EmissionRate = 10f;
        snow.LifetimeMin = snow.LifetimeMax = 100f;
        snow.PrewarmSeconds = 2.95f;
        go.SetActive(true);

        // 10 a second for 2.95 s is 29.5, and only whole particles count. The lifetime of 100 s
        // makes sure that none has expired.
        Assert.Equal(29, snow.ParticleCount);
        var oldest = 0f;
        foreach (var particle in snow.Particles)
        {
            oldest = Math.Max(oldest, particle.Age);
        }
        Assert.InRange(oldest, 2.8f, 2.95f);
    }
}
