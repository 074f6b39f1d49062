/*
 * Runs whole scenes through the physics step and checks which trigger events each owner hears, in
 * which step and in what order. Tests place colliders with Solid and Trigger, attach recorders,
 * advance the runtime, and compare the recorded step numbers with positions worked out by hand.
 * They cover overlaps that begin and end, fast movers, changed settings, registration order,
 * layers and allocation. Step numbers count from 1 in a fresh runtime, so the number of steps run
 * before a change decides the expected values.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;
using R3;

namespace Engine.Tests.Physics;

public sealed class Test_Triggers : IDisposable
{
    // One fixed step per frame keeps the arithmetic of the cases readable.
    private readonly TestRuntime _runtime = TestRuntime.Start(frameDelta: 0.02f);

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_trigger_passing_through_a_solid_box_enters_once_stays_every_step_of_the_overlap_and_exits_once()
    {
        var box = Solid("Box", Vector3.Zero, Vector3.One);
        var boxEvents = box.AddComponent<TriggerRecorder>();
        var probe = new GameObject("Probe");
        probe.Transform.Position = new Vector3(-3f, 0f, 0f);
        probe.AddComponent<SphereCollider>().Radius = 0.25f;
        probe.GetComponent<SphereCollider>()!.IsTrigger = true;
        probe.AddComponent<StepMover>().PerStep = new Vector3(0.1f, 0f, 0f);
        var probeEvents = probe.AddComponent<TriggerRecorder>();

        // The probe stands at -3 + 0.1n after step n: -0.8 after step 22, -0.7 after step 23, 0.7
        // after step 37 and 0.8 after step 38. Sixty steps carry it well past the box.
        _runtime.Step(60);

        // Centres within 0.75 of the box's centre overlap: x = -0.7 .. 0.7, that is steps 23 to 37.
        Assert.Equal(new[] { ("enter", "Box", 23) }, probeEvents.Events.Where(e => e.Kind == "enter"));
        Assert.Equal(Enumerable.Range(23, 15), probeEvents.Events.Where(e => e.Kind == "stay").Select(e => e.Step));
        Assert.Equal(new[] { ("exit", "Box", 38) }, probeEvents.Events.Where(e => e.Kind == "exit"));
        // Both sides must agree on kind and step for every event, although only one of the two
        // colliders is a trigger.
        Assert.Equal(probeEvents.Events.Select(e => (e.Kind, e.Step)), boxEvents.Events.Select(e => (e.Kind, e.Step)));
        Assert.All(boxEvents.Events, e => Assert.Equal("Probe", e.Other));
    }

    [Fact]
    public void Two_overlapping_triggers_are_heard_by_both_owners_as_handlers_and_as_streams()
    {
        var left = Trigger("Left", new Vector3(-0.3f, 0f, 0f), 0.5f);
        var right = Trigger("Right", new Vector3(0.3f, 0f, 0f), 0.5f);
        var leftHandler = left.AddComponent<TriggerRecorder>();
        var heardByRight = new List<string>();
        var heardByLeft = new List<string>();
        // One stream is taken from the GameObject and the other from the Transform, so both ways
        // of subscribing are covered.
        using var rightStream = right.OnTriggerEnterAsObservable().Subscribe(c => heardByRight.Add(c.GameObject.Name));
        using var leftStream = left.Transform.OnTriggerEnterAsObservable().Subscribe(c => heardByLeft.Add(c.GameObject.Name));

        _runtime.Step(3);

        Assert.Equal(new[] { ("enter", "Right", 1), ("stay", "Right", 1), ("stay", "Right", 2), ("stay", "Right", 3) }, leftHandler.Events);
        Assert.Equal(new[] { "Left" }, heardByRight);
        Assert.Equal(new[] { "Right" }, heardByLeft);
    }

    /// <summary>
    /// The ways to end an overlap without moving anything; they differ in when the exit comes and
    /// in whether the sensor's own recorder can still hear it.
    /// </summary>
    public enum Ending { DisableCollider, DeactivateObject, DestroyObject }

    [Theory]
    [InlineData(Ending.DisableCollider, 3, true)]
    [InlineData(Ending.DeactivateObject, 3, false)]
    [InlineData(Ending.DestroyObject, 4, false)] // a destroy takes effect at the end of its frame
    public void Ending_a_trigger_mid_overlap_sends_one_exit_to_every_owner_still_listening(Ending ending, int exitStep, bool ownerHearsIt)
    {
        var wall = Solid("Wall", Vector3.Zero, Vector3.One);
        var wallEvents = wall.AddComponent<TriggerRecorder>();
        var sensor = Trigger("Sensor", Vector3.Zero, 0.5f);
        var sensorEvents = sensor.AddComponent<TriggerRecorder>();
        var exits = new List<string>();
        using var stream = wall.OnTriggerExitAsObservable().Subscribe(c => exits.Add(c.GameObject.Name));
        // Steps 1 and 2 overlap before the ending, so an ending that works at once gives its exit
        // in step 3.
        _runtime.Step(2);

        switch (ending)
        {
            case Ending.DisableCollider: sensor.GetComponent<SphereCollider>()!.Enabled = false; break;
            case Ending.DeactivateObject: sensor.SetActive(false); break;
            case Ending.DestroyObject: EngineObject.Destroy(sensor); break;
        }
        _runtime.Step(3);

        Assert.Equal(("enter", "Sensor", 1), wallEvents.Events[0]);
        // The exit has to be the last event, so a stay sent after it would fail here.
        Assert.Equal(("exit", "Sensor", exitStep), wallEvents.Events[^1]);
        // Stays run from step 1 to the step before the exit: two when the exit is in step 3, three
        // for a destroy, whose object still takes part in step 3.
        Assert.Equal(exitStep - 1, wallEvents.Count("stay"));
        Assert.Equal(new[] { "Sensor" }, exits);
        // Disabling the collider leaves the sensor's recorder active, so it hears its own exit; on
        // a deactivated or destroyed object the recorder is silent.
        Assert.Equal(ownerHearsIt ? 1 : 0, sensorEvents.Count("exit"));
    }

    [Fact]
    public void A_collider_switched_off_and_on_again_between_steps_ends_its_overlap_and_starts_a_new_one()
    {
        var wall = Solid("Wall", Vector3.Zero, Vector3.One);
        var sensor = Trigger("Sensor", Vector3.Zero, 0.5f);
        var events = wall.AddComponent<TriggerRecorder>();
        _runtime.Step();

        var collider = sensor.GetComponent<SphereCollider>()!;
        // No step runs between the two switches, so comparing only the enabled state from step to
        // step would miss the change.
        collider.Enabled = false;
        collider.Enabled = true;
        _runtime.Step();

        // In step 2 the old overlap and the new one are separate pairs, and the new one's enter
        // and stay come before the old one's exit.
        Assert.Equal(new[] { ("enter", 1), ("stay", 1), ("enter", 2), ("stay", 2), ("exit", 2) }, events.Events.Select(e => (e.Kind, e.Step)));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.28f, true)]
    [InlineData(0.31f, false)]
    public void A_projectile_moving_0_3_per_step_does_not_tunnel_through_a_small_trigger(float sideOffset, bool hits)
    {
        // The radii 0.25 and 0.05 give a reach of 0.3. At offset 0.28 the nearest positions, x =
        // -0.15 and 0.15, are about 0.318 from the centre and miss, but the path between them
        // passes at 0.28 and hits. At offset 0.31 the whole path stays outside.
        var target = Trigger("Target", Vector3.Zero, 0.25f);
        var targetEvents = target.AddComponent<TriggerRecorder>();
        var arrow = Trigger("Arrow", new Vector3(-1.35f, sideOffset, 0f), 0.05f);
        // 15 units a second: no fixed-step position lies within reach of the target except at offset 0.
        arrow.AddComponent<StepMover>().PerStep = new Vector3(0.3f, 0f, 0f);

        _runtime.Step(10);

        Assert.Equal(hits ? 1 : 0, targetEvents.Count("enter"));
        Assert.Equal(hits ? 1 : 0, targetEvents.Count("exit"));
    }

    /// <summary>
    /// Changes to the set of colliders on either side of the arrow's entry: one before it goes
    /// away, or many after it are added.
    /// </summary>
    public enum ListChange { EarlierColliderSwitchedOff, ManyCollidersSwitchedOn }

    [Theory]
    [InlineData(ListChange.EarlierColliderSwitchedOff)]
    [InlineData(ListChange.ManyCollidersSwitchedOn)]
    public void A_projectile_is_swept_from_where_it_stood_when_the_colliders_before_or_after_it_change(ListChange change)
    {
        var earlier = Trigger("Earlier", new Vector3(-50f, 0f, 0f), 0.5f);
        var target = Trigger("Target", Vector3.Zero, 0.25f);
        var targetEvents = target.AddComponent<TriggerRecorder>();
        // Registered just before the arrow, so a step that took the wrong entry of the last one would sweep
        // the arrow from here, past the target.
        Trigger("Bystander", new Vector3(5f, 0.28f, 0f), 0.5f);
        // Beside the target's reach at every fixed-step position: only its sweep from -0.15 to 0.15 meets it.
        var arrow = Trigger("Arrow", new Vector3(-1.35f, 0.28f, 0f), 0.05f);
        arrow.AddComponent<StepMover>().PerStep = new Vector3(0.3f, 0f, 0f);
        // Leaves the arrow at x = -0.15, so the very next step is the one whose sweep has to start
        // from the right place.
        _runtime.Step(4);

        // Taking out an entry ahead of the arrow may shift its place, and adding a hundred behind
        // it may make the storage grow; neither may lose its last position.
        if (change == ListChange.EarlierColliderSwitchedOff) earlier.SetActive(false);
        else
            for (var i = 0; i < 100; i++) Trigger("Far" + i, new Vector3(100f + i, 0f, 0f), 0.5f);
        _runtime.Step(3);

        // The sweep of step 5 meets the target, and step 6 runs from 0.15 to 0.45, already outside
        // the reach, so the overlap lasts one step.
        Assert.Equal(new[] { ("enter", "Arrow", 5), ("stay", "Arrow", 5), ("exit", "Arrow", 6) }, targetEvents.Events.Select(e => (e.Kind, e.Other, e.Step)));
    }

    public enum StandingChange { SphereRadius, SphereCenter, BoxSize, CapsuleHeight, CapsuleDirection, ParentMoved }

    [Theory]
    [InlineData(StandingChange.SphereRadius)]
    [InlineData(StandingChange.SphereCenter)]
    [InlineData(StandingChange.BoxSize)]
    [InlineData(StandingChange.CapsuleHeight)]
    [InlineData(StandingChange.CapsuleDirection)]
    [InlineData(StandingChange.ParentMoved)]
    public void A_standing_collider_meets_what_a_change_of_its_settings_or_its_parent_brings_into_reach(StandingChange change)
    {
        // The probe's near edge is at x = 1.8. Each change brings the standing collider's surface
        // to 2 or nearby, for example a centre of 1.5 plus a radius of 0.5, or half of a length of
        // 4.
        var probe = Trigger("Probe", new Vector3(2f, 0f, 0f), 0.2f);
        var events = probe.AddComponent<TriggerRecorder>();
        var parent = new GameObject("Parent");
        var standing = new GameObject("Standing");
        // The parent is there for the ParentMoved case, where the collider moves in the world
        // while neither its settings nor its own local position is touched.
        standing.Transform.SetParent(parent.Transform);
        // Add runs the set-up at once and hands back the change, so the switch builds the scene
        // now and alters it only when reach is called.
        Action reach = change switch
        {
            StandingChange.SphereRadius => Add<SphereCollider>(standing, s => s.Radius = 0.5f, s => s.Radius = 2f),
            StandingChange.SphereCenter => Add<SphereCollider>(standing, s => s.Radius = 0.5f, s => s.Center = new Vector3(1.5f, 0f, 0f)),
            StandingChange.BoxSize => Add<BoxCollider>(standing, _ => { }, b => b.Size = new Vector3(4f, 1f, 1f)),
            StandingChange.CapsuleHeight => Add<CapsuleCollider>(standing, c => c.Direction = CapsuleAxis.X, c => c.Height = 4f),
            StandingChange.CapsuleDirection => Add<CapsuleCollider>(standing, c => c.Height = 4f, c => c.Direction = CapsuleAxis.X),
            _ => Add<SphereCollider>(standing, _ => { }, _ => parent.Transform.Position = new Vector3(1.5f, 0f, 0f)),
        };
        // Two quiet steps let the collider count as standing still, so a shape or position kept
        // from them would show as a missing enter.
        _runtime.Step(2);

        reach();
        _runtime.Step(2);

        // No event has a step below 3, which also proves that the collider was out of reach before
        // the change.
        Assert.Equal(new[] { ("enter", 3), ("stay", 3), ("stay", 4) }, events.Events.Select(e => (e.Kind, e.Step)));
    }

    private static Action Add<T>(GameObject owner, Action<T> setUp, Action<T> change) where T : Collider
    {
        var collider = owner.AddComponent<T>();
        setUp(collider);
        return () => change(collider);
    }

    [Fact]
    public void A_collider_placed_after_it_was_switched_on_is_not_swept_from_where_it_started()
    {
        var bystander = Trigger("Bystander", new Vector3(5f, 0f, 0f), 0.5f);
        var events = bystander.AddComponent<TriggerRecorder>();
        var spawned = Trigger("Spawned", Vector3.Zero, 0.1f);
        // The straight way from 0 to 10 leads through the bystander at 5, so sweeping from the
        // place of creation would report a false enter.
        spawned.Transform.Position = new Vector3(10f, 0f, 0f);

        _runtime.Step(2);

        Assert.Empty(events.Events);
    }

    [Fact]
    public void Stays_arrive_in_the_order_the_colliders_were_registered()
    {
        var sensor = Trigger("Sensor", Vector3.Zero, 2f);
        var events = sensor.AddComponent<TriggerRecorder>();
        // Created first but switched off at once; switching it on after the other two exist moves
        // it to the end of the order, as its name says.
        Solid("Third", new Vector3(1f, 0f, 0f), Vector3.One).GetComponent<BoxCollider>()!.Enabled = false;
        Solid("First", new Vector3(-1f, 0f, 0f), Vector3.One);
        Solid("Second", new Vector3(0f, 1f, 0f), Vector3.One);
        var third = EngineObject.FindObjectsByType<BoxCollider>(true).Single(c => c.GameObject.Name == "Third");
        third.Enabled = true;

        _runtime.Step(2);

        // The three names repeat because two steps are run, and both must keep the same order.
        Assert.Equal(new[] { "First", "Second", "Third", "First", "Second", "Third" }, events.Events.Where(e => e.Kind == "stay").Select(e => e.Other));
    }

    [Fact]
    public void Layers_the_collision_matrix_keeps_apart_report_no_overlap()
    {
        var road = LayerMask.NameToLayer("Road");
        var def = LayerMask.NameToLayer("Def");
        PhysicsWorld.IgnoreLayerCollision(road, def);
        var a = Trigger("A", Vector3.Zero, 0.5f);
        var b = Trigger("B", Vector3.Zero, 0.5f);
        var c = Trigger("C", Vector3.Zero, 0.5f);
        a.Layer = road;
        b.Layer = def;
        c.Layer = def;
        var aEvents = a.AddComponent<TriggerRecorder>();
        var bEvents = b.AddComponent<TriggerRecorder>();

        _runtime.Step();

        // Asked with the layers swapped, to show that the setting holds for both directions.
        Assert.True(PhysicsWorld.GetIgnoreLayerCollision(def, road));
        Assert.Empty(aEvents.Events);
        // B and C share a layer that was not set to ignore itself, so they still meet; only A is
        // cut off from both.
        Assert.Equal(new[] { ("enter", "C"), ("stay", "C") }, bEvents.Events.Select(e => (e.Kind, e.Other)));
    }

    [Fact]
    public void In_a_crowd_on_layers_that_partly_meet_each_trigger_hears_exactly_its_partners_in_registration_order()
    {
        // Enemies ignore each other, hit boxes and projectiles meet only each other, roads are solid and never report each other;
        // everything stands in the same few grid cells, and one sensor is large enough to be kept out of the grid.
        var enemy = LayerMask.NameToLayer("Enemy");
        var hitBox = LayerMask.NameToLayer("HitBox");
        var projectile = LayerMask.NameToLayer("Projectile");
        PhysicsWorld.IgnoreLayerCollision(enemy, enemy);
        // The third argument says whether to ignore, so each pass shuts a layer out except where
        // the hit box and projectile layers meet. This also covers the layer of Reach, which
        // therefore hears neither hit boxes nor the arrow.
        for (var layer = 0; layer < LayerMask.LayerCount; layer++)
        {
            PhysicsWorld.IgnoreLayerCollision(hitBox, layer, layer != projectile);
            PhysicsWorld.IgnoreLayerCollision(projectile, layer, layer != hitBox);
        }
        GameObject OnLayer(GameObject go, int layer)
        {
            go.Layer = layer;
            return go;
        }
        // The order of these lines is the registration order the assertions rely on: E1, H1, E2,
        // H2, Road1, E3, Road2, Arrow, Reach.
        var e1 = OnLayer(Trigger("E1", new Vector3(0.1f, 0f, 0f), 0.5f), enemy);
        OnLayer(Trigger("H1", new Vector3(0.1f, 0.1f, 0f), 0.4f), hitBox);
        OnLayer(Trigger("E2", new Vector3(-0.1f, 0f, 0f), 0.5f), enemy);
        OnLayer(Trigger("H2", new Vector3(-0.1f, 0.1f, 0f), 0.4f), hitBox);
        OnLayer(Solid("Road1", new Vector3(0f, -0.3f, 0f), new Vector3(2f, 0.2f, 2f)), LayerMask.NameToLayer("Road"));
        OnLayer(Trigger("E3", new Vector3(0f, 0f, 0.1f), 0.5f), enemy);
        OnLayer(Solid("Road2", new Vector3(0.5f, -0.3f, 0f), new Vector3(2f, 0.2f, 2f)), LayerMask.NameToLayer("Road"));
        var arrow = OnLayer(Trigger("Arrow", new Vector3(0f, 0.1f, 0f), 0.3f), projectile);
        var reach = Trigger("Reach", Vector3.Zero, 40f);
        var heard = new[] { e1, arrow, reach }.Select(go => go.AddComponent<TriggerRecorder>()).ToArray();

        _runtime.Step(2);

        string[] StaysOf(TriggerRecorder recorder, int step) =>
            recorder.Events.Where(e => e.Kind == "stay" && e.Step == step).Select(e => e.Other).ToArray();
        // The first step is read from the events, and the same lists are then required for the
        // step after it.
        var first = heard[0].Events[0].Step;
        foreach (var step in new[] { first, first + 1 })
        {
            Assert.Equal(new[] { "Road1", "Road2", "Reach" }, StaysOf(heard[0], step));
            Assert.Equal(new[] { "H1", "H2" }, StaysOf(heard[1], step));
            // Reach is registered last and is far larger than the rest, yet its partners come in
            // their own order, with E3 between the roads.
            Assert.Equal(new[] { "E1", "E2", "Road1", "E3", "Road2" }, StaysOf(heard[2], step));
        }
        Assert.Equal(new[] { "E1", "E2", "Road1", "E3", "Road2" }, heard[2].Events.Where(e => e.Kind == "enter").Select(e => e.Other));
    }

    [Fact]
    public void Colliders_on_the_same_object_do_not_report_each_other()
    {
        var unit = Trigger("Unit", Vector3.Zero, 1f);
        // The box and the sphere share a centre and one is a trigger, so only their common owner
        // can keep them silent.
        unit.AddComponent<BoxCollider>();
        var events = unit.AddComponent<TriggerRecorder>();

        _runtime.Step(2);

        Assert.Empty(events.Events);
    }

    [Fact]
    public void A_steady_scene_of_moving_triggers_allocates_nothing_per_step()
    {
        for (var i = 0; i < 300; i++)
        {
            // Neighbours in a row or column are 1 apart and overlap, as the radii add up to 1.4,
            // while diagonal ones at about 1.414 just miss. Each trigger thus has at most four
            // partners.
            var go = Trigger("T" + i, new Vector3(i % 20, 0f, i / 20), 0.7f);
            go.AddComponent<StepMover>().PerStep = new Vector3(0f, 0.001f, 0f);
            // Room is reserved up front so that growth of the recorders' own lists is not counted
            // against the physics step.
            go.AddComponent<TriggerRecorder>().Events.Capacity = 4096;
        }
        // Runs the enters and lets buffers reach their size before anything is measured.
        _runtime.Step(5);

        // The test host now and then allocates on this thread for its own purposes; a step that
        // allocated would do so in every round, so the quietest round tells.
        var allocated = long.MaxValue;
        for (var round = 0; round < 3 && allocated > 0; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // Calls the physics step directly, which leaves the rest of the frame out of the
            // measurement.
            for (var i = 0; i < 20; i++) PhysicsWorld.Step();
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Leaves IsTrigger untouched, so these boxes take part in trigger events only through a
    /// partner that is a trigger.
    /// </summary>
    private static GameObject Solid(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    private static GameObject Trigger(string name, Vector3 position, float radius)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = true;
        return go;
    }
}
