using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineColor = Engine.Mathematics.Color;

namespace Palisade.Desktop;

/// <summary>
/// Every renderer of one shape, drawn with one instanced call: the shape's mesh sits in a static
/// vertex buffer, and each frame the instances (the model matrix's three columns and the colour) are
/// written into a reused array and uploaded in one piece. The software GL pays for every attribute
/// of every vertex, so an instance brings no more than that: the shader works the normal matrix out
/// of the model matrix itself. Measured against one draw per renderer, this is the faster way for
/// every shape we have, few triangles or many.
/// </summary>
internal sealed class ShapeBatch : IDisposable
{
    private const int VertexStride = 6 * sizeof(float);
    private const int GlFloat = 0x1406;

    private readonly uint _vertexArray;
    private readonly uint _meshBuffer;
    private readonly uint _indexBuffer;
    private readonly int _indexCount;
    private uint _instanceBuffer;
    private Instance[] _instances = new Instance[64];
    private int _capacity;
    private int _count;

    public unsafe ShapeBatch(ShapeMesh mesh)
    {
        _indexCount = mesh.IndexCount;
        var interleaved = new float[mesh.VertexCount * 6];
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var (p, n) = (mesh.Positions[i], mesh.Normals[i]);
            interleaved[i * 6] = p.X;
            interleaved[i * 6 + 1] = p.Y;
            interleaved[i * 6 + 2] = p.Z;
            interleaved[i * 6 + 3] = n.X;
            interleaved[i * 6 + 4] = n.Y;
            interleaved[i * 6 + 5] = n.Z;
        }

        _vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vertexArray);
        fixed (float* data = interleaved) _meshBuffer = Rlgl.LoadVertexBuffer(data, interleaved.Length * sizeof(float), false);
        fixed (ushort* indices = mesh.Indices) _indexBuffer = Rlgl.LoadVertexBufferElement(indices, mesh.IndexCount * sizeof(ushort), false);
        Rlgl.SetVertexAttribute(LitShader.PositionLocation, 3, GlFloat, false, VertexStride, 0);
        Rlgl.EnableVertexAttribute(LitShader.PositionLocation);
        Rlgl.SetVertexAttribute(LitShader.NormalLocation, 3, GlFloat, false, VertexStride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(LitShader.NormalLocation);
        AllocateInstanceBuffer(_instances.Length);
        Rlgl.DisableVertexArray();
    }

    public void Clear() => _count = 0;

    /// <summary>Adds a renderer; the model must be affine (any transform's is), its last column left out.</summary>
    public void Add(in Matrix4x4 model, EngineColor color)
    {
        if (_count == _instances.Length) Array.Resize(ref _instances, _instances.Length * 2);
        ref var instance = ref _instances[_count++];
        // A System.Numerics matrix's columns are the rows GLSL dots a point with.
        instance.Column0 = new Vector4(model.M11, model.M21, model.M31, model.M41);
        instance.Column1 = new Vector4(model.M12, model.M22, model.M32, model.M42);
        instance.Column2 = new Vector4(model.M13, model.M23, model.M33, model.M43);
        instance.Color = new Vector4(color.R, color.G, color.B, color.A);
    }

    public unsafe void Draw()
    {
        if (_count == 0) return;
        Rlgl.EnableVertexArray(_vertexArray);
        if (_count > _capacity) AllocateInstanceBuffer(_instances.Length);
        fixed (Instance* data = _instances) Rlgl.UpdateVertexBuffer(_instanceBuffer, data, _count * sizeof(Instance), 0);
        // With the index buffer bound to the vertex array, a null pointer means "from its start".
        Rlgl.DrawVertexArrayElementsInstanced(0, _indexCount, null, _count);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_instanceBuffer);
        Rlgl.UnloadVertexBuffer(_indexBuffer);
        Rlgl.UnloadVertexBuffer(_meshBuffer);
        Rlgl.UnloadVertexArray(_vertexArray);
    }

    // Called with the vertex array bound: the instance attributes are recorded against the new buffer.
    private unsafe void AllocateInstanceBuffer(int capacity)
    {
        if (_instanceBuffer != 0) Rlgl.UnloadVertexBuffer(_instanceBuffer);
        _instanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * sizeof(Instance), true);
        _capacity = capacity;
        for (uint field = 0; field < 4; field++)
        {
            var location = LitShader.ModelLocation + field;
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, sizeof(Instance), (int)field * sizeof(Vector4));
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Instance
    {
        public Vector4 Column0;
        public Vector4 Column1;
        public Vector4 Column2;
        public Vector4 Color;
    }
}
