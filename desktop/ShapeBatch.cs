using System.Numerics;
using Raylib_cs;
using EngineColor = Engine.Mathematics.Color;

namespace Palisade.Desktop;

/// <summary>
/// Every renderer of one shape, drawn with one instanced call: the shape's mesh sits in a static
/// vertex buffer, and each frame the instances (model matrix, normal matrix, colour) are written into
/// a reused array and uploaded in one piece. Keeps the per-renderer cost to a few dozen floats.
/// </summary>
internal sealed class ShapeBatch : IDisposable
{
    private const int FloatsPerInstance = 32; // model 16, normal matrix 3 × 4, colour 4
    private const int InstanceStride = FloatsPerInstance * sizeof(float);
    private const int VertexStride = 6 * sizeof(float);
    private const int GlFloat = 0x1406;

    private readonly uint _vertexArray;
    private readonly uint _meshBuffer;
    private readonly uint _indexBuffer;
    private readonly int _indexCount;
    private uint _instanceBuffer;
    private float[] _instances = new float[64 * FloatsPerInstance];
    private int _capacity;
    private int _count;

    private readonly bool _instanced;

    public unsafe ShapeBatch(ShapeMesh mesh, bool instanced)
    {
        _instanced = instanced;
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
        if (_instanced) AllocateInstanceBuffer(_instances.Length / FloatsPerInstance);
        Rlgl.DisableVertexArray();
    }

    public void Clear() => _count = 0;

    public void Add(in Matrix4x4 model, in Matrix4x4 inverseModel, EngineColor color)
    {
        if ((_count + 1) * FloatsPerInstance > _instances.Length) Array.Resize(ref _instances, _instances.Length * 2);
        var slot = _instances.AsSpan(_count * FloatsPerInstance, FloatsPerInstance);
        // A System.Numerics matrix's rows are the columns GLSL builds the model matrix from.
        slot[0] = model.M11; slot[1] = model.M12; slot[2] = model.M13; slot[3] = model.M14;
        slot[4] = model.M21; slot[5] = model.M22; slot[6] = model.M23; slot[7] = model.M24;
        slot[8] = model.M31; slot[9] = model.M32; slot[10] = model.M33; slot[11] = model.M34;
        slot[12] = model.M41; slot[13] = model.M42; slot[14] = model.M43; slot[15] = model.M44;
        // Normals go through the inverse transpose so stretched shapes still shade right: its columns are the inverse's rows.
        slot[16] = inverseModel.M11; slot[17] = inverseModel.M21; slot[18] = inverseModel.M31; slot[19] = 0f;
        slot[20] = inverseModel.M12; slot[21] = inverseModel.M22; slot[22] = inverseModel.M32; slot[23] = 0f;
        slot[24] = inverseModel.M13; slot[25] = inverseModel.M23; slot[26] = inverseModel.M33; slot[27] = 0f;
        slot[28] = color.R; slot[29] = color.G; slot[30] = color.B; slot[31] = color.A;
        _count++;
    }

    public unsafe void Draw()
    {
        if (_count == 0) return;
        Rlgl.EnableVertexArray(_vertexArray);
        if (!_instanced)
        {
            fixed (float* data = _instances)
                for (var i = 0; i < _count; i++)
                {
                    var slot = data + i * FloatsPerInstance;
                    for (var column = 0; column < 8; column++)
                        Rlgl.SetVertexAttributeDefault((int)LitShader.ModelLocation + column, slot + column * 4, 3, 4);
                    Rlgl.DrawVertexArrayElements(0, _indexCount, null);
                }
            Rlgl.DisableVertexArray();
            return;
        }
        if (_count > _capacity) AllocateInstanceBuffer(_instances.Length / FloatsPerInstance);
        fixed (float* data = _instances) Rlgl.UpdateVertexBuffer(_instanceBuffer, data, _count * InstanceStride, 0);
        // With the index buffer bound to the vertex array, a null pointer means "from its start".
        Rlgl.DrawVertexArrayElementsInstanced(0, _indexCount, null, _count);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (_instanceBuffer != 0) Rlgl.UnloadVertexBuffer(_instanceBuffer);
        Rlgl.UnloadVertexBuffer(_indexBuffer);
        Rlgl.UnloadVertexBuffer(_meshBuffer);
        Rlgl.UnloadVertexArray(_vertexArray);
    }

    // Called with the vertex array bound: the instance attributes are recorded against the new buffer.
    private unsafe void AllocateInstanceBuffer(int capacity)
    {
        if (_instanceBuffer != 0) Rlgl.UnloadVertexBuffer(_instanceBuffer);
        _instanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * InstanceStride, true);
        _capacity = capacity;
        for (uint column = 0; column < 8; column++)
        {
            var location = LitShader.ModelLocation + column;
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, InstanceStride, (int)column * 4 * sizeof(float));
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
    }
}
