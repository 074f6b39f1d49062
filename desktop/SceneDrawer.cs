using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Mathematics.Color;

namespace Palisade.Desktop;

/// <summary>
/// Draws the registered renderers through every enabled camera, lowest depth first. Lighting is worked
/// out per vertex on the CPU (ambient plus the directional lights) and fed to Raylib's batched
/// immediate mode, so thousands of primitives cost a handful of draw calls and no shader is needed.
/// </summary>
internal sealed class SceneDrawer
{
    private const int MaxLights = 4;
    private const int CullFaceBack = 1;
    private static readonly EngineColor MissingMaterial = EngineColor.Magenta;

    private readonly ShapeMesh[] _meshes;
    private readonly List<Camera> _cameras = new(8);
    private readonly Vector3[] _towardLight = new Vector3[MaxLights];
    private readonly Vector3[] _lightColor = new Vector3[MaxLights];
    private int _lightCount;
    private Vector3 _ambient;

    public SceneDrawer()
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        _meshes = new ShapeMesh[shapes.Length];
        foreach (var shape in shapes) _meshes[(int)shape] = ShapeMeshBuilder.Build(shape);
    }

    /// <summary>Clears to the first camera's colour and draws the scene; black when no camera is enabled.</summary>
    public void Draw()
    {
        SortCameras();
        if (_cameras.Count == 0)
        {
            Raylib.ClearBackground(Color.Black);
            return;
        }
        Raylib.ClearBackground(ToRaylib(_cameras[0].ClearColor));
        GatherLights();
        foreach (var camera in _cameras) DrawThrough(camera);
        _cameras.Clear();
    }

    // Cameras in depth order, ties in enable order: a stable insertion sort on a reused list.
    private void SortCameras()
    {
        _cameras.Clear();
        foreach (var camera in RenderRegistry.Cameras)
        {
            var i = _cameras.Count;
            while (i > 0 && _cameras[i - 1].Depth > camera.Depth) i--;
            _cameras.Insert(i, camera);
        }
    }

    private void GatherLights()
    {
        var ambient = RenderSettings.AmbientLight;
        _ambient = new Vector3(ambient.R, ambient.G, ambient.B);
        _lightCount = 0;
        foreach (var light in RenderRegistry.Lights)
        {
            if (_lightCount == MaxLights) break;
            _towardLight[_lightCount] = -Vector3.Normalize(light.Direction);
            _lightColor[_lightCount] = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            _lightCount++;
        }
    }

    private unsafe void DrawThrough(Camera camera)
    {
        var projection = camera.ProjectionMatrix;
        var view = camera.WorldToCameraMatrix;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // A System.Numerics matrix (row vectors) has the memory layout of the column-major matrix GL expects.
        Rlgl.MultMatrixf(&projection.M11);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&view.M11);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFaceBack);

        var mask = camera.CullingMask;
        foreach (var renderer in RenderRegistry.Renderers)
        {
            if ((mask & (1 << renderer.GameObject.Layer)) == 0) continue;
            var color = renderer.Material?.Color ?? MissingMaterial;
            DrawMesh(_meshes[(int)renderer.Shape], renderer.Transform.LocalToWorldMatrix, color);
        }

        Raylib.EndMode3D();
    }

    private void DrawMesh(ShapeMesh mesh, Matrix4x4 model, EngineColor color)
    {
        // Normals follow the inverse transpose so that stretched shapes still shade correctly.
        if (!Matrix4x4.Invert(model, out var inverse)) return;
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var baseColor = new Vector3(color.R, color.G, color.B);
        var alpha = ToByte(color.A);
        var positions = mesh.Positions;
        var normals = mesh.Normals;

        Rlgl.CheckRenderBatchLimit(mesh.VertexCount);
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < positions.Length; i++)
        {
            var normal = Vector3.Normalize(Vector3.TransformNormal(normals[i], normalMatrix));
            var lit = baseColor * Shade(normal);
            Rlgl.Color4ub(ToByte(lit.X), ToByte(lit.Y), ToByte(lit.Z), alpha);
            var p = Vector3.Transform(positions[i], model);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
        Rlgl.End();
    }

    private Vector3 Shade(Vector3 normal)
    {
        var light = _ambient;
        for (var i = 0; i < _lightCount; i++)
            light += _lightColor[i] * MathF.Max(0f, Vector3.Dot(normal, _towardLight[i]));
        return light;
    }

    private static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);

    private static Color ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
}
