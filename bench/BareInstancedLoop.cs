/*
 * Draws a recorded frame's shapes with one instanced call per pair of shape and colour, so the
 * number of draw calls follows the variety of the scene and not its size. The constructor ties a
 * small shader to the material; each Draw sorts one camera's slice of the recording into lists of
 * transforms and then sends every filled list. The lists, meshes and material live until Dispose,
 * which needs the GL context still open.
 */
using System.Numerics;
using PrimitiveShape = Engine.Rendering.PrimitiveShape;
using Raylib_cs;
using EngineColor = Engine.Mathematics.Color;

namespace Palisade.Bench;

/// <summary>
/// <c>DrawMeshInstanced</c> once per shape and colour, with the smallest shader Raylib's instancing
/// takes: a per-instance transform and the material's colour.
/// </summary>
internal sealed unsafe class BareInstancedLoop : IBareShapeLoop
{
    private const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    private const string FragmentSource =
        """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = colDiffuse; }
        """;

    private readonly RaylibMeshes _meshes = new();
    /// <summary>
    /// Groups outlive a call: Draw empties the lists but keeps keys and capacity, so later frames
    /// with the same colours need no new lists.
    /// </summary>
    private readonly Dictionary<(PrimitiveShape, EngineColor), List<Matrix4x4>> _groups = new();
    private Material _material = Raylib.LoadMaterialDefault();
    private readonly Shader _shader;

    public BareInstancedLoop()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // The attribute's location goes into the slot where DrawMeshInstanced looks for the
        // per-instance matrix; without it the transforms would not reach the shader.
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _material.Shader = _shader;
    }

    public string Name => "DrawMeshInstanced";

    public void Draw(DrawRecording recording, RecordedCamera camera)
    {
        foreach (var group in _groups.Values) group.Clear();
        var shapes = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(recording.Shapes).Slice(camera.FirstShape, camera.ShapeCount);
        foreach (ref readonly var shape in shapes)
        {
            if (!_groups.TryGetValue((shape.Shape, shape.Color), out var group)) _groups.Add((shape.Shape, shape.Color), group = new List<Matrix4x4>());
            // Transposing moves the translation from the fourth row, where System.Numerics keeps
            // it, to the fourth column, where Raylib reads it.
            group.Add(Matrix4x4.Transpose(shape.Model));
        }
        foreach (var ((shape, color), group) in _groups)
        {
            // A pair seen for an earlier camera or frame but absent from this one leaves an empty
            // list behind.
            if (group.Count == 0) continue;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = BareReplay.ToRaylib(color);
            fixed (Matrix4x4* transforms = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(group))
                Raylib.DrawMeshInstanced(_meshes[shape], _material, transforms, group.Count);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_shader);
        Raylib.MemFree(_material.Maps);
        _meshes.Dispose();
    }
}
