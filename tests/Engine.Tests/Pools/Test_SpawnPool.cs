/*
 * Checks how SpawnPool preloads, hands out, takes back and replaces copies of a template. The Pool
 * helper builds a pool with its templates and instantiates it, Template makes an object carrying
 * an EnableCounter, and the tests read those counters to see which lifecycle calls a copy has had.
 * A copy is expected to be enabled and disabled once before its first use, so that handing it out
 * is its second enable. Other tests cover lookup by name, objects the pool does not know, copies
 * destroyed from outside and copies made ahead of need.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Logging;
using Engine.Objects;
using Engine.Pools;
using Engine.Testing;

namespace Engine.Tests.Pools;

public sealed class Test_SpawnPool : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_preloaded_copy_has_run_its_first_enable_and_spawn_and_despawn_reuse_that_same_object()
    {
        var template = Template("Arrow");
        var pool = Pool("Battle", (template, 1));
        var parked = pool.Transform.GetChild(0).GameObject;
        var probe = parked.GetComponent<EnableCounter>()!;

        Assert.False(parked.ActiveSelf);
        // Preloading switched the copy on and off again: one Awake, one OnEnable, one OnDisable.
        // Start has not run, as no frame was stepped while the copy was active.
        Assert.Equal((1, 1, 1, 0), (probe.Awakes, probe.Enables, probe.Disables, probe.Starts));

        var first = pool.Spawn(template, new Vector3(1f, 2f, 3f), Quaternion.Identity);
        Assert.Same(parked.Transform, first);
        Assert.True(parked.ActiveSelf);
        // One enable from preloading plus one from this spawn.
        Assert.Equal(2, probe.Enables);
        Assert.Equal(new Vector3(1f, 2f, 3f), first.Position);

        pool.Despawn(first);
        // A whole frame passes before the checks, so they also show that the parked copy stays off
        // and under the pool.
        _runtime.Step();
        Assert.False(parked.ActiveSelf);
        Assert.Same(pool.Transform, parked.Transform.Parent);
        Assert.Same(first, pool.Spawn(template));
        // Still a single child: both spawns used the preloaded copy, and a copy spawned without a
        // parent stays under the pool.
        Assert.Equal(1, pool.Transform.ChildCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_copy_made_when_the_pool_grows_has_run_its_first_enable_before_it_is_handed_out(bool heldTemplate)
    {
        var template = Template("Arrow");
        // With true the pool knows the template but has no copy of it; with false it has never
        // seen the template. Both ways the spawn below has to make a new copy.
        var pool = heldTemplate ? Pool("Battle", (template, 0)) : Pool("Battle");
        var level = new GameObject("Level");

        var grown = pool.Spawn(template, new Vector3(1f, 2f, 3f), Quaternion.Identity, level.Transform);
        var probe = grown.GetComponent<EnableCounter>()!;

        // A copy made on demand goes through the same on and off cycle as a preloaded one and is
        // then enabled for the caller, hence two enables against one disable.
        Assert.Equal((1, 2, 1, 0), (probe.Awakes, probe.Enables, probe.Disables, probe.Starts));
        Assert.True(grown.GameObject.ActiveSelf);
        Assert.Same(level.Transform, grown.Parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), grown.Position);
        Assert.True(pool.IsSpawned(grown.GameObject));
        pool.Despawn(grown);
        Assert.Same(grown, pool.Spawn(template));
    }

    [Fact]
    public void A_spawn_under_a_parent_is_placed_in_world_space_and_comes_back_under_the_pool()
    {
        var template = Template("Coin");
        var pool = Pool("Battle", (template, 0));
        var level = new GameObject("Level");
        level.Transform.Position = new Vector3(10f, 0f, 0f);
        // The offset and scale make world and local positions differ: world (4, 1, 0) under this
        // parent is local ((4 - 10) / 2, 1 / 2, 0) = (-3, 0.5, 0). A pool that wrote the position
        // as a local one would fail the distance check.
        level.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        var coin = pool.Spawn(template, new Vector3(4f, 1f, 0f), turn, level.Transform);

        Assert.Same(level.Transform, coin.Parent);
        // Compared with a tolerance because the position passes through the parent's offset and
        // scale in floating point.
        Assert.True(Vector3.Distance(new Vector3(4f, 1f, 0f), coin.Position) < 1e-4f);
        Assert.Equal(Vector3.One, coin.LocalScale);
        pool.Despawn(coin.GameObject);
        Assert.Same(pool.Transform, coin.Parent);
        // Moving back under the pool keeps the world position, although the parent has changed.
        Assert.True(Vector3.Distance(new Vector3(4f, 1f, 0f), coin.Position) < 1e-4f);
    }

    [Fact]
    public void Pools_are_found_by_name_and_templates_by_their_name_within_a_pool()
    {
        var screen = Template("LobbyScreen");
        Pool("GuiPool", (screen, 1));

        Assert.True(PoolRegistry.TryGetPool("GuiPool", out var pool));
        Assert.Null(PoolRegistry.GetPool("Elsewhere"));
        var shown = pool.Spawn("LobbyScreen");
        Assert.NotNull(shown);
        // Spawning by name uses the preloaded copy, so this is its second enable.
        Assert.Equal(2, shown!.GetComponent<EnableCounter>()!.Enables);
        Assert.Null(pool.Spawn("NoSuchScreen"));
        // An unknown pool or template name answers null and logs no warning, unlike spawning an
        // unknown template object, which the next test covers.
        Assert.DoesNotContain(_runtime.Logs, l => l.Type == LogType.Warning);
    }

    [Fact]
    public void A_template_the_pool_does_not_hold_gets_a_sub_pool_with_a_warning()
    {
        var pool = Pool("Battle");
        var stranger = Template("Splash");

        var first = pool.Spawn(stranger);
        pool.Despawn(first);
        var second = pool.Spawn(stranger);

        Assert.Same(first, second);
        // Two spawns give just one warning: the first sets up the sub pool, and the second finds
        // it and reuses the returned copy.
        Assert.Single(_runtime.Logs, l => l.Type == LogType.Warning && l.Message.Contains("Splash"));
    }

    [Fact]
    public void Despawning_an_object_the_pool_did_not_spawn_warns_and_switches_it_off()
    {
        var pool = Pool("Battle", (Template("Arrow"), 0));
        var foreign = new GameObject("Foreign");

        pool.Despawn(foreign);

        Assert.False(foreign.ActiveSelf);
        // The object is only switched off, not adopted: it must not end up among the pool's
        // children.
        Assert.Null(foreign.Transform.Parent);
        Assert.Single(_runtime.Logs, l => l.Type == LogType.Warning && l.Message.Contains("Foreign"));
    }

    [Fact]
    public void A_copy_destroyed_while_handed_out_is_replaced_by_a_new_one()
    {
        var template = Template("Coin");
        var pool = Pool("Battle", (template, 0));
        var lost = pool.Spawn(template);
        // Destroys the copy behind the pool's back, with no Despawn, so the pool has to notice by
        // itself that it is gone.
        EngineObject.DestroyImmediate(lost.GameObject);

        var next = pool.Spawn(template);

        Assert.NotSame(lost, next);
        Assert.True(pool.IsSpawned(next.GameObject));
        // Asking about a destroyed object is allowed and answers false.
        Assert.False(pool.IsSpawned(lost.GameObject));
    }

    [Fact]
    public void A_copy_destroyed_with_its_parent_leaves_the_pool_which_then_keeps_nothing_of_that_parent()
    {
        var template = Template("Coin");
        var pool = Pool("Battle", (template, 2));
        // Two copies are preloaded, so neither this spawn nor the next needs a new one. This copy
        // sits under a level that survives, to show that clearing out the destroyed copy leaves
        // the others handed out.
        var kept = pool.Spawn(template, Vector3.Zero, Quaternion.Identity, new GameObject("Level").Transform).GameObject;
        var oldLevel = SpawnUnderALevelThatGoes(pool, template);

        // Destroy does its work when the frame is stepped, so the old level and its coin go here;
        // the collection below could not free the level before that.
        _runtime.Step();
        // Objects with finalizers outlive the first collection, so the finalizers are run and a
        // second collection takes what they released.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(oldLevel.IsAlive);
        Assert.True(pool.IsSpawned(kept));
        pool.Despawn(kept);
        Assert.Same(kept, pool.Spawn(template).GameObject);
    }

    /// <summary>
    /// Case one: of 2 copies one is handed out, and 3 more bring the total to 5. Case two: 4 copies
    /// already exceed the 3 wanted, so none is added or removed. Case three: the single preloaded
    /// copy is handed out, the two spawned after it are destroyed and do not count, and 3 new ones
    /// make 4.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 5, 5)]
    [InlineData(4, 0, 3, 4)]
    [InlineData(1, 2, 4, 4)]
    public void Ensured_copies_count_the_parked_and_the_handed_out_but_not_the_destroyed(int preload, int destroyed, int wanted, int copies)
    {
        var template = Template("Arrow");
        var pool = Pool("Battle", (template, preload));
        var handedOut = pool.Spawn(template).GameObject;
        for (var i = 0; i < destroyed; i++) EngineObject.DestroyImmediate(pool.Spawn(template).GameObject);

        pool.EnsureCopies(template, wanted);

        // The handed-out copy was spawned without a parent, so it is still a child of the pool and
        // this count covers parked and handed-out copies alike.
        Assert.Equal(copies, pool.Transform.ChildCount);
        Assert.True(pool.IsSpawned(handedOut));
        // Every copy made ahead has run its first enable and waits switched off, under the pool.
        for (var i = 0; i < pool.Transform.ChildCount; i++)
        {
            var copy = pool.Transform.GetChild(i).GameObject;
            // Skipped because it is active and has been enabled twice.
            if (copy == handedOut) continue;
            Assert.False(copy.ActiveSelf);
            Assert.Equal(1, copy.GetComponent<EnableCounter>()!.Enables);
        }
    }

    [Fact]
    public void Ensured_copies_are_handed_out_before_any_new_one_is_made()
    {
        var template = Template("Arrow");
        var pool = Pool("Battle", (template, 0));
        pool.EnsureCopies(template, 3);
        var parked = new HashSet<GameObject>();
        for (var i = 0; i < pool.Transform.ChildCount; i++) parked.Add(pool.Transform.GetChild(i).GameObject);

        for (var i = 0; i < 3; i++) Assert.Contains(pool.Spawn(template).GameObject, parked);
        // The three parked copies are all in use by now, so the fourth spawn has to make one that
        // is not in the set.
        Assert.DoesNotContain(pool.Spawn(template).GameObject, parked);
    }

    [Fact]
    public void Ensuring_copies_of_a_template_the_pool_does_not_hold_makes_none_and_warns_nothing()
    {
        var pool = Pool("Battle");

        // Unlike Spawn, EnsureCopies sets up no sub pool for a template it does not know; it
        // simply does nothing.
        pool.EnsureCopies(Template("Splash"), 3);

        Assert.Equal(0, pool.Transform.ChildCount);
        Assert.Empty(_runtime.Logs);
    }

    /// <summary>A copy handed out under a level that is then destroyed; only a weak reference to the level is left.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference SpawnUnderALevelThatGoes(SpawnPool pool, GameObject template)
    {
        // This local must live in a frame of its own. Inlined into the test, it could keep the
        // level reachable during the collection, and the weak reference would stay alive for a
        // reason unrelated to the pool.
        var level = new GameObject("Old level");
        pool.Spawn(template, Vector3.Zero, Quaternion.Identity, level.Transform);
        // Takes effect with the next step, so the caller must step the runtime before it expects
        // the level to be gone.
        EngineObject.Destroy(level);
        return new WeakReference(level);
    }

    private static GameObject Template(string name)
    {
        var template = GameObject.CreateTemplate(name);
        template.AddComponent<EnableCounter>();
        return template;
    }

    /// <summary>
    /// Returns the component on the instantiated copy, not the one on the holder. Templates have to
    /// be added before Instantiate, since the preloaded copies are made when the copy wakes.
    /// </summary>
    private static SpawnPool Pool(string name, params (GameObject Template, int Preload)[] templates)
    {
        var holder = GameObject.CreateTemplate(name);
        var pool = holder.AddComponent<SpawnPool>();
        pool.PoolName = name;
        foreach (var (template, preload) in templates) pool.AddTemplate(template, preload);
        // Built outside the scene and then copied in, as a scene builder does, so it wakes with its templates set.
        return EngineObject.Instantiate(pool);
    }

    /// <summary>
    /// Counts the lifecycle calls its own object receives, so a test can tell a reused copy, whose
    /// enables go up, from a new one.
    /// </summary>
    public sealed class EnableCounter : Behaviour
    {
        public int Awakes { get; private set; }
        public int Enables { get; private set; }
        public int Disables { get; private set; }
        public int Starts { get; private set; }

        protected override void Awake() => Awakes++;
        protected override void OnEnable() => Enables++;
        protected override void OnDisable() => Disables++;
        protected override void Start() => Starts++;
    }
}
