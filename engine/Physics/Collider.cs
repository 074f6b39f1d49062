using System.Numerics;
using Engine.Objects;

namespace Engine.Physics;

/// <summary>
/// Base of the physics shapes. A trigger reports overlaps (enter, stay, exit) instead of colliding; a
/// solid collider stops rigid bodies. A collider takes part while it is enabled on an active object;
/// its layer is its object's layer. Trigger handlers and streams reach the enabled behaviours of the
/// collider's own object.
/// </summary>
public abstract class Collider : Behaviour, IPhysicsMember
{
    /// <summary>Links of <see cref="PrefetchForStep"/>.</summary>
    internal const int StepLinks = 4;

    // The step reads fields all over a collider: a shape's own settings lie after the kept query shape.
    private const int PrefetchBytes = 256;
    private const int OwnerPrefetchBytes = 128;
    private const int TransformPrefetchBytes = 256;

    [SerializeField] private Vector3 _center;

    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => SetSetting(ref _center, value);
    }

    /// <summary>The nearest rigid body on this object or above it, if any.</summary>
    public Rigidbody? AttachedRigidbody => Body();

    private int _slot = -1;

    int IPhysicsMember.Slot
    {
        get => _slot;
        set => _slot = value;
    }

    /// <summary>Registration number, 0 while not registered; orders trigger events deterministically.</summary>
    internal int Sequence { get; set; }

    internal TriggerReceivers Receivers { get; } = new();

    // The body found last, kept until the chain of parents or a body on it changes.
    private Rigidbody? _body;
    private long _bodyStructureVersion = -1;

    // Every change of a setting that shapes the collider takes the next number, so a shape worked out
    // before knows it is stale without comparing every setting.
    private int _settingsVersion;

    // Where this collider stands in the step's shapes (step 0: nowhere), and the pose and settings it was
    // entered with: while they hold, that entry is its current shape.
    internal int GridStep;
    internal int GridIndex;
    private int _gridWorldVersion;
    private int _gridSettingsVersion;
    private bool _gridShapeHolds;

    // The shape a query worked out for a collider moved or reshaped since the step, kept for the next query.
    private int _cachedWorldVersion;
    private int _cachedSettingsVersion = -1;
    private WorldShape _cachedShape;

    /// <summary>
    /// The world shape for a query of a collider that does not stand in the step's shapes as it is now,
    /// worked out again only when the object or one of its parents has moved, or the shape's settings
    /// changed, since it was last worked out here.
    /// </summary>
    internal WorldShape QueryShape()
    {
        var version = Transform.WorldVersion;
        if (version == _cachedWorldVersion && _settingsVersion == _cachedSettingsVersion) return _cachedShape;
        _cachedShape = ComputeShape();
        _cachedWorldVersion = version;
        _cachedSettingsVersion = _settingsVersion;
        return _cachedShape;
    }

    /// <summary>Whether the shape entered in the step's shapes at <see cref="GridIndex"/> in step <paramref name="step"/> is still its shape.</summary>
    internal bool StandsInGrid(int step, int worldVersion) =>
        GridStep == step && _gridShapeHolds && worldVersion == _gridWorldVersion && _settingsVersion == _gridSettingsVersion;

    /// <summary>Notes that the step's shapes hold this collider's shape at <paramref name="index"/>, for the pose <paramref name="worldVersion"/>.</summary>
    internal void EnterGrid(int step, int index, int worldVersion)
    {
        GridStep = step;
        GridIndex = index;
        _gridWorldVersion = worldVersion;
        _gridSettingsVersion = _settingsVersion;
        _gridShapeHolds = true;
    }

    /// <summary>The step moved its entry by a contact's push: the entry stays where the motion is measured from, but is no longer its shape.</summary>
    internal void Pushed() => _gridShapeHolds = false;

    /// <summary>Forgets the step's shapes: a collider registered anew starts without a place or a motion.</summary>
    internal void LeaveGrid() => GridStep = 0;

    /// <summary>Starts loading one link of the chain the step reads for this collider: the collider, its object, its transform, the transform's parent.</summary>
    internal void PrefetchForStep(int link)
    {
        switch (link)
        {
            case 0:
                MemoryPrefetch.Object(this, PrefetchBytes);
                break;
            case 1:
                MemoryPrefetch.Object(GameObject, OwnerPrefetchBytes);
                break;
            case 2:
                MemoryPrefetch.Object(Transform, TransformPrefetchBytes);
                break;
            default:
                MemoryPrefetch.Object(Transform.Parent, TransformPrefetchBytes);
                break;
        }
    }

    /// <summary>The world shape from the transform and the current settings.</summary>
    internal abstract WorldShape ComputeShape();

    /// <summary>Sets one of the settings that shape the collider; a new value means its shape is worked out again.</summary>
    private protected void SetSetting<T>(ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value)) return;
        setting = value;
        _settingsVersion++;
    }

    protected sealed override void OnEnable() => PhysicsWorld.Register(this);

    protected sealed override void OnDisable() => PhysicsWorld.Unregister(this);

    /// <summary>The nearest rigid body on this object or above it, looked for again only after its chain of parents or a body on it changed.</summary>
    internal Rigidbody? Body()
    {
        var version = Transform.StructureVersion;
        if (version != _bodyStructureVersion)
        {
            _body = FindBody();
            _bodyStructureVersion = version;
        }
        return _body;
    }

    private Rigidbody? FindBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var body = t.GameObject.GetComponent<Rigidbody>();
            if (body is not null) return body;
        }
        return null;
    }

    private protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
