/*
 * Checks three components that end an object's life on a timer: Disabler switches it off,
 * Destroyer destroys it and Despawner hands it back to its pool. Each test looks just before and
 * just after the expected moment, and two of them start the object a second time to see the full
 * delay run again.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Pools;
using Engine.Testing;
using Tandrel.Common.Modules.Pool;
using Zarvic.Brenholt;
using Zarvic.Brenholt.Infos;

namespace Game.Tests.Gameplay;

public sealed class Test_EffectTimers : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Disabler_switches_its_object_off_one_second_after_each_enable()
    {
        var flash = new GameObject("Flash");
        flash.AddComponent<Disabler>();

        _runtime.Advance(0.95);
        Assert.True(flash.ActiveSelf);
        _runtime.Advance(0.1);
        Assert.False(flash.ActiveSelf);

        flash.SetActive(true);
        _runtime.Advance(0.5);
        flash.SetActive(false);
        flash.SetActive(true);
        // This is 1.45 s after the first enable, so a countdown left over from it would already
        // have switched the object off.
        _runtime.Advance(0.95);
        Assert.True(flash.ActiveSelf);
        _runtime.Advance(0.1);
        Assert.False(flash.ActiveSelf);
    }

    [Fact]
    public void Destroyer_destroys_its_object_its_delay_after_being_enabled()
    {
        var weapon = new GameObject("Weapon");
        weapon.SetActive(false);
        var destroyer = weapon.AddComponent<Destroyer>();
        // With the component disabled on an active object the countdown must not run: the five
        // seconds below exceed the delay of 3 and the weapon survives.
        destroyer.Enabled = false;
        destroyer.TimeDelay = 3f;
        weapon.SetActive(true);
        _runtime.Advance(5);
        Assert.True(weapon.IsAlive());

        destroyer.Enabled = true;
        _runtime.Advance(2.9);
        Assert.True(weapon.IsAlive());
        _runtime.Advance(0.2);

        Assert.False(weapon.IsAlive());
    }

    [Fact]
    public void Despawner_returns_a_pooled_effect_two_seconds_after_each_spawn()
    {
        var template = GameObject.CreateTemplate("Spark");
        template.AddComponent<Despawner>();
        var pool = new GameObject("Pool").AddComponent<SpawnPool>();
        pool.AddTemplate(template);
        var host = new GameObject("MPool");
        // The manager stays inactive until it has its scene pool, so it does not become active
        // without one.
        host.SetActive(false);
        var manager = host.AddComponent<MPool>();
        manager.SetScenePool(pool);
        host.SetActive(true);

        var spark = manager.Spawn(template, Vector3.One, Quaternion.Identity);
        _runtime.Advance(1.9);
        Assert.True(spark.GameObject.ActiveSelf);
        _runtime.Advance(0.2);
        Assert.False(spark.GameObject.ActiveSelf);
        Assert.Same(pool.Transform, spark.Parent);

        // The same instance comes back, so its second stay must be timed afresh from this spawn.
        Assert.Same(spark, manager.Spawn(template, Vector3.Zero, Quaternion.Identity));
        _runtime.Advance(2.1);
        Assert.False(spark.GameObject.ActiveSelf);
    }
}
