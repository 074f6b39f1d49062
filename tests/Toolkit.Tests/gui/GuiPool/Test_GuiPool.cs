/*
 * Tests the pool that lends out copies of one template, and the PoolManager that keeps such pools
 * by template. A copy is taken with Spawn or SpawnInParent and goes back through Unspawn on the
 * pool that made it; between uses it waits inactive under the parking transform. The tests follow
 * single copies by reference, to tell reuse from a fresh copy and to show that a pool takes back
 * only its own.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Testing;
using Engine.UI;
using Zarvic.Gui.GuiPool;

namespace Toolkit.Tests.Gui.GuiPool;

public sealed class Test_GuiPool : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    /// <summary>
    /// Field initialisers run from top to bottom, so the runtime has started by the time these two
    /// create engine objects.
    /// </summary>
    private readonly GameObject _template = Template();
    private readonly Transform _parked = new GameObject("Parked").Transform;

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Spawning_from_an_empty_pool_makes_exactly_one_copy_and_takes_it_back_for_reuse()
    {
        var pool = new Pool(_template, _parked);

        var first = pool.Spawn();
        // Counted while the copy is out: Spawn leaves it under the parking transform, and a count
        // of 1 shows that no spare was made with it.
        var count = _parked.ChildCount;
        pool.Unspawn(first);
        var again = pool.Spawn();

        Assert.Equal(1, count);
        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
        Assert.Same(pool, again.GetComponent<PoolComponent>()!.Pool);
    }

    [Fact]
    public void A_copy_unspawned_twice_is_reported_the_second_time_and_parked_once()
    {
        var pool = new Pool(_template, _parked);
        var user = RectTransform.Create("User");
        var copy = pool.SpawnInParent<RectTransform>(user.Transform, false)!.GameObject;

        pool.Unspawn(copy);
        pool.Unspawn(copy);
        // Two spawns reveal a double entry. Had the copy been parked twice, both calls would hand
        // out the same object to two users.
        var a = pool.Spawn();
        var b = pool.Spawn();

        Assert.Equal("Trying to unspawn object from another pool", Pool.ForeignUnspawn);
        Assert.Same(copy, a);
        Assert.NotSame(a, b);
    }

    [Fact]
    public void A_copy_of_another_pool_is_left_where_it_is()
    {
        var pool = new Pool(_template, _parked);
        // Both pools use the same template, so ownership has to be decided by the pool that made
        // the copy and not by what it looks like.
        var other = new Pool(_template, new GameObject("OtherParked").Transform);
        var user = RectTransform.Create("User");
        var foreign = other.SpawnInParent<RectTransform>(user.Transform, false)!.GameObject;

        pool.Unspawn(foreign);

        Assert.True(foreign.ActiveSelf);
        Assert.Same(user.Transform, foreign.Transform.Parent);
    }

    [Fact]
    public void Allocated_copies_wait_inactive_at_the_parents_origin_and_a_spawn_in_a_parent_can_keep_the_templates_offsets()
    {
        var pool = new Pool(_template, _parked);
        var user = RectTransform.Create("User");
        user.SizeDelta = new Vector2(400f, 400f);

        pool.Allocate(2);
        // ToList takes the values now. Left lazy, the query would run after the spawn below and
        // see only what was still parked.
        var waiting = _parked.Children.Select(child => (child.GameObject.ActiveSelf, child.LocalPosition)).ToList();
        // With true, the copy keeps the template's offsets (10, 20) and (-30, -40) under its new
        // parent. In a parent of 400 by 400 it is therefore 360 by 340.
        var placed = pool.SpawnInParent<RectTransform>(user.Transform, true)!;

        Assert.Equal([(false, Vector3.Zero), (false, Vector3.Zero)], waiting);
        Assert.Same(user.Transform, placed.Transform.Parent);
        Assert.Equal(_template.GetComponent<RectTransform>()!.OffsetMin, placed.OffsetMin);
        Assert.Equal(_template.GetComponent<RectTransform>()!.OffsetMax, placed.OffsetMax);
    }

    [Fact]
    public void The_manager_keeps_one_pool_per_template_destroys_what_no_pool_made_and_comes_back_after_its_object_went()
    {
        var pool = PoolManager.GetPool(_template);
        var same = PoolManager.GetPool(_template);
        var spawned = PoolManager.Spawn(_template);
        var stray = new GameObject("Stray");

        PoolManager.Unspawn(spawned);
        PoolManager.Unspawn(stray);
        _runtime.Step();
        // An unspawned copy is parked under the manager's own object, so its parent leads to the
        // manager without a public handle.
        var manager = spawned.Transform.Parent!.GameObject;
        EngineObject.Destroy(manager);
        // The destruction has to be complete before the next GetPool, which must then build a new
        // manager and a new pool instead of returning the dead one.
        _runtime.Step();
        var remade = PoolManager.GetPool(_template);

        Assert.Same(pool, same);
        Assert.False(spawned.ActiveSelf);
        Assert.Equal("PoolManager", manager.Name);
        Assert.True(stray.IsDestroyed);
        Assert.NotSame(pool, remade);
    }

    private static GameObject Template()
    {
        var template = GameObject.CreateTemplate("Card");
        var rect = template.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(10f, 20f);
        rect.OffsetMax = new Vector2(-30f, -40f);
        template.AddComponent<Image>();
        return template;
    }
}
