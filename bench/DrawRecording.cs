using Engine.Rendering;
using Palisade.Desktop;
using Palisade.Desktop.Ui;
using EngineColor = Engine.Mathematics.Color;

namespace Palisade.Bench;

/// <summary>
/// Everything one frame drew, taken after the window's drawers drew it, by the same rules they draw
/// by: per camera its matrices and the renderers it showed, and the canvases' triangles in window
/// pixels with their runs of texture, desaturation and scissor rectangle. Lists are reused.
/// </summary>
internal sealed class DrawRecording
{
    private readonly List<Camera> _ordered = new();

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
        SceneDrawer.OrderCameras(_ordered);
        ClearColor = _ordered.Count > 0 ? _ordered[0].ClearColor : EngineColor.Black;
        foreach (var camera in _ordered)
        {
            var start = Shapes.Count;
            foreach (var renderer in RenderRegistry.Renderers)
                if (SceneDrawer.Shows(camera.CullingMask, renderer, out var model, out var color)) Shapes.Add(new RecordedShape(renderer.Shape, model, color));
            Cameras.Add(new RecordedCamera(camera, camera.WorldToCameraMatrix * camera.ProjectionMatrix, start, Shapes.Count - start));
        }

        var geometry = canvases.Geometry;
        UiVertices.AddRange(geometry.Vertices);
        UiRuns.AddRange(geometry.Runs);
    }
}
