using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Mathematics.Color;

namespace Palisade.Desktop;

/// <summary>
/// Draws the registered renderers through every enabled camera, lowest depth first (see
/// <see cref="RenderTargetDrawer"/> for each camera's step, copies and destination): per camera one
/// instanced draw call per shape, lit per vertex by the ambient light and the directional lights.
/// Owns graphics resources, so it lives between the window's opening and closing.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    private static readonly EngineColor MissingMaterial = EngineColor.Magenta;

    // One program per number of lights, made the first time a frame has that many.
    private readonly LitShader?[] _shaders = new LitShader?[LitShader.MaxLights + 1];
    private readonly ShapeBatch[] _batches;
    private readonly List<Camera> _cameras = new(8);
    private readonly Vector3[] _towardLight = new Vector3[LitShader.MaxLights];
    private readonly Vector3[] _lightColor = new Vector3[LitShader.MaxLights];
    private int _lightCount;

    public SceneDrawer()
    {
        // The usual one at once, so a driver that cannot compile it is found before the game starts.
        _shaders[LitShader.UsualLightCount] = new LitShader(LitShader.UsualLightCount);
        var shapes = Enum.GetValues<PrimitiveShape>();
        _batches = new ShapeBatch[shapes.Length];
        foreach (var shape in shapes) _batches[(int)shape] = new ShapeBatch(ShapeMeshBuilder.Build(shape));
    }

    /// <summary>Draws the scene through every enabled camera, each into its target or onto the screen; black when no camera is enabled.</summary>
    public void Draw(RenderTargetDrawer targets)
    {
        OrderCameras(_cameras);
        targets.BeginFrame(_cameras.Count > 0 ? _cameras[0] : null);
        GatherLights();
        foreach (var camera in _cameras)
        {
            if (targets.Begin(camera)) DrawThrough(camera);
            targets.End();
        }
        _cameras.Clear();
    }

    public void Dispose()
    {
        foreach (var batch in _batches) batch.Dispose();
        foreach (var shader in _shaders) shader?.Dispose();
    }

    /// <summary>The enabled cameras in drawing order, by depth, ties in enable order: a stable insertion sort into a reused list.</summary>
    internal static void OrderCameras(List<Camera> cameras)
    {
        cameras.Clear();
        foreach (var camera in RenderRegistry.Cameras)
        {
            var i = cameras.Count;
            while (i > 0 && cameras[i - 1].Depth > camera.Depth) i--;
            cameras.Insert(i, camera);
        }
    }

    /// <summary>Whether a camera with this culling mask shows the renderer, and with which matrix and colour.</summary>
    internal static bool Shows(int cullingMask, MeshRenderer renderer, out Matrix4x4 model, out EngineColor color)
    {
        model = renderer.Transform.LocalToWorldMatrix;
        color = renderer.Materials is { Length: > 0 } materials ? materials[^1]?.Color ?? MissingMaterial : MissingMaterial;
        // A shape squashed flat in some axis has no volume to show (and no inverse to light it by).
        return (cullingMask & (1 << renderer.GameObject.Layer)) != 0 && MathF.Abs(model.GetDeterminant()) >= float.Epsilon;
    }

    private void GatherLights()
    {
        _lightCount = 0;
        foreach (var light in RenderRegistry.Lights)
        {
            if (_lightCount == LitShader.MaxLights) break;
            _towardLight[_lightCount] = -Vector3.Normalize(light.Direction);
            _lightColor[_lightCount] = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            _lightCount++;
        }
    }

    private void DrawThrough(Camera camera)
    {
        foreach (var batch in _batches) batch.Clear();
        var mask = camera.CullingMask;
        foreach (var renderer in RenderRegistry.Renderers)
            if (Shows(mask, renderer, out var model, out var color)) _batches[(int)renderer.Shape].Add(model, color);

        // Anything Raylib has batched so far must reach the screen before the scene is drawn over it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        var ambient = RenderSettings.AmbientLight;
        var shader = _shaders[_lightCount] ??= new LitShader(_lightCount);
        shader.Begin(
            camera.WorldToCameraMatrix * camera.ProjectionMatrix,
            new Vector3(ambient.R, ambient.G, ambient.B),
            _towardLight.AsSpan(0, _lightCount),
            _lightColor.AsSpan(0, _lightCount));
        foreach (var batch in _batches) batch.Draw();
        LitShader.End();
        Rlgl.DisableDepthTest();
        SpriteDrawer.Draw(camera);
        Particles.ParticleDrawer.Draw(camera);
    }
}
