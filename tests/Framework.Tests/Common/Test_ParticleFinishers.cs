/*
 * Runs particle effects on a simulated clock of 0.1 s per frame and checks what their finisher
 * components do once the last particle has died. Effects emit for 0.2 s and particles live 1 s, so
 * an effect has played out about 1.2 s after its start. The helpers build a template and a pool
 * under the name the finisher looks up, and the tests advance time to either side of that moment.
 * The outcomes covered are return to the pool, switching off, destruction, and no action at all.
 */
using Engine.Logging;
using Engine.Objects;
using Engine.Particles;
using Engine.Pools;
using Engine.Testing;
using Tandrel.Common;

namespace Framework.Tests.Common;

public sealed class Test_ParticleFinishers : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start(frameDelta: 0.1f);

    public void Dispose() => _runtime.Dispose();

    // Emits for 0.2 s, and its last particles live on for a second after that.
    private static void AddSparks(GameObject effect)
    {
        var sparks = effect.AddComponent<ParticleSystem>();
        sparks.Duration = 0.2f;
        sparks.EmissionRate = 20f;
        sparks.StartLifetime = 1f;
    }

    private static GameObject EffectTemplate()
    {
        var template = GameObject.CreateTemplate("Sparks");
        AddSparks(template);
        template.AddComponent<DespawnAfterPlay>();
        return template;
    }

    private static SpawnPool EffectsPool(GameObject template, int preload)
    {
        // The pool name has to equal DespawnAfterPlay.PoolName, because the finisher finds its
        // pool by that name; under another one the effect would take the path without a pool.
        var holder = GameObject.CreateTemplate(DespawnAfterPlay.PoolName);
        var pool = holder.AddComponent<SpawnPool>();
        pool.PoolName = DespawnAfterPlay.PoolName;
        pool.AddTemplate(template, preload);
        // Built outside the scene and copied in, as a scene builder does, so it wakes with its template set.
        return EngineObject.Instantiate(pool);
    }

    /// <summary>
    /// With preload 0 the first spawn has to build the instance; with 1 a copy is made ahead. Both
    /// must behave alike.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Pooled_effect_goes_back_to_its_pool_once_its_last_particle_is_gone_and_again_after_each_respawn(int preload)
    {
        var template = EffectTemplate();
        var pool = EffectsPool(template, preload);

        var effect = pool.Spawn(template).GameObject;
        for (var round = 0; round < 2; round++)
        {
            // At 0.6 s emission has ended but particles are still alive, so the effect must stay
            // spawned. This separates "stopped emitting" from "played out".
            _runtime.Advance(0.6);
            Assert.False(effect.GetComponent<ParticleSystem>()!.IsEmitting);
            Assert.True(pool.IsSpawned(effect));

            // The round is now at 1.4 s, past the 1.2 s at which the last particle dies.
            _runtime.Advance(0.8);
            Assert.False(pool.IsSpawned(effect));
            Assert.False(effect.ActiveSelf);
            Assert.Same(pool.Transform, effect.Transform.Parent);

            // This spawn also starts the next round. Getting the same instance back shows that the
            // finisher must work again after reuse, not just on first activation.
            Assert.Same(effect, pool.Spawn(template).GameObject);
        }
        Assert.DoesNotContain(_runtime.Logs, e => e.Type is LogType.Error or LogType.Exception or LogType.Warning);
    }

    [Fact]
    public void Effect_without_its_pool_reports_that_once_and_is_switched_off_when_played_out()
    {
        var effect = EngineObject.Instantiate(EffectTemplate());

        _runtime.Advance(2);

        // Two seconds cover many frames after the effect has ended, so a report repeated per frame
        // would break the single-entry assertion.
        var problems = _runtime.Logs.Where(e => e.Type is LogType.Error or LogType.Exception).ToList();
        var problem = Assert.Single(problems);
        Assert.Equal("[DespawnAfterPlay]: No pool named \"EffectsPool\"; Sparks(Clone) is switched off when it has played instead.", problem.Message);
        Assert.Same(effect.GetComponent<DespawnAfterPlay>(), problem.Context);
        Assert.False(effect.ActiveSelf);
        Assert.False(effect.IsDestroyed);
    }

    [Fact]
    public void One_off_effect_is_destroyed_once_its_last_particle_is_gone()
    {
        var effect = new GameObject("Burst");
        AddSparks(effect);
        effect.AddComponent<DestroyAfterPlay>();

        _runtime.Advance(0.6);
        Assert.False(effect.IsDestroyed);

        _runtime.Advance(0.8);
        Assert.True(effect.IsDestroyed);
    }

    [Theory]
    [InlineData(typeof(DespawnAfterPlay))]
    [InlineData(typeof(DestroyAfterPlay))]
    public void Object_without_a_particle_system_is_left_alone(Type finisher)
    {
        var template = GameObject.CreateTemplate("Marker");
        template.AddComponent(finisher);
        var pool = EffectsPool(template, 0);

        // The pool exists here, so the marker stays spawned for want of a particle system and not
        // for want of a pool.
        var marker = pool.Spawn(template).GameObject;
        _runtime.Advance(2);

        Assert.True(marker.ActiveSelf);
        Assert.False(marker.IsDestroyed);
        Assert.True(pool.IsSpawned(marker));
    }
}
