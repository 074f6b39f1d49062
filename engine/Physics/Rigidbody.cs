using System.Numerics;
using Engine.Objects;

namespace Engine.Physics;

/// <summary>
/// A simple rigid body: gravity, velocity, forces respecting the mass, drag and spin, stopped by solid
/// colliders that belong to no moving body. A kinematic body is moved by its transform alone and only
/// pushes others. No joints: a ragdoll is a set of bodies that fall on their own.
/// </summary>
[DisallowMultipleComponent]
public sealed class Rigidbody : Behaviour, IPhysicsMember
{
    [SerializeField] private float _mass = 1f;
    [SerializeField] private bool _isKinematic;
    private Vector3 _acceleration;
    private Vector3 _velocityChange;
    private int _slot = -1;

    public float Mass
    {
        get => _mass;
        set => _mass = MathF.Max(value, 1e-7f);
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Linear drag: the share of velocity lost per second.</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>
    /// Asks for the body to be drawn between physics steps. The window draws each frame's latest step,
    /// so the flag is kept (and copied with templates) without changing the picture.
    /// </summary>
    public bool Interpolate { get; set; }

    /// <summary>Keeps the body's rotation as it is: no spin from the simulation.</summary>
    public bool FreezeRotation { get; set; }

    public Vector3 Velocity { get; set; }

    /// <summary>Spin in radians per second about a world axis.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>A kinematic body is left where its transform puts it. Switching to kinematic stops it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            Velocity = Vector3.Zero;
            AngularVelocity = Vector3.Zero;
            _acceleration = Vector3.Zero;
            _velocityChange = Vector3.Zero;
            if (!value) JustReleased = true;
            if (Sequence != 0) PhysicsWorld.SimulationChanged(this);
        }
    }

    public Vector3 WorldCenterOfMass => Transform.Position;

    int IPhysicsMember.Slot
    {
        get => _slot;
        set => _slot = value;
    }

    internal int Sequence { get; set; }
    internal bool IsSimulated => !_isKinematic && Sequence != 0;

    /// <summary>Set when the body starts being simulated, so bodies that already overlap then (a ragdoll's limbs) leave each other alone.</summary>
    internal bool JustReleased { get; set; }

    /// <summary>How far contacts pushed the body in the current step.</summary>
    internal Vector3 StepPush { get; set; }

    internal float InverseMass => 1f / _mass;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _acceleration += force / _mass; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _velocityChange += force / _mass; break;
            case ForceMode.VelocityChange: _velocityChange += force; break;
        }
    }

    /// <summary>
    /// A push away from <paramref name="explosionPosition"/>, fading to nothing at <paramref name="radius"/>
    /// (radius 0: no fading, any distance). The upward modifier moves the centre of the blast down by that
    /// much for the direction only, so bodies are thrown upwards as well as away.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 explosionPosition, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        var center = WorldCenterOfMass;
        var distance = Vector3.Distance(center, explosionPosition);
        if (radius > 0f && distance > radius) return;
        var falloff = radius > 0f ? 1f - distance / radius : 1f;
        var away = center - (explosionPosition - Vector3.UnitY * upwardsModifier);
        var lengthSquared = away.LengthSquared();
        var direction = lengthSquared > 1e-12f ? away / MathF.Sqrt(lengthSquared) : Vector3.UnitY;
        AddForce(direction * (force * falloff), mode);
    }

    // Added or destroyed, a body may become or stop being the one the colliders on its object and below
    // find; switching it on or off does not change that. (A copy of a template is attached to a new object,
    // whose colliders have found nothing yet.)
    protected override void OnAdded() => Transform.StructureChanged();

    internal override void Teardown()
    {
        base.Teardown();
        Transform.StructureChanged();
    }

    protected override void OnEnable()
    {
        PhysicsWorld.Register(this);
        if (!_isKinematic) JustReleased = true;
    }

    protected override void OnDisable() => PhysicsWorld.Unregister(this);

    /// <summary>One step of motion: accumulated forces, gravity, drag, then the move itself.</summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        StepPush = Vector3.Zero;
        var velocity = Velocity + _velocityChange + _acceleration * dt;
        if (UseGravity) velocity += gravity * dt;
        velocity *= MathF.Max(0f, 1f - Drag * dt);
        _acceleration = Vector3.Zero;
        _velocityChange = Vector3.Zero;
        Velocity = velocity;

        var transform = Transform;
        if (velocity != Vector3.Zero) transform.Position += velocity * dt;
        if (FreezeRotation)
        {
            AngularVelocity = Vector3.Zero;
            return;
        }
        var spin = AngularVelocity * MathF.Max(0f, 1f - AngularDrag * dt);
        AngularVelocity = spin;
        var angle = spin.Length() * dt;
        if (angle < 1e-7f) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(spin), angle);
        transform.Rotation = Quaternion.Normalize(Quaternion.Concatenate(transform.Rotation, turn));
    }
}
