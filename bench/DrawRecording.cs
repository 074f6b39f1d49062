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
    public List<CanvasVertex> UiVertices { get; } = new();
    public List<CanvasRun> UiRuns { get; } = new();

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

        var geometry = canvases.Geometry;
        UiVertices.AddRange(geometry.Vertices);
        UiRuns.AddRange(geometry.Runs);
    }

}

internal readonly record struct RecordedCamera(Camera Camera, Matrix4x4 ViewProjection, int FirstShape, int ShapeCount);
