using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Something a canvas draws: a colour, an optional material and a mesh in the object's local space,
/// rebuilt when it is marked dirty or its rectangle changes, then passed through the object's mesh
/// modifiers. The drawer multiplies in the tint of a selectable and the canvas groups' alpha at draw
/// time, so fades and hover states never rebuild meshes.
/// </summary>
[DisallowMultipleComponent]
public abstract class Graphic : UiBehaviour
{
    private static readonly VertexHelper Builder = new();

    // Made at the first build (a new graphic starts dirty): one that is never drawn, such as a health bar's fill read for its amount, needs none.
    private UiMesh? _mesh;
    [SerializeField] private Color _color = Color.White;
    private RectTransform? _rect;
    private bool _dirty = true;
    private Rect _builtRect;

    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A material to draw with; its colour tints the graphic. None draws plainly.</summary>
    public Material? Material { get; set; }

    public RectTransform RectTransform => _rect.IsAlive() ? _rect : _rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>()!;

    /// <summary>The nearest canvas above (or on) the object.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>(true);

    /// <summary>The state colour a selectable puts on its target graphic (white when none does).</summary>
    public Color CanvasTint { get; internal set; } = Color.White;

    /// <summary>An extra alpha for the graphic alone, such as a toggle's checkmark when off.</summary>
    public float CanvasAlpha { get; internal set; } = 1f;

    /// <summary>The current mesh, rebuilt first when needed.</summary>
    public UiMesh Mesh
    {
        get
        {
            var rect = RectTransform.Rect;
            if (_dirty || rect != _builtRect || IsMeshStale()) Rebuild(rect);
            return _mesh!;
        }
    }

    /// <summary>Asks for the mesh to be built again before it is next drawn.</summary>
    public void SetVerticesDirty() => _dirty = true;

    /// <summary>Whether a screen point lies on this graphic; by default anywhere inside its rectangle.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => RectTransformUtility.RectangleContainsScreenPoint(RectTransform, screenPoint);

    /// <summary>Fills the mesh with the graphic's own shape; the default is one quad over the rectangle.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vertexHelper, Rect rect)
    {
        Color32 color = _color;
        vertexHelper.AddQuad(
            new UIVertex(new Vector3(rect.XMin, rect.YMin, 0f), color, new Vector2(0f, 1f)),
            new UIVertex(new Vector3(rect.XMin, rect.YMax, 0f), color, new Vector2(0f, 0f)),
            new UIVertex(new Vector3(rect.XMax, rect.YMax, 0f), color, new Vector2(1f, 0f)),
            new UIVertex(new Vector3(rect.XMax, rect.YMin, 0f), color, new Vector2(1f, 1f)));
    }

    /// <summary>Lets a graphic notice, when its mesh is asked for, that something it was built from has changed.</summary>
    protected virtual bool IsMeshStale() => false;

    protected override void OnEnable() => SetVerticesDirty();

    private void Rebuild(Rect rect)
    {
        _dirty = false;
        _builtRect = rect;
        Builder.Clear();
        OnPopulateMesh(Builder, rect);
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IMeshModifier modifier && !components[i].IsDestroyed) modifier.ModifyMesh(Builder);
        Builder.FillMesh(_mesh ??= new UiMesh());
    }
}
