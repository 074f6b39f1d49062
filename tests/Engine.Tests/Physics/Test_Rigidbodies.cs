/*
 * Checks how rigidbodies react to forces, gravity, contacts and their own switches. Body creates a
 * body with a mass but no collider, so bodies touch nothing unless a test adds a shape. Tests that
 * need pure motion set gravity to zero first. Each one sets up its bodies, runs fixed steps of
 * 0.02 s through the runtime and reads positions, rotations or velocities afterwards.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

public sealed class Test_Rigidbodies : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start(frameDelta: 0.02f);

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void An_explosion_pushes_bodies_away_lifted_by_the_upward_modifier_and_fading_with_distance()
    {
        PhysicsWorld.Gravity = Vector3.Zero;
        var near = Body("Near", new Vector3(2f, 0f, 0f), 1f);
        var heavy = Body("Heavy", new Vector3(-2f, 0f, 0f), 2f);
        var far = Body("Far", new Vector3(0f, 0f, 4f), 1f);
        var outside = Body("Outside", new Vector3(0f, 0f, 6f), 1f);

        foreach (var body in new[] { near, heavy, far, outside })
            body.AddExplosionForce(10f, Vector3.Zero, 5f, 1f, ForceMode.Impulse);
        _runtime.Step();

        Assert.True(near.Velocity.X > 0f && near.Velocity.Y > 0f);
        Assert.True(heavy.Velocity.X < 0f && heavy.Velocity.Y > 0f);
        Assert.True(far.Velocity.Z > 0f && far.Velocity.Y > 0f);
        // The blast is 1 below the centre for the direction: 2 out and 1 up; 10 × (1 − 2/5) = 6 for mass 1.
        Assert.Equal(6f / MathF.Sqrt(5f) * 2f, near.Velocity.X, 3);
        Assert.Equal(6f / MathF.Sqrt(5f), near.Velocity.Y, 3);
        // Heavy stands at the same distance on the other side and takes the same impulse of 6;
        // with mass 2 it leaves at half the speed, 3.
        Assert.Equal(near.Velocity.Length() / 2f, heavy.Velocity.Length(), 3);
        Assert.True(far.Velocity.Length() < near.Velocity.Length());
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    [Fact]
    public void A_continuous_force_respects_the_mass_and_a_kinematic_body_ignores_it()
    {
        PhysicsWorld.Gravity = Vector3.Zero;
        var body = Body("Body", Vector3.Zero, 2f);
        var pinned = Body("Pinned", new Vector3(5f, 0f, 0f), 1f);
        pinned.IsKinematic = true;

        for (var i = 0; i < 50; i++)
        {
            // The force is added again before each step. One step gives 4 / 2 × 0.02 = 0.04 of
            // speed, and 50 of them make 2.
            body.AddForce(new Vector3(4f, 0f, 0f));
            pinned.AddForce(new Vector3(4f, 0f, 0f));
            _runtime.Step();
        }

        Assert.Equal(2f, body.Velocity.X, 3); // 4 N on 2 kg for 1 s
        Assert.Equal(new Vector3(5f, 0f, 0f), pinned.Transform.Position);
    }

    [Fact]
    public void A_body_falls_exactly_while_it_is_switched_on_and_not_kinematic()
    {
        var body = Body("Body", new Vector3(0f, 100f, 0f), 1f);
        body.IsKinematic = true;
        var falls = new List<bool>();
        // Runs three steps and notes whether the body sank during them. The position is taken
        // afresh each time, so every phase is judged alone.
        void StepAndNote()
        {
            var before = body.Transform.Position.Y;
            _runtime.Step(3);
            falls.Add(body.Transform.Position.Y < before);
        }

        StepAndNote();
        body.IsKinematic = false;
        StepAndNote();
        // The body already has falling speed from the phase before; turning kinematic must stop it
        // all the same.
        body.IsKinematic = true;
        StepAndNote();
        // Switched off first and made non-kinematic second, so the disabled state alone has to
        // hold the body still.
        body.Enabled = false;
        body.IsKinematic = false;
        StepAndNote();
        body.Enabled = true;
        StepAndNote();

        Assert.Equal(new[] { false, true, false, false, true }, falls);
    }

    [Fact]
    public void A_falling_body_comes_to_rest_on_the_ground_without_sinking_through()
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        var piece = Body("Piece", new Vector3(0f, 5f, 0f), 1f);
        piece.GameObject.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        piece.Velocity = new Vector3(2f, 0f, 0f);

        _runtime.Step(200);

        // The ground's top is at y = 0 and the box is 0.5 high, so its centre rests near 0.25. The
        // sideways start speed of 2 must have died down by then, but only after carrying the piece
        // some way along x.
        Assert.Equal(0.25f, piece.Transform.Position.Y, 1);
        Assert.True(piece.Velocity.Length() < 0.3f);
        Assert.True(piece.Transform.Position.X > 0f);
    }

    [Fact]
    public void A_frozen_body_keeps_its_rotation_while_a_free_one_spins()
    {
        PhysicsWorld.Gravity = Vector3.Zero;
        var free = Body("Free", Vector3.Zero, 1f);
        var frozen = Body("Frozen", new Vector3(3f, 0f, 0f), 1f);
        frozen.FreezeRotation = true;
        // Both get the same spin, and the frozen one must keep exactly the identity rotation in
        // spite of it.
        free.AngularVelocity = frozen.AngularVelocity = new Vector3(0f, 1f, 0f);

        _runtime.Step(10);

        Assert.Equal(Quaternion.Identity, frozen.Transform.Rotation);
        Assert.NotEqual(Quaternion.Identity, free.Transform.Rotation);
    }

    [Fact]
    public void Limbs_that_overlap_when_released_do_not_blow_each_other_apart_but_later_contacts_push()
    {
        PhysicsWorld.Gravity = Vector3.Zero;
        var upper = Body("Upper", new Vector3(0f, 0.4f, 0f), 1f);
        var lower = Body("Lower", Vector3.Zero, 1f);
        upper.GameObject.AddComponent<CapsuleCollider>();
        lower.GameObject.AddComponent<CapsuleCollider>();

        _runtime.Step(5);
        // Exact equality: the capsules overlap from their first step, and not even a small push
        // may part them.
        Assert.Equal(new Vector3(0f, 0.4f, 0f), upper.Transform.Position);
        Assert.Equal(Vector3.Zero, lower.Transform.Position);

        // Once apart, they collide like any two bodies.
        upper.Transform.Position = new Vector3(5f, 0f, 0f);
        // This step lets the world see the two limbs apart before the striker comes in.
        _runtime.Step();
        var striker = Body("Striker", new Vector3(5f, 3f, 0f), 1f);
        striker.GameObject.AddComponent<SphereCollider>();
        striker.Velocity = new Vector3(0f, -5f, 0f);
        // Thirty steps are 0.6 s, so at speed 5 an unhindered striker would travel 3 units and end
        // right at Upper's centre. A distance above 1.4 shows that the contact pushed them apart.
        _runtime.Step(30);
        Assert.True(Vector3.Distance(striker.Transform.Position, upper.Transform.Position) > 1.4f);
    }

    private static Rigidbody Body(string name, Vector3 position, float mass)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }
}
