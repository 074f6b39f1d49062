/*
 * Checks emission, lifetime, the particle cap and pooling of ParticleSystem. Each test takes a
 * quiet system from the helper, sets its values, starts it with Play or by activating its object,
 * and advances the clock by seconds. IsEmitting and IsAlive are separate states: a system that has
 * stopped emitting stays alive until its last particle is gone.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Particles;
using Engine.Testing;

namespace Engine.Tests.Particles;

public sealed class Test_ParticleSystem : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_burst_is_alive_while_its_particles_live_and_dead_once_the_last_one_is_gone()
    {
        var sparks = System("Sparks");
        sparks.Duration = 0.5f;
        sparks.BurstCount = 5;
        sparks.StartLifetime = 1f;
        sparks.Play();

        // The burst is released inside Play, before any frame runs.
        Assert.Equal(5, sparks.ParticleCount);
        // At 0.6 the emission time of 0.5 is over but the particles, living 1 second, remain; at
        // 1.1 they are gone.
        _runtime.Advance(0.6);
        Assert.False(sparks.IsEmitting);
        Assert.True(sparks.IsAlive());
        _runtime.Advance(0.5);
        Assert.False(sparks.IsAlive());
        Assert.Equal(0, sparks.ParticleCount);
    }

    [Fact]
    public void A_looping_system_emits_at_its_rate_until_stopped_and_its_particles_then_live_out_their_lives()
    {
        var smoke = System("Smoke");
        smoke.Looping = true;
        smoke.BurstCount = 0;
        smoke.EmissionRate = 10f;
        smoke.StartLifetime = 5f;
        smoke.Play();

        _runtime.Advance(2);
        // 10 per second over 2 seconds is 20, with one either way for frame boundaries. None has
        // died yet, as each lives 5 seconds.
        Assert.InRange(smoke.ParticleCount, 19, 21);
        Assert.True(smoke.IsEmitting);

        smoke.Stop();
        var left = smoke.ParticleCount;
        _runtime.Advance(1);
        // The oldest particles are about 3 seconds old here, so the count holds; after 5 more
        // seconds even the newest have passed their 5.
        Assert.Equal(left, smoke.ParticleCount);
        _runtime.Advance(5);
        Assert.False(smoke.IsAlive());

        smoke.Play();
        smoke.EmissionRate = 0f;
        smoke.Stop(clear: true);
        Assert.False(smoke.IsAlive());
    }

    [Fact]
    public void Particles_leave_along_the_direction_at_their_speed_and_the_cap_holds()
    {
        var jet = System("Jet");
        jet.Spread = 0f;
        jet.StartSpeed = 2f;
        // More than the cap asks for, so the burst is cut to 8.
        jet.BurstCount = 50;
        jet.MaxParticles = 8;
        // Placed before Play, because the burst starts from where the system stands at that
        // moment.
        jet.Transform.Position = new Vector3(1f, 0f, 0f);
        jet.Play();

        _runtime.Advance(0.5);

        Assert.Equal(8, jet.ParticleCount);
        foreach (var particle in jet.Particles)
            Assert.True(Vector3.Distance(new Vector3(1f, 1f, 0f), particle.Position) < 0.05f, $"{particle.Position}");
    }

    [Fact]
    public void A_pooled_effect_plays_each_time_its_object_is_switched_on_and_is_cleared_when_switched_off()
    {
        var effect = System("Hit");
        effect.PlayOnAwake = true;
        var go = effect.GameObject;
        go.SetActive(false);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(ParticleSystem.Active.Contains(effect));

        // Despite its name, PlayOnAwake also acts on later activations: the component already
        // exists, yet switching its object on starts a new burst.
        go.SetActive(true);

        Assert.Equal(effect.BurstCount, effect.ParticleCount);
        Assert.True(ParticleSystem.Active.Contains(effect));
    }

    private static ParticleSystem System(string name)
    {
        var system = new GameObject(name).AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        // The component wakes during AddComponent, before PlayOnAwake can be turned off, so
        // anything it may have started is stopped and cleared.
        system.Stop(clear: true);
        return system;
    }
}
