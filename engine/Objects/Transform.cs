using System.Numerics;
using Engine.Mathematics;

namespace Engine.Objects;

/// <summary>Position, rotation and scale of an object, and its place in the hierarchy.</summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();

    // Every change of a local pose or a parent takes the next stamp, so the newest stamp along a chain of
    // parents says when any of them last changed. A change costs one write instead of a walk over the
    // children; a read checks the chain only when something has changed anywhere since its last check.
    private static long _lastStamp;
    private long _changedAt = ++_lastStamp;

    // Non-zero while several threads write local poses at once: every change then takes this one stamp,
    // drawn before they started, since nothing reads a world pose until they have all ended.
    private static long _sharedStamp;
    private long _chainStamp;
    private long _chainCheckedAt = -1;
    private long _worldStamp = -1;
    private bool _inverseDirty = true;

    // The runtime lays value fields out in the order they are declared, after the primitive ones: what a
    // read of the world pose needs comes first, so it touches as few cache lines as it can; the inverse
    // and the structure stamps, read far less often, come last.
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;

    // The same for what lies up the chain: a new parent, or a component that caches of the chain care
    // about (a body) coming or going, takes the next stamp of its own.
    private static long _lastStructureStamp;
    private StructureStamps _structure = new() { CheckedAt = -1 };

    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    /// <summary>
    /// Changes whenever the world pose may have changed (this transform's or an ancestor's), so a cache of
    /// something derived from it (a collider's world shape, a path's table) knows when it is stale. Only
    /// compared for equality: the newest stamp of the chain, whose low bits repeat only after 2^32 changes.
    /// </summary>
    internal int WorldVersion => unchecked((int)ChainStamp());

    /// <summary>
    /// Changes whenever this transform or one of its parents gets a new parent or notes a change of
    /// structure, so a cache of something found up the chain (a collider's body) knows when it is stale.
    /// </summary>
    internal long StructureVersion
    {
        get
        {
            if (Volatile.Read(ref _structure.CheckedAt) != _lastStructureStamp)
            {
                _structure.ChainStamp = Parent is { } parent ? Math.Max(_structure.ChangedAt, parent.StructureVersion) : _structure.ChangedAt;
                Volatile.Write(ref _structure.CheckedAt, _lastStructureStamp);
            }
            return _structure.ChainStamp;
        }
    }

    /// <summary>Tells the caches of this transform and those below it that what lies up their chains has changed.</summary>
    internal void StructureChanged() => _structure.ChangedAt = ++_lastStructureStamp;

    // Setting the value it already has changes nothing, so it leaves the world pose (and every cache of it) valid.
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (value == _localPosition) return;
            _localPosition = value;
            Changed();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var rotation = Quaternion.Normalize(value);
            if (rotation == _localRotation) return;
            _localRotation = rotation;
            Changed();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale) return;
            _localScale = value;
            Changed();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            EnsureWorld();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            EnsureWorld();
            if (_inverseDirty)
            {
                Matrix4x4.Invert(_localToWorld, out _worldToLocal);
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return _rotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>Approximate world scale (exact without skewing rotations in the chain).</summary>
    public Vector3 LossyScale
    {
        get
        {
            EnsureWorld();
            return _lossyScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 delta, bool inWorldSpace = false) =>
        Position += inWorldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Concatenate(MathUtil.FromEulerDegrees(eulerDegrees), _localRotation);

    /// <summary>Turns the forward axis (+Z) towards a world point, keeping <paramref name="worldUp"/> up.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(direction, worldUp ?? Vector3.UnitY);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Both at once, as setting <see cref="Position"/> and then <see cref="Rotation"/> would, with one change of the pose.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        var parent = Parent;
        if (parent is null)
        {
            SetLocalPositionAndRotation(position, rotation);
            return;
        }
        SetLocalPositionAndRotation(parent.InverseTransformPoint(position), Quaternion.Concatenate(rotation, Quaternion.Inverse(parent.Rotation)));
    }

    public void SetLocalPositionAndRotation(Vector3 localPosition, Quaternion localRotation)
    {
        var rotation = Quaternion.Normalize(localRotation);
        if (localPosition == _localPosition && rotation == _localRotation) return;
        _localPosition = localPosition;
        _localRotation = rotation;
        Changed();
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become a child of its own descendant.");

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var previousScene = GameObject.Scene;

        if (Parent is not null) Parent._children.Remove(this);
        else previousScene?.RemoveRoot(GameObject);

        Parent = parent;
        StructureChanged();
        if (parent is not null) parent._children.Add(this);
        else (previousScene ?? Scenes.SceneManager.ActiveScene).AddRoot(GameObject);

        if (worldPositionStays)
        {
            _localPosition = parent is null ? position : parent.InverseTransformPoint(position);
            _localRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Concatenate(rotation, Quaternion.Inverse(parent.Rotation)));
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }
        Changed();
        GameObject.RefreshActivation();
    }

    public int GetSiblingIndex() => Parent is not null ? Parent._children.IndexOf(this) : GameObject.Scene?.RootIndexOf(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        var siblings = Parent?._children;
        if (siblings is null)
        {
            GameObject.Scene?.MoveRoot(GameObject, index);
            return;
        }
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Transform? Find(string name)
    {
        foreach (var child in _children)
            if (child.GameObject.Name == name) return child;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    internal void AddChildRaw(Transform child) => _children.Add(child);
    internal void DetachRaw(Transform child) => _children.Remove(child);
    internal void SetParentRaw(Transform? parent)
    {
        Parent = parent;
        StructureChanged();
        Changed();
    }

    // Reads of world poses may run on several threads at once while no pose changes (the physics step
    // works out its shapes in chunks), and two of them may then bring one cache up to date together.
    // Both write the same values, and the stamp saying a cache is current is written after its values
    // (release) and read before them (acquire), so a reader that finds it current reads finished values.

    /// <summary>The newest stamp of this transform and its parents, worked out again only after a change somewhere.</summary>
    private long ChainStamp()
    {
        if (Volatile.Read(ref _chainCheckedAt) != _lastStamp)
        {
            _chainStamp = Parent is { } parent ? Math.Max(_changedAt, parent.ChainStamp()) : _changedAt;
            Volatile.Write(ref _chainCheckedAt, _lastStamp);
        }
        return _chainStamp;
    }

    private void EnsureWorld()
    {
        var stamp = ChainStamp();
        if (stamp == Volatile.Read(ref _worldStamp)) return;
        RefreshWorld();
        Volatile.Write(ref _worldStamp, stamp);
    }

    /// <summary>The world matrix, rotation and scale at once; the parent's are up to date once its matrix is read.</summary>
    private void RefreshWorld()
    {
        var local = LocalMatrix();
        var parent = Parent;
        if (parent is null)
        {
            _localToWorld = local;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _localToWorld = local * parent.LocalToWorldMatrix;
            _rotation = Quaternion.Normalize(Quaternion.Concatenate(_localRotation, parent._rotation));
            _lossyScale = _localScale * parent._lossyScale;
        }
        _inverseDirty = true;
    }

    /// <summary>Scale, then rotation, then translation: the rotation's rows scaled and the position put in, not three matrices multiplied out.</summary>
    private Matrix4x4 LocalMatrix()
    {
        var m = Matrix4x4.CreateFromQuaternion(_localRotation);
        var scale = _localScale;
        m.X *= scale.X;
        m.Y *= scale.Y;
        m.Z *= scale.Z;
        m.Translation = _localPosition;
        return m;
    }

    private void Changed() => _changedAt = _sharedStamp == 0 ? ++_lastStamp : _sharedStamp;

    /// <summary>
    /// Until <see cref="EndSharedStamp"/>, changes of local poses may be made on several threads at once
    /// (each transform on one): they all take one new stamp, so every world pose below them reads as changed.
    /// </summary>
    internal static void BeginSharedStamp() => _sharedStamp = ++_lastStamp;

    internal static void EndSharedStamp() => _sharedStamp = 0;

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    private struct StructureStamps
    {
        public long ChangedAt;
        public long ChainStamp;
        public long CheckedAt;
    }
}
