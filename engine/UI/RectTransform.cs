using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle: anchors (fractions of the parent's
/// rectangle), a pivot (fraction of its own), a size delta and an anchored position (the pivot's offset
/// from the anchor point). It lives beside the object's <see cref="Objects.Transform"/>, whose local
/// position is the pivot's place in the parent's local space (the parent's pivot at the origin), so
/// tweens and clips that move the transform move the rectangle. When the parent's rectangle changes,
/// the local position follows so that the anchored position stays, as a layout expects.
/// </summary>
[DisallowMultipleComponent]
public sealed class RectTransform : Component
{
    [SerializeField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _sizeDelta = new(100f, 100f);

    // The anchor point the local position was last measured from, under which parent, and the local
    // position seen then: together they tell a resized or new parent (keep the anchored position)
    // from a transform moved by someone else (keep what they wrote).
    [SerializeField] private Vector2 _reference;
    [SerializeField] private Transform? _referenceParent;
    [SerializeField] private Vector2 _lastLocal;

    private RectTransform? _parentRect;
    private Transform? _parentRectOf;

    /// <summary>Makes a UI object: a new object (under <paramref name="parent"/> when given) with a rect transform.</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var go = parent is null ? new GameObject(name) : GameObject.CreateChild(name, parent);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>The rect transform of the parent object, if it has one.</summary>
    public RectTransform? Parent
    {
        get
        {
            var parent = Transform.Parent;
            if (parent != _parentRectOf || (_parentRect is not null && _parentRect.IsDestroyed))
            {
                _parentRectOf = parent;
                _parentRect = parent?.GameObject.GetComponent<RectTransform>();
            }
            return _parentRect;
        }
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Reshape(value, _anchorMax, _pivot, _sizeDelta);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Reshape(_anchorMin, value, _pivot, _sizeDelta);
    }

    /// <summary>Moving the pivot keeps the anchored position, so the rectangle shifts around the pivot's place.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Reshape(_anchorMin, _anchorMax, value, _sizeDelta);
    }

    /// <summary>The size beyond what the anchors span of the parent; the full size when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Reshape(_anchorMin, _anchorMax, _pivot, value);
    }

    /// <summary>The pivot's offset from the anchor point (the anchors blended by the pivot).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return Local2 - _reference;
        }
        set
        {
            Sync();
            SetLocal2(value + _reference);
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var shift = value - OffsetMin;
            var anchored = AnchoredPosition;
            Reshape(_anchorMin, _anchorMax, _pivot, _sizeDelta - shift);
            AnchoredPosition = anchored + shift * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var shift = value - OffsetMax;
            var anchored = AnchoredPosition;
            Reshape(_anchorMin, _anchorMax, _pivot, _sizeDelta + shift);
            AnchoredPosition = anchored + shift * _pivot;
        }
    }

    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>The rectangle's size in its own units.</summary>
    public Vector2 Size => ParentSize * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>The rectangle in its own local space (the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot * size, size);
        }
    }

    /// <summary>Writes the four corners in world space (screen pixels for an overlay canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Room for four corners is needed.", nameof(corners));
        Sync();
        var rect = Rect;
        var matrix = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(rect.XMin, rect.YMin, 0f), matrix);
        corners[1] = Vector3.Transform(new Vector3(rect.XMin, rect.YMax, 0f), matrix);
        corners[2] = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), matrix);
        corners[3] = Vector3.Transform(new Vector3(rect.XMax, rect.YMin, 0f), matrix);
    }

    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Room for four corners is needed.", nameof(corners));
        var rect = Rect;
        corners[0] = new Vector3(rect.XMin, rect.YMin, 0f);
        corners[1] = new Vector3(rect.XMin, rect.YMax, 0f);
        corners[2] = new Vector3(rect.XMax, rect.YMax, 0f);
        corners[3] = new Vector3(rect.XMax, rect.YMin, 0f);
    }

    /// <summary>Sets the size along one axis as it stands under the current anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var delta = _sizeDelta;
        var i = (int)axis;
        var spanned = ParentSize * (_anchorMax - _anchorMin);
        if (i == 0) delta.X = size - spanned.X;
        else delta.Y = size - spanned.Y;
        SizeDelta = delta;
    }

    /// <summary>
    /// Places the rectangle against one edge of the parent: anchored to that edge, <paramref name="inset"/>
    /// units in from it and <paramref name="size"/> units long along the edge's axis.
    /// </summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        var axis = edge is Edge.Left or Edge.Right ? 0 : 1;
        var end = edge is Edge.Top or Edge.Right;
        var anchorMin = _anchorMin;
        var anchorMax = _anchorMax;
        var sizeDelta = _sizeDelta;
        var anchor = end ? 1f : 0f;
        if (axis == 0)
        {
            anchorMin.X = anchor;
            anchorMax.X = anchor;
            sizeDelta.X = size;
        }
        else
        {
            anchorMin.Y = anchor;
            anchorMax.Y = anchor;
            sizeDelta.Y = size;
        }
        Reshape(anchorMin, anchorMax, _pivot, sizeDelta);
        var anchored = AnchoredPosition;
        var offset = end ? -inset - size * (1f - AxisOf(_pivot, axis)) : inset + size * AxisOf(_pivot, axis);
        if (axis == 0) anchored.X = offset;
        else anchored.Y = offset;
        AnchoredPosition = anchored;
    }

    /// <summary>
    /// Brings the local position up to date with the parent's current rectangle. Every reading of the
    /// rectangle's place does this first; the canvases do it for the whole tree every frame.
    /// </summary>
    internal void Sync()
    {
        var parent = Transform.Parent;
        var reference = ComputeReference();
        var local = Local2;
        if (parent != _referenceParent)
        {
            // A new parent with the local position untouched (a copy placed, a child re-parented
            // without keeping its world place) keeps its anchored position; one whose local position
            // was recomputed to stay put in the world keeps that.
            if (local == _lastLocal) local += reference - _reference;
            _referenceParent = parent;
        }
        else if (reference != _reference)
        {
            local += reference - _reference;
        }
        _reference = reference;
        SetLocal2(local);
    }

    private Vector2 Local2
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
    }

    private Vector2 ParentSize => Parent?.Size ?? Vector2.Zero;

    private void SetLocal2(Vector2 local)
    {
        var p = Transform.LocalPosition;
        if (p.X != local.X || p.Y != local.Y) Transform.LocalPosition = new Vector3(local.X, local.Y, p.Z);
        _lastLocal = local;
    }

    private Vector2 ComputeReference()
    {
        var parent = Parent;
        if (parent is null) return Vector2.Zero;
        var parentSize = parent.Size;
        var parentMin = -parent._pivot * parentSize;
        return parentMin + parentSize * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
    }

    /// <summary>Changes the shape keeping the anchored position, then lets the children follow.</summary>
    private void Reshape(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta)
    {
        if (anchorMin == _anchorMin && anchorMax == _anchorMax && pivot == _pivot && sizeDelta == _sizeDelta) return;
        var anchored = AnchoredPosition;
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _sizeDelta = sizeDelta;
        _reference = ComputeReference();
        SetLocal2(anchored + _reference);
        SyncChildren(Transform);
    }

    private static void SyncChildren(Transform transform)
    {
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject.GetComponent<RectTransform>();
            if (child is null) continue;
            child.Sync();
            SyncChildren(child.Transform);
        }
    }

    private static float AxisOf(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
