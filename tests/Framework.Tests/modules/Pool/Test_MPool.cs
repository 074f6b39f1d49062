/*
 * Covers the MPool manager, which spawns from a scene pool, and the static Pool facade that
 * forwards to the registered manager. Most tests build a template, put it into a pool with
 * ScenePool, hand that to Manager and then spawn. The manager registers itself only when it comes
 * up with a living pool, and both the facade and Managers.Resolve depend on that registration.
 * Failures are reported as logged errors, which the tests read through Errors.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Pools;
using Engine.Testing;
using Tandrel.Common.ManagersCore;
using Tandrel.Common.Modules.Pool;

namespace Framework.Tests.Modules.Pool;

public sealed class Test_MPool : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start(frameDelta: 0.25f);

    public void Dispose() => _runtime.Dispose();

    private string[] Errors => _runtime.ErrorMessages;

    private static MPool Manager(SpawnPool? pool)
    {
        var host = new GameObject("MPool");
        // The host is switched off while the component is added, so MPool cannot initialise before
        // it has its pool. Switching it on afterwards starts the initialisation; without this
        // order the manager would come up with no pool.
        host.SetActive(false);
        var manager = host.AddComponent<MPool>();
        manager.SetScenePool(pool);
        host.SetActive(true);
        return manager;
    }

    private static SpawnPool ScenePool(GameObject template)
    {
        var pool = new GameObject("GameplayPool").AddComponent<SpawnPool>();
        pool.AddTemplate(template);
        return pool;
    }

    private static T Completed<T>(Task<T> wait)
    {
        // Checked before Result is read, because Result blocks on an unfinished task, and time
        // here moves only when the test itself steps the runtime.
        Assert.True(wait.IsCompletedSuccessfully);
        return wait.Result;
    }

    private static GameObject Template(string name = "Arrow") => GameObject.CreateTemplate(name);

    [Fact]
    public void Manager_without_a_pool_logs_its_two_lines_and_stays_unregistered_so_waiters_time_out()
    {
        Manager(null);
        // The wait starts before time moves, and 31 s outlast it. The waiter then ends with null
        // instead of an exception, and the time-out error comes after the manager's own two lines.
        var waiter = Managers.ResolveAsync<MPool>();

        _runtime.Advance(31);

        Assert.Equal(new[] { "<b>[MPool]:</b> Pool is not set", "<b>[MPool]:</b> Initialization failed!" }, Errors.Take(2));
        Assert.Contains($"[ManagersContainer]: Awaiting for {typeof(MPool).FullName} Manager timed out!", Errors);
        Assert.Null(Completed(waiter));
    }

    [Fact]
    public void Manager_whose_pool_was_destroyed_counts_it_as_missing()
    {
        var pool = ScenePool(Template());
        // The C# reference stays non-null after the object is destroyed, so the manager must treat
        // a dead engine object as missing; a plain reference check would accept it.
        EngineObject.DestroyImmediate(pool.GameObject);

        Manager(pool);

        Assert.Null(Managers.Resolve<MPool>());
        Assert.Contains("<b>[MPool]:</b> Initialization failed!", Errors);
    }

    [Fact]
    public void Facade_without_a_manager_logs_and_spawns_nothing()
    {
        var template = Template();

        // Inside this namespace the bare name Pool means the namespace
        // Framework.Tests.Modules.Pool, so the facade class needs its full name.
        Assert.Null(Tandrel.Common.Modules.Pool.Pool.Spawn(template, Vector3.One, Quaternion.Identity));
        Tandrel.Common.Modules.Pool.Pool.Despawn(template);

        Assert.Equal(new[] { "[Pool]: Action failed. MPool is not initialized.", "[Pool]: Action failed. MPool is not initialized." }, Errors);
    }

    [Fact]
    public void Facade_forwards_to_the_registered_manager()
    {
        var template = Template();
        Manager(ScenePool(template));

        var spawned = Tandrel.Common.Modules.Pool.Pool.Spawn(template, new Vector3(1f, 2f, 3f), Quaternion.Identity);

        Assert.NotNull(spawned);
        Assert.Equal(new Vector3(1f, 2f, 3f), spawned.Position);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Spawn_with_world_pose_places_the_copy_there_and_switches_it_on()
    {
        var template = Template();
        var manager = Manager(ScenePool(template));
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        var spawned = manager.Spawn(template.Transform, new Vector3(4f, 0f, -2f), rotation);

        Assert.True(spawned.GameObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(4f, 0f, -2f), spawned.Position);
        // The dot product of two equal unit quaternions is 1, so the bound leaves room only for
        // rounding.
        Assert.True(Quaternion.Dot(rotation, spawned.Rotation) > 0.9999f);
    }

    [Fact]
    public void Spawn_under_a_scaled_parent_with_a_local_pose_keeps_the_world_scale_and_sets_only_the_local_pose()
    {
        var template = Template();
        var manager = Manager(ScenePool(template));
        var parent = new GameObject("Level").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        parent.LocalScale = new Vector3(2f);
        var localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        // The parent's scale of 2 is cancelled by a local scale of 1/2, which keeps the world
        // scale at 1. The pose is taken as local, so x = 1 ends up at 10 + 2 × 1 = 12 in the
        // world.
        var spawned = manager.Spawn(template, parent, new Vector3(1f, 0f, 0f), localRotation);

        Assert.Same(parent, spawned.Parent);
        Assert.Equal(new Vector3(0.5f), spawned.LocalScale);
        Assert.Equal(Vector3.One, spawned.LossyScale);
        Assert.Equal(new Vector3(1f, 0f, 0f), spawned.LocalPosition);
        Assert.Equal(new Vector3(12f, 0f, 0f), spawned.Position);
        Assert.True(Quaternion.Dot(localRotation, spawned.LocalRotation) > 0.9999f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Despawn_of_the_object_or_of_its_component_parks_it_under_the_pool_whatever_its_parent(bool byObject)
    {
        var template = Template("Coin");
        var pool = ScenePool(template);
        var manager = Manager(pool);
        var level = new GameObject("Level").Transform;
        // Spawned under the level rather than the pool, so that the return shows as a change of
        // parent.
        var coin = manager.Spawn(template, Vector3.Zero, Quaternion.Identity, level);
        Assert.Same(level, coin.Parent);

        if (byObject) manager.Despawn(coin.GameObject);
        else manager.Despawn(coin);

        Assert.Same(pool.Transform, coin.Parent);
        Assert.False(coin.GameObject.ActiveSelf);
        // The next spawn hands out the same instance, which shows that a despawned object is
        // reused and not replaced by a new copy.
        Assert.Same(coin, manager.Spawn(template));
    }
}
