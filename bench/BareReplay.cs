using System.Numerics;
using Engine.Platform;
using Palisade.Desktop;
using Palisade.Desktop.Particles;
using Palisade.Desktop.Ui;
using Raylib_cs;

namespace Palisade.Bench;

/// <summary>
/// A recorded frame drawn again the plain Raylib way: the clear, each camera's renderers through one
/// bare loop with the camera's matrices in Raylib's matrix stack and the depth test on, the sprites and
/// particles through the window's own batch code, then the canvases' triangles from their arrays.
/// </summary>
internal static class BareReplay
{
    public static void Draw(DrawRecording recording, IBareShapeLoop shapes)
    {
        Raylib.ClearBackground(ToRaylib(recording.ClearColor));
        foreach (var camera in recording.Cameras)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.ViewProjection));
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.EnableDepthTest();
            shapes.Draw(recording, camera);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            SpriteDrawer.Draw(camera.Camera);
            ParticleDrawer.Draw(camera.Camera);
        }
        DrawCanvases(recording);
    }

    private static void DrawCanvases(DrawRecording recording)
    {
        if (recording.UiRuns.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var height = Screen.Height;
        var scissor = false;
        var scissorRect = default(Engine.Mathematics.Rect);
        var vertices = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(recording.UiVertices);
        foreach (var run in recording.UiRuns)
        {
            if (run.IsClipped != scissor || (run.IsClipped && run.ClipRect != scissorRect))
            {
                if (scissor) Raylib.EndScissorMode();
                scissor = run.IsClipped;
                scissorRect = run.ClipRect;
                if (scissor) CanvasDrawer.BeginScissor(scissorRect, height);
            }
            Rlgl.SetTexture(run.Texture);
            // Raylib's batch keeps a texture only for quads, so each triangle goes out as a quad whose
            // last corner repeats, as Raylib's own shapes do.
            Rlgl.Begin(DrawMode.Quads);
            var triangles = vertices.Slice(run.FirstVertex, run.VertexCount);
            for (var i = 0; i + 2 < triangles.Length; i += 3)
            {
                Emit(triangles[i]);
                Emit(triangles[i + 1]);
                Emit(triangles[i + 2]);
                Emit(triangles[i + 2]);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        if (scissor) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Emit(in CanvasVertex v)
    {
        Rlgl.Color4ub(v.R, v.G, v.B, v.A);
        Rlgl.TexCoord2f(v.U, v.V);
        Rlgl.Vertex2f(v.X, v.Y);
    }

    private static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);

    public static Color ToRaylib(Engine.Mathematics.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
}
