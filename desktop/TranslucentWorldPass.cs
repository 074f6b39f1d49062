using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Palisade.Desktop;

/// <summary>
/// The render state shared by the drawers of flat, translucent things in the world (sprites,
/// particles): Raylib's own batch through one camera, depth-tested against the scene already drawn but
/// writing no depth, both faces shown.
/// </summary>
internal static class TranslucentWorldPass
{
    public static void Begin(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // Raylib's matrices are the transpose of System.Numerics' (column against row vectors).
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.WorldToCameraMatrix * camera.ProjectionMatrix));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }
}
