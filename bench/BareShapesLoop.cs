using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Palisade.Bench;

/// <summary>
/// Raylib's own immediate-mode shapes (<c>DrawCube</c>, <c>DrawSphereEx</c>, …) at the window's
/// tessellation, each under its renderer's matrix. They wind the other way round from the window's
/// meshes under the engine's mirrored view, so front faces are culled instead of back faces.
/// </summary>
internal sealed class BareShapesLoop : IBareShapeLoop
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    public string Name => "Raylib shapes";

    public void Draw(DrawRecording recording, RecordedCamera camera)
    {
        Rlgl.SetCullFace(CullFront);
        var shapes = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(recording.Shapes).Slice(camera.FirstShape, camera.ShapeCount);
        foreach (ref readonly var shape in shapes)
        {
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(shape.Model));
            var color = BareReplay.ToRaylib(shape.Color);
            switch (shape.Shape)
            {
                case PrimitiveShape.Box: Raylib.DrawCube(Vector3.Zero, 1f, 1f, 1f, color); break;
                case PrimitiveShape.Plane: Raylib.DrawPlane(Vector3.Zero, new Vector2(10f, 10f), color); break;
                case PrimitiveShape.Sphere: Raylib.DrawSphereEx(Vector3.Zero, 0.5f, 4, 10, color); break;
                case PrimitiveShape.Cylinder: Raylib.DrawCylinderEx(-Vector3.UnitY, Vector3.UnitY, 0.5f, 0.5f, 12, color); break;
                case PrimitiveShape.Capsule: Raylib.DrawCapsule(-0.5f * Vector3.UnitY, 0.5f * Vector3.UnitY, 0.5f, 10, 3, color); break;
                case PrimitiveShape.Cone: Raylib.DrawCylinderEx(-Vector3.UnitY, Vector3.UnitY, 0.5f, 0f, 12, color); break;
            }
            Rlgl.PopMatrix();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
    }

    public void Dispose() { }
}
