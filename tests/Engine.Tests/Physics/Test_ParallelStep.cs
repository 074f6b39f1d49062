/*
 * Checks that a physics step shared among helper threads gives exactly the result of a sequential
 * one. RunCrowd builds a busy scene from a fixed random seed, runs 50 steps and returns the
 * trigger events in the order heard plus the final body positions. The test runs it with 0 and
 * with 5 helpers and compares both lists. Events reach the shared list through a TriggerLog on
 * each logged object, while StepMover carries the zones and walkers along.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;
using Engine.Threading;
using Engine.Timing;

namespace Engine.Tests.Physics;

public sealed class Test_ParallelStep
{
    [Fact]
    public void A_crowded_step_split_over_helpers_gives_the_events_and_the_positions_of_the_sequential_step()
    {
        var sequential = RunCrowd(helpers: 0);
        var split = RunCrowd(helpers: 5);

        // The crowd is busy enough to mean something: walkers crossing zones, bodies landing and stacking.
        Assert.True(sequential.Events.Count > 10_000, $"only {sequential.Events.Count} events");
        Assert.Contains(sequential.Events, e => e.Kind == "enter" && e.Other.StartsWith("Zone"));
        Assert.Contains(sequential.Events, e => e.Kind == "exit" && e.Self.StartsWith("Hit"));
        // Both comparisons are exact and in order, with no tolerance. Floating-point sums depend
        // on their order, so even contacts solved in another order could show up here.
        Assert.Equal(sequential.Events, split.Events);
        Assert.Equal(sequential.Positions, split.Positions);
    }

    /// <summary>
    /// Walkers (a trigger with a trigger child, some fast enough to be swept) crossing moving trigger
    /// zones, and bodies falling onto posts, the ground and each other; every trigger event in the order
    /// heard, and where every body ended.
    /// </summary>
    private static (List<(int Step, string Self, string Kind, string Other)> Events, List<Vector3> Positions) RunCrowd(int helpers)
    {
        // Each run starts and disposes its own runtime, so the second begins with a fresh scene.
        // The finally block also restores the static helper count.
        var before = WorkerTeam.Helpers;
        WorkerTeam.Helpers = helpers;
        var runtime = TestRuntime.Start(frameDelta: 0.02f);
        try
        {
            var events = new List<(int, string, string, string)>();
            // The seed makes both runs draw the same numbers, provided the draws stay in the same
            // order; objects must therefore be created identically whatever the helper count is.
            var random = new Random(7);
            Vector3 Anywhere(float height) => new(random.NextSingle() * 24f - 12f, height, random.NextSingle() * 24f - 12f);

            var ground = new GameObject("Ground");
            // Centred at -0.5 with a height of 1, the ground has its top at y = 0. The posts, 1
            // high and centred at 0.5, stand right on it.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
            for (var k = 0; k < 6; k++)
            {
                var zone = Logged(new GameObject($"Zone{k}"), events);
                zone.Transform.Position = Anywhere(1f);
                var sphere = zone.AddComponent<SphereCollider>();
                sphere.Radius = 5f;
                sphere.IsTrigger = true;
                // The x offset per step runs from -0.15 for the first zone to 0.1 for the last,
                // and is 0 for the fourth, which drifts along z alone.
                zone.AddComponent<StepMover>().PerStep = new Vector3(0.05f * (k - 3), 0f, 0.03f);
            }
            for (var k = 0; k < 700; k++)
            {
                var walker = Logged(new GameObject($"Walker{k}"), events);
                walker.Transform.Position = Anywhere(1f);
                var body = walker.AddComponent<SphereCollider>();
                body.Radius = 0.5f;
                body.IsTrigger = true;
                var fast = k % 10 == 0;
                // Every tenth walker moves up to 1.5 per axis in one step, more than its own
                // diameter of 1, so it could jump past something small between two steps. The
                // others move at most 0.1 per axis.
                walker.AddComponent<StepMover>().PerStep = new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f) * (fast ? 3f : 0.2f);
                var hit = Logged(new GameObject($"Hit{k}"), events);
                // The child follows its walker without a mover of its own, so its events come from
                // movement passed down by the parent.
                hit.Transform.SetParent(walker.Transform, false);
                hit.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
                var hitSphere = hit.AddComponent<SphereCollider>();
                hitSphere.Radius = 0.15f;
                hitSphere.IsTrigger = true;
            }
            for (var k = 0; k < 60; k++)
            {
                var post = Logged(new GameObject($"Post{k}"), events);
                post.Transform.Position = Anywhere(0.5f);
                post.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 3f, 0f, 0f);
                post.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 1f, 0.4f);
            }
            var bodies = new List<Rigidbody>();
            for (var k = 0; k < 200; k++)
            {
                var piece = Logged(new GameObject($"Piece{k}"), events);
                piece.Transform.Position = Anywhere(1f + random.NextSingle() * 4f);
                // Spheres and boxes alternate, so contacts between both shapes come up while the
                // pieces fall from heights between 1 and 5.
                if (k % 2 == 0) piece.AddComponent<SphereCollider>().Radius = 0.3f;
                else piece.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
                bodies.Add(piece.AddComponent<Rigidbody>());
            }

            runtime.Step(50);
            return (events, bodies.Select(b => b.Transform.Position).ToList());
        }
        finally
        {
            runtime.Dispose();
            WorkerTeam.Helpers = before;
        }
    }

    private static GameObject Logged(GameObject owner, List<(int, string, string, string)> events)
    {
        // The list is assigned right after the component is added and before the first step, so it
        // is set by the time any trigger event arrives.
        owner.AddComponent<TriggerLog>().Events = events;
        return owner;
    }

    /// <summary>Notes every trigger event its object hears into a list shared by the whole scene.</summary>
    private sealed class TriggerLog : Behaviour
    {
        public List<(int, string, string, string)> Events = null!;

        protected override void OnTriggerEnter(Collider other) => Note("enter", other);
        protected override void OnTriggerStay(Collider other) => Note("stay", other);
        protected override void OnTriggerExit(Collider other) => Note("exit", other);

        private void Note(string kind, Collider other) =>
            Events.Add(((int)MathF.Round(Time.FixedTime / Time.FixedDeltaTime), GameObject.Name, kind, other.GameObject.Name));
    }
}
