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
    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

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

    // Where the shape stood at the last step, owned by the physics step.
    internal Vector3 PreviousCenter;
    internal bool HasPrevious;

    internal TriggerReceivers Receivers { get; } = new();

    // The body found last, kept until the chain of parents or a body on it changes.
    private Rigidbody? _body;
    private long _bodyStructureVersion = -1;

    private WorldShape _cachedShape;
    private int _cachedWorldVersion;
    private int _shapeGeneration;
    private bool _hasCachedShape;

    // Where this collider stands in the last step's grid, and the pose it was entered with.
    internal int GridStep;
    internal int GridIndex;
    private int _gridWorldVersion;
    private int _gridShapeGeneration;

    /// <summary>
    /// The world shape, worked out again only when the object or one of its parents has moved, or the
    /// shape's own settings changed, since it was last worked out: a standing collider costs nothing.
    /// </summary>
    internal WorldShape CurrentShape()
    {
        var transform = Transform;
        if (_hasCachedShape && transform.WorldVersion == _cachedWorldVersion && KeepsSettings()) return _cachedShape;
        _cachedShape = ComputeShape();
        _cachedWorldVersion = transform.WorldVersion;
        _shapeGeneration++;
        _hasCachedShape = true;
        return _cachedShape;
    }

    /// <summary>Notes that the step's grid holds this collider's current shape at <paramref name="index"/>.</summary>
    internal void EnterGrid(int step, int index)
    {
        GridStep = step;
        GridIndex = index;
        _gridWorldVersion = Transform.WorldVersion;
        _gridShapeGeneration = _shapeGeneration;
    }

    /// <summary>Moved, reshaped or worked out anew since it was entered in the grid: its grid box may be stale.</summary>
    internal bool ChangedSinceGrid =>
        Transform.WorldVersion != _gridWorldVersion || !KeepsSettings() || _shapeGeneration != _gridShapeGeneration;

    /// <summary>The world shape from the transform and the current settings, which it notes for <see cref="KeepsSettings"/>.</summary>
    private protected abstract WorldShape ComputeShape();

    /// <summary>Whether the settings are those of the last <see cref="ComputeShape"/>.</summary>
    private protected abstract bool KeepsSettings();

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
