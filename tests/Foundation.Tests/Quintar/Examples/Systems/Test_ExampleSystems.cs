/*
 * Runs the example systems in a simulated runtime and checks them through their log lines, the
 * counter on CExampleComponent2 and the positions of rotating things. Each test loads systems and
 * objects together, then advances time far enough for start-up to end before it acts. Fire drives
 * the entity systems by executing the command on CExampleComponent1, and whichever system tracks
 * that object changes its counter. The rotation and component-system tests need no command and
 * depend on elapsed time alone.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Foundation.Tests.Quintar.Core;
using Quintar.Core;
using Quintar.Examples.Components;
using Quintar.Examples.Systems;
using R3;

namespace Foundation.Tests.Quintar.Examples.Systems;

/// <summary>
/// A frame is as long as the 0.02 s physics step, so at normal time scale Step(50) covers one
/// second and 50 physics steps.
/// </summary>
public sealed class Test_ExampleSystems() : RuntimeFixture(frameDelta: 0.02f)
{
    [Fact]
    public void Tracking_is_split_between_the_two_entity_systems_and_each_moves_the_counter_its_own_way()
    {
        GameObject all = null!, two = null!;
        Load(_ =>
        {
            Object<ESExampleOnEntitySystem1>("System1");
            Object<ESExampleOnEntitySystem2>("System2");
            all = Object<CExampleComponent1, CExampleComponent2, CExampleComponent3>("All");
            two = Object<CExampleComponent1, CExampleComponent2>("Two");
        });
        // The second system takes about two seconds to start, so 2.1 s leaves both systems ready
        // and tracking.
        Runtime.Advance(2.1);

        Fire(all);
        Fire(two);
        Fire(two);

        // All has the third component, so only the first system answers and adds 1. Two lacks it,
        // so only the second system answers, and two commands give -2.
        Assert.Equal(1, all.GetComponent<CExampleComponent2>()!.ExampleIntProperty);
        Assert.Equal(-2, two.GetComponent<CExampleComponent2>()!.ExampleIntProperty);
        // The order matters: the first system finishes and registers All while the second is still
        // starting, and Two is registered only once that start-up ends.
        Assert.Equal([
            "[ESExampleOnEntitySystem1]: system initialization finished",
            "[ESExampleOnEntitySystem2]: system initialization started",
            "[ESExampleOnEntitySystem1]: All was registered",
            "[ESExampleOnEntitySystem2]: system initialization finished",
            "[ESExampleOnEntitySystem2]: Two was registered",
        ], Lines(LogType.Log));
        Assert.Empty(Lines(LogType.Error));
    }

    [Fact]
    public void Counter_follows_only_the_systems_that_track_the_entity_at_the_time()
    {
        GameObject go = null!;
        Load(_ =>
        {
            Object<ESExampleOnEntitySystem1>("System1");
            Object<ESExampleOnEntitySystem2>("System2");
            go = Object<CExampleComponent1, CExampleComponent2, CExampleComponent3>("E");
        });
        Runtime.Advance(2.1);

        // Disabling the third component is enough to move the entity from the first system to the
        // second; it need not be removed.
        go.GetComponent<CExampleComponent3>()!.Disable();
        Runtime.Step();
        Fire(go);

        // A single command gives -1. A first system still listening would add 1 and bring the sum
        // to 0.
        Assert.Equal(-1, go.GetComponent<CExampleComponent2>()!.ExampleIntProperty);
        Assert.Equal(["[ESExampleOnEntitySystem1]: E was unregistered", "[ESExampleOnEntitySystem2]: E was registered"], Lines(LogType.Log).TakeLast(2));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Second_system_reports_the_first_as_missing_when_its_start_up_ends_without_it(bool firstPresent, bool reported)
    {
        Load(_ =>
        {
            if (firstPresent) Object<ESExampleOnEntitySystem1>("System1");
            Object<ESExampleOnEntitySystem2>("System2");
        });

        // The two advances bracket the end of the two-second start-up: at 1.9 s nothing may be
        // reported yet, and at 2.1 s the check has run.
        Runtime.Advance(1.9);
        Assert.Empty(Lines(LogType.Error));
        Runtime.Advance(0.2);

        var line = "<b>[ESExampleOnEntitySystem2]:</b> Missing required system! EntitySystem = Quintar.Examples.Systems.ESExampleOnEntitySystem2; " +
            "requiredSystem = Quintar.Examples.Systems.ESExampleOnEntitySystem1";
        Assert.Equal(reported ? [line] : [], Lines(LogType.Error));
    }

    [Fact]
    public void Second_system_carries_its_tags_and_order()
    {
        ESExampleOnEntitySystem2 system = null!;
        Load(_ => system = Object<ESExampleOnEntitySystem2>("System2").GetComponent<ESExampleOnEntitySystem2>()!);

        Assert.Equal(["Tag1", "Tag2"], system.Tags);
        Assert.Equal(10, Engine.Reflection.TypeReflection.GetAttribute<SystemExecutionOrderAttribute>(typeof(ESExampleOnEntitySystem2))!.ExecutionOrder);
    }

    [Theory]
    [InlineData(typeof(ESRotatingThing))]
    [InlineData(typeof(CSRotatingThing))]
    public void Rotating_thing_is_a_quarter_turn_on_after_50_physics_steps_of_0_02_s(Type systemType)
    {
        GameObject go = null!;
        Load(_ =>
        {
            new GameObject("System").AddComponent(systemType);
            go = new GameObject("Thing");
            go.Transform.Position = new Vector3(1, 1, 5);
            var thing = go.AddComponent<CRotatingThing>();
            thing.Radius = 2f;
            thing.RotationSpeed = MathF.PI / 2f;
        });
        // The first step places the thing at angle 0: centre (1, 1) plus radius 2 along x gives
        // (3, 1). The original z of 5 becomes 0.
        Runtime.Step();
        AssertNear(new Vector3(3, 1, 0), go.Transform.Position);

        // 50 steps of 0.02 s make 1 s, and at π/2 radians per second that is a quarter turn, from
        // (3, 1) to (1, 3).
        Runtime.Step(50);

        AssertNear(new Vector3(1, 3, 0), go.Transform.Position);
    }

    [Fact]
    public void Rotating_thing_advances_once_per_physics_step_whatever_the_frame_rate()
    {
        CRotatingThing thing = null!;
        Load(_ =>
        {
            Object<ESRotatingThing>("System");
            thing = Object<CRotatingThing>("Thing").GetComponent<CRotatingThing>()!;
            thing.RotationSpeed = 1f;
        });
        Runtime.Step();
        var steps = 0;
        // Counting begins after the first step, which leaves the angle at 0, so the count and the
        // angle start together.
        Observable.EveryUpdate(Engine.Reactive.EngineFrameProvider.FixedUpdate).Subscribe(_ => steps++);

        // 20 frames of 0.02 s at this scale make about 1 s of game time, so some frames hold more
        // physics steps than others. Counting them avoids assuming an exact number.
        Engine.Timing.Time.TimeScale = 2.5f;
        Runtime.Step(20);

        // At 1 radian per second the angle equals the physics time passed; it is compared to four
        // decimals.
        Assert.Equal(steps * 0.02f, thing.CurrentAngle, 4);
    }

    [Fact]
    public void Component_system_reports_a_component_5_s_after_its_arrival_unless_it_is_switched_off_first()
    {
        GameObject kept = null!, dropped = null!;
        Load(_ =>
        {
            Object<CSExampleOnComponentSystem>("System");
            kept = Object<CExampleComponent1>("Kept");
            dropped = Object<CExampleComponent1>("Dropped");
        });
        Runtime.Step();
        Runtime.Advance(4.9);
        // Switched off just before its five seconds are up, so its pending report must be
        // cancelled.
        dropped.GetComponent<CExampleComponent1>()!.Disable();
        Assert.Empty(Lines(LogType.Log));

        Runtime.Advance(0.2);
        // Another five seconds would reveal a late report for Dropped or a repeated one for Kept.
        Runtime.Advance(5);

        Assert.Equal(["[CSExampleOnComponentSystem]: Kept was registered 5 second ago"], Lines(LogType.Log));
    }

    [Fact]
    public void Component_system_logs_every_tracked_component_each_frame_while_asked_to()
    {
        CSExampleOnComponentSystem system = null!;
        Load(_ =>
        {
            system = Object<CSExampleOnComponentSystem>("System").GetComponent<CSExampleOnComponentSystem>()!;
            Object<CExampleComponent1>("One");
            Object<CExampleComponent1>("Two");
        });
        Runtime.Step();

        system.LogUpdateMessages = true;
        // Two frames with the flag on and two with it off must leave exactly two lines for each
        // component.
        Runtime.Step(2);
        system.LogUpdateMessages = false;
        Runtime.Step(2);

        Assert.Equal(2, Lines(LogType.Log).Count(l => l == "[CSExampleOnComponentSystem]: One update"));
        Assert.Equal(2, Lines(LogType.Log).Count(l => l == "[CSExampleOnComponentSystem]: Two update"));
    }

    /// <summary>
    /// The object must carry CExampleComponent1. The command has no effect of its own on the
    /// counter; the subscribed systems decide the change.
    /// </summary>
    private static void Fire(GameObject go) => go.GetComponent<CExampleComponent1>()!.ExampleRC.Execute(Unit.Default);

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Sine, cosine and many small angle additions leave rounding errors, so positions are
        // compared by distance and not for equality.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
