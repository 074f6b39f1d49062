using System.Numerics;
using Raylib_cs;

namespace Palisade.Bench;

/// <summary>One <c>DrawMesh</c> per renderer with Raylib's default material, its colour set per draw.</summary>
internal sealed unsafe class BareMeshLoop : IBareShapeLoop
{
    private readonly RaylibMeshes _meshes = new();
    private Material _material = Raylib.LoadMaterialDefault();


    public string Name => "DrawMesh each";

    public void Draw(DrawRecording recording, RecordedCamera camera)
    {
        var shapes = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(recording.Shapes).Slice(camera.FirstShape, camera.ShapeCount);
        foreach (ref readonly var shape in shapes)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = BareReplay.ToRaylib(shape.Color);
            Raylib.DrawMesh(_meshes[shape.Shape], _material, Matrix4x4.Transpose(shape.Model));
        }
    }

    // The default material's shader and texture belong to Raylib; only the map array is ours.
    public void Dispose()
    {
        Raylib.MemFree(_material.Maps);
        _meshes.Dispose();
    }
}
