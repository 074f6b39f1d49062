using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Palisade.Desktop.Ui;

/// <summary>
/// The canvases' triangles in window space, kept from frame to frame. A graphic's vertices are worked
/// out again only when something they are made from changes (its mesh, its world matrix, its tint and
/// alphas, its texture, its desaturation, its clip, the window's height), and the vertex array and its
/// runs are put together again only when a graphic changed or the drawing order did, so a still UI
/// costs the drawer a walk and a comparison per graphic. Holds no graphics-library type.
/// </summary>
internal sealed class CanvasGeometry
{
    private static readonly ConditionalWeakTable<Graphic, GraphicGeometry>.CreateValueCallback NewGeometry = _ => new GraphicGeometry();

    // Forgotten with their graphic: a destroyed screen takes its geometry with it.
    private readonly ConditionalWeakTable<Graphic, GraphicGeometry> _graphics = new();
    private readonly List<GraphicGeometry> _order = new();
    private readonly List<CanvasRun> _runs = new();
    private readonly Func<Graphic, uint> _textureOf;
    private CanvasVertex[] _vertices = new CanvasVertex[1024];
    private int _vertexCount;

    public CanvasGeometry(Func<Graphic, uint> textureOf) => _textureOf = textureOf;

    public ReadOnlySpan<CanvasVertex> Vertices => _vertices.AsSpan(0, _vertexCount);

    public IReadOnlyList<CanvasRun> Runs => _runs;

    /// <summary>The share of a graphic's colour that turns grey, from its material; 0 without one.</summary>
    public static float DesaturationOf(Material? material) => material is null ? 0f : Math.Clamp(material.GetFloat(Material.DesaturateProperty), 0f, 1f);

    /// <summary>Brings the geometry up to this frame's draw list; true when the vertices or the runs changed.</summary>
    public bool Update(IReadOnlyList<UiDrawItem> items, int screenHeight)
    {
        var changed = false;
        var drawn = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var geometry = _graphics.GetValue(item.Graphic, NewGeometry);
            if (!geometry.Refresh(item, screenHeight, _textureOf)) continue;
            changed |= geometry.Rebuilt;
            if (drawn == _order.Count)
            {
                _order.Add(geometry);
                changed = true;
            }
            else if (!ReferenceEquals(_order[drawn], geometry))
            {
                _order[drawn] = geometry;
                changed = true;
            }
            drawn++;
        }
        if (drawn != _order.Count)
        {
            _order.RemoveRange(drawn, _order.Count - drawn);
            changed = true;
        }
        if (changed) Assemble();
        return changed;
    }

    private void Assemble()
    {
        _runs.Clear();
        var total = 0;
        foreach (var geometry in _order) total += geometry.VertexCount;
        if (total > _vertices.Length) _vertices = new CanvasVertex[Math.Max(total, _vertices.Length * 2)];
        _vertexCount = 0;
        foreach (var geometry in _order)
        {
            geometry.Vertices.AsSpan(0, geometry.VertexCount).CopyTo(_vertices.AsSpan(_vertexCount));
            var run = new CanvasRun(geometry.Texture, geometry.Desaturation, geometry.IsClipped, geometry.ClipRect, _vertexCount, geometry.VertexCount);
            var last = _runs.Count - 1;
            if (last >= 0 && SameState(_runs[last], run)) _runs[last] = _runs[last] with { VertexCount = _runs[last].VertexCount + run.VertexCount };
            else _runs.Add(run);
            _vertexCount += geometry.VertexCount;
        }
    }

    private static bool SameState(in CanvasRun a, in CanvasRun b) =>
        a.Texture == b.Texture && a.Desaturation == b.Desaturation && a.IsClipped == b.IsClipped && (!a.IsClipped || a.ClipRect == b.ClipRect);

    /// <summary>One graphic's triangles in window space and what they were made from.</summary>
    private sealed class GraphicGeometry
    {
        private int _meshVersion = -1;
        private Matrix4x4 _matrix;
        private Color _tint;
        private int _screenHeight;

        public CanvasVertex[] Vertices { get; private set; } = [];
        public int VertexCount { get; private set; }
        public uint Texture { get; private set; }
        public float Desaturation { get; private set; }
        public bool IsClipped { get; private set; }
        public Rect ClipRect { get; private set; }

        /// <summary>Whether the last <see cref="Refresh"/> had to work the vertices out again.</summary>
        public bool Rebuilt { get; private set; }

        /// <summary>Catches up with the graphic; false when it shows nothing (no triangles, or fully transparent).</summary>
        public bool Refresh(in UiDrawItem item, int screenHeight, Func<Graphic, uint> textureOf)
        {
            Rebuilt = false;
            var graphic = item.Graphic;
            var mesh = graphic.Mesh;
            if (mesh.Indices.Length < 3) return false;
            var tint = graphic.CanvasTint;
            tint.A *= item.Alpha * graphic.CanvasAlpha;
            if (graphic.Material is { } material) tint *= material.Color;
            if (tint.A <= 0f) return false;

            var matrix = graphic.Transform.LocalToWorldMatrix;
            var texture = textureOf(graphic);
            var desaturation = DesaturationOf(graphic.Material);
            if (mesh.Version == _meshVersion && matrix == _matrix && tint == _tint && texture == Texture && desaturation == Desaturation
                && screenHeight == _screenHeight && item.IsClipped == IsClipped && item.ClipRect == ClipRect)
                return true;

            _meshVersion = mesh.Version;
            _matrix = matrix;
            _tint = tint;
            _screenHeight = screenHeight;
            Texture = texture;
            Desaturation = desaturation;
            IsClipped = item.IsClipped;
            ClipRect = item.ClipRect;
            Build(mesh, matrix, tint, screenHeight);
            Rebuilt = true;
            return true;
        }

        // The engine works y up from the bottom of the screen, the window y down from the top.
        private void Build(UiMesh mesh, in Matrix4x4 matrix, Color tint, int screenHeight)
        {
            var vertices = mesh.Vertices;
            var indices = mesh.Indices;
            var count = indices.Length / 3 * 3;
            if (count > Vertices.Length) Vertices = new CanvasVertex[count];
            for (var i = 0; i < count; i++)
            {
                ref readonly var vertex = ref vertices[indices[i]];
                var world = Vector3.Transform(vertex.Position, matrix);
                var c = vertex.Color;
                Vertices[i] = new CanvasVertex(world.X, screenHeight - world.Y, vertex.Uv0.X, vertex.Uv0.Y,
                    Scale(c.R, tint.R), Scale(c.G, tint.G), Scale(c.B, tint.B), Scale(c.A, tint.A));
            }
            VertexCount = count;
        }

        private static byte Scale(byte channel, float factor) => (byte)Math.Clamp(channel * factor + 0.5f, 0f, 255f);
    }
}
