using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// A picture or a plain rectangle in the graphic's colour; with a corner radius a rounded panel. A
/// filled image shows only the part its fill amount (0..1) gives.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    private const int CornerSegments = 8;
    private const int RadialSegments = 48;

    [SerializeField] private Sprite? _sprite;
    [SerializeField] private ImageType _type;
    [SerializeField] private FillMethod _fillMethod = FillMethod.Horizontal;
    [SerializeField] private int _fillOrigin;
    [SerializeField] private float _fillAmount = 1f;
    [SerializeField] private bool _fillClockwise = true;
    [SerializeField] private float _cornerRadius;

    public Sprite? Sprite
    {
        get => _sprite;
        set => Change(ref _sprite, value);
    }

    public ImageType Type
    {
        get => _type;
        set => Change(ref _type, value);
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => Change(ref _fillMethod, value);
    }

    /// <summary>0 fills from the left or bottom, 1 from the right or top.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => Change(ref _fillOrigin, value);
    }

    /// <summary>The shown fraction, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => Change(ref _fillAmount, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    public bool FillClockwise
    {
        get => _fillClockwise;
        set => Change(ref _fillClockwise, value);
    }

    /// <summary>Rounds the corners of a simple image by this many UI units (limited to half the shorter side).</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => Change(ref _cornerRadius, Math.Max(0f, value));
    }

    public float MinWidth => 0f;
    public float PreferredWidth => _sprite?.Width ?? 0f;
    public float FlexibleWidth => -1f;
    public float MinHeight => 0f;
    public float PreferredHeight => _sprite?.Height ?? 0f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    protected override void OnPopulateMesh(VertexHelper vertexHelper, Rect rect)
    {
        if (_type == ImageType.Filled)
        {
            if (_fillAmount <= 0f) return;
            if (_fillMethod == FillMethod.Radial360) AddRadial(vertexHelper, rect);
            else AddLinearFill(vertexHelper, rect);
            return;
        }
        var radius = MathF.Min(_cornerRadius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        if (radius <= 0f) base.OnPopulateMesh(vertexHelper, rect);
        else AddRounded(vertexHelper, rect, radius);
    }

    private void AddLinearFill(VertexHelper vertexHelper, Rect rect)
    {
        float x0 = 0f, y0 = 0f, x1 = 1f, y1 = 1f;
        var fromEnd = _fillOrigin == 1;
        if (_fillMethod == FillMethod.Horizontal)
        {
            if (fromEnd) x0 = 1f - _fillAmount;
            else x1 = _fillAmount;
        }
        else
        {
            if (fromEnd) y0 = 1f - _fillAmount;
            else y1 = _fillAmount;
        }
        vertexHelper.AddQuad(Vertex(rect, x0, y0), Vertex(rect, x0, y1), Vertex(rect, x1, y1), Vertex(rect, x1, y0));
    }

    private void AddRadial(VertexHelper vertexHelper, Rect rect)
    {
        var centre = vertexHelper.CurrentVertCount;
        vertexHelper.AddVert(Vertex(rect, 0.5f, 0.5f));
        var steps = Math.Max(1, (int)MathF.Ceiling(RadialSegments * _fillAmount));
        var sweep = MathF.Tau * _fillAmount * (_fillClockwise ? -1f : 1f);
        for (var i = 0; i <= steps; i++)
        {
            var angle = MathF.PI / 2f + sweep * i / steps;
            // Points run on the rectangle's border (the circle's rays stretched to the edges), so a full fill covers it all.
            var dx = MathF.Cos(angle);
            var dy = MathF.Sin(angle);
            var stretch = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
            vertexHelper.AddVert(Vertex(rect, 0.5f + dx * stretch, 0.5f + dy * stretch));
            if (i > 0) vertexHelper.AddTriangle(centre, centre + i, centre + i + 1);
        }
    }

    private void AddRounded(VertexHelper vertexHelper, Rect rect, float radius)
    {
        var centre = vertexHelper.CurrentVertCount;
        vertexHelper.AddVert(Vertex(rect, 0.5f, 0.5f));
        var first = vertexHelper.CurrentVertCount;
        // The border as a fan around the centre: each corner an arc, counter-clockwise from the bottom-right.
        AddArc(rect.XMax - radius, rect.YMin + radius, -MathF.PI / 2f);
        AddArc(rect.XMax - radius, rect.YMax - radius, 0f);
        AddArc(rect.XMin + radius, rect.YMax - radius, MathF.PI / 2f);
        AddArc(rect.XMin + radius, rect.YMin + radius, MathF.PI);
        var count = vertexHelper.CurrentVertCount - first;
        for (var i = 0; i < count; i++) vertexHelper.AddTriangle(centre, first + i, first + (i + 1) % count);

        void AddArc(float cx, float cy, float startAngle)
        {
            for (var s = 0; s <= CornerSegments; s++)
            {
                var angle = startAngle + MathF.PI / 2f * s / CornerSegments;
                var x = cx + MathF.Cos(angle) * radius;
                var y = cy + MathF.Sin(angle) * radius;
                vertexHelper.AddVert(Vertex(rect, (x - rect.XMin) / rect.Width, (y - rect.YMin) / rect.Height));
            }
        }
    }

    /// <summary>A vertex at a fraction of the rectangle, its texture coordinate the same fraction (v down the picture).</summary>
    private UIVertex Vertex(Rect rect, float u, float v) =>
        new(new Vector3(rect.XMin + rect.Width * u, rect.YMin + rect.Height * v, 0f), Color, new Vector2(u, 1f - v));

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetVerticesDirty();
    }
}
