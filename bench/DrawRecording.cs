using System.Numerics;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Palisade.Desktop.Ui;
using EngineColor = Engine.Mathematics.Color;

namespace Palisade.Bench;

/// <summary>
/// Everything one frame drew, taken after the window's drawers drew it: per camera its matrices and
/// the renderers it showed, and the canvases' triangles in window pixels with their colours, texture
/// coordinates, textures and scissor rectangles. Lists are reused from frame to frame.
/// </summary>
internal sealed class DrawRecording
{
    public EngineColor ClearColor { get; private set; }
    public List<RecordedCamera> Cameras { get; } = new();
    public List<RecordedShape> Shapes { get; } = new();
    public List<RecordedUiVertex> UiVertices { get; } = new();
    public List<RecordedUiRun> UiRuns { get; } = new();

    public void Capture(CanvasDrawer canvases)
    {
        Cameras.Clear();
        Shapes.Clear();
        UiVertices.Clear();
        UiRuns.Clear();
        var ordered = new List<Camera>();
        foreach (var camera in RenderRegistry.Cameras)
        {
            var i = ordered.Count;
            while (i > 0 && ordered[i - 1].Depth > camera.Depth) i--;
            ordered.Insert(i, camera);
        }
        ClearColor = ordered.Count > 0 ? ordered[0].ClearColor : EngineColor.Black;
        foreach (var camera in ordered)
        {
            var start = Shapes.Count;
            foreach (var renderer in RenderRegistry.Renderers)
            {
                if ((camera.CullingMask & (1 << renderer.GameObject.Layer)) == 0) continue;
                var model = renderer.Transform.LocalToWorldMatrix;
                if (!Matrix4x4.Invert(model, out _)) continue;
                var color = renderer.Materials is { Length: > 0 } materials ? materials[^1]?.Color ?? EngineColor.Magenta : EngineColor.Magenta;
                Shapes.Add(new RecordedShape(renderer.Shape, model, color));
            }
            Cameras.Add(new RecordedCamera(camera, camera.WorldToCameraMatrix * camera.ProjectionMatrix, start, Shapes.Count - start));
        }

        var height = Screen.Height;
        foreach (var item in UiDrawList.Build())
        {
            var graphic = item.Graphic;
            var mesh = graphic.Mesh;
            var tint = graphic.CanvasTint;
            tint.A *= item.Alpha * graphic.CanvasAlpha;
            if (graphic.Material is { } material) tint *= material.Color;
            if (mesh.Indices.Length == 0 || tint.A <= 0f) continue;
            var matrix = graphic.Transform.LocalToWorldMatrix;
            var vertices = mesh.Vertices;
            var indices = mesh.Indices;
            var first = UiVertices.Count;
            for (var i = 0; i + 2 < indices.Length; i += 3)
            {
                Add(vertices[indices[i]]);
                Add(vertices[indices[i + 1]]);
                Add(vertices[indices[i + 2]]);
                Add(vertices[indices[i + 2]]);
            }
            UiRuns.Add(new RecordedUiRun(canvases.TextureOf(graphic), item.IsClipped, item.ClipRect, first, UiVertices.Count - first));

            void Add(in UIVertex vertex)
            {
                var world = Vector3.Transform(vertex.Position, matrix);
                var c = vertex.Color;
                UiVertices.Add(new RecordedUiVertex(world.X, height - world.Y, vertex.Uv0.X, vertex.Uv0.Y,
                    Scale(c.R, tint.R), Scale(c.G, tint.G), Scale(c.B, tint.B), Scale(c.A, tint.A)));
            }
        }
    }

    private static byte Scale(byte channel, float factor) => (byte)Math.Clamp(channel * factor + 0.5f, 0f, 255f);
}

internal readonly record struct RecordedCamera(Camera Camera, Matrix4x4 ViewProjection, int FirstShape, int ShapeCount);

internal readonly record struct RecordedUiVertex(float X, float Y, float U, float V, byte R, byte G, byte B, byte A);

internal readonly record struct RecordedUiRun(uint Texture, bool IsClipped, Engine.Mathematics.Rect ClipRect, int FirstVertex, int VertexCount);
