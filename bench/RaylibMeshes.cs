/*
 * Turns each PrimitiveShape into a Raylib mesh: the constructor builds the geometry with
 * ShapeMeshBuilder, copies it into Raylib's own memory and uploads it, and the indexer then only
 * looks up the result. Construction and Dispose both need Raylib's window to be open, because the
 * uploaded buffers belong to its graphics context.
 */
using Engine.Rendering;
using Palisade.Desktop;
using Raylib_cs;

namespace Palisade.Bench;

/// <summary>The window's low-poly shapes as Raylib meshes, uploaded once: the same triangles the scene drawer draws.</summary>
internal sealed class RaylibMeshes : IDisposable
{
    private readonly Mesh[] _meshes;

    public unsafe RaylibMeshes()
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        // Slots are addressed by the enum's number, so the shapes must number 0 to Length - 1
        // without gaps.
        _meshes = new Mesh[shapes.Length];
        foreach (var shape in shapes)
        {
            var source = ShapeMeshBuilder.Build(shape);
            // The arrays come from Raylib's allocator because UnloadMesh later frees them with it.
            var mesh = new Mesh(source.VertexCount, source.IndexCount / 3)
            {
                Vertices = (float*)Raylib.MemAlloc((uint)(source.VertexCount * 3 * sizeof(float))),
                Normals = (float*)Raylib.MemAlloc((uint)(source.VertexCount * 3 * sizeof(float))),
                // Raylib's default shader reads texture coordinates and colours; without arrays of them it
                // falls back on attribute values that other draws leave undefined.
                TexCoords = (float*)Raylib.MemAlloc((uint)(source.VertexCount * 2 * sizeof(float))),
                Colors = (byte*)Raylib.MemAlloc((uint)(source.VertexCount * 4)),
                Indices = (ushort*)Raylib.MemAlloc((uint)(source.IndexCount * sizeof(ushort))),
            };
            for (var i = 0; i < source.VertexCount; i++)
            {
                var (p, n) = (source.Positions[i], source.Normals[i]);
                mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
                mesh.Normals[i * 3] = n.X; mesh.Normals[i * 3 + 1] = n.Y; mesh.Normals[i * 3 + 2] = n.Z;
            }
            new Span<float>(mesh.TexCoords, source.VertexCount * 2).Clear();
            // Opaque white, so the vertex colour leaves the material's colour unchanged.
            new Span<byte>(mesh.Colors, source.VertexCount * 4).Fill(255);
            for (var i = 0; i < source.IndexCount; i++) mesh.Indices[i] = source.Indices[i];
            // The upload writes the buffer ids into the struct, so the copy is stored only
            // afterwards.
            Raylib.UploadMesh(ref mesh, false);
            _meshes[(int)shape] = mesh;
        }
    }

    public Mesh this[PrimitiveShape shape] => _meshes[(int)shape];

    public void Dispose()
    {
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
    }
}
