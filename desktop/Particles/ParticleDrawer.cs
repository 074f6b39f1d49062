using System.Numerics;
using Engine.Particles;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Mathematics.Color;

namespace Palisade.Desktop.Particles;

/// <summary>
/// Draws the playing particle systems through one camera as flat shapes turned to face it, in
/// Raylib's own batch: sparks as small squares, smoke as larger squares that grow and fade, glints as
/// four-pointed stars. Call it after the camera's scene: particles are depth-tested against the scene
/// but do not write depth, so overlapping ones blend.
/// </summary>
internal static class ParticleDrawer
{
    public static void Draw(Camera camera)
    {
        var systems = ParticleSystem.Active;
        if (systems.Length == 0) return;

        TranslucentWorldPass.Begin(camera);

        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var mask = camera.CullingMask;
        foreach (var system in systems)
        {
            if ((mask & (1 << system.GameObject.Layer)) == 0) continue;
            foreach (ref readonly var particle in system.Particles)
            {
                var color = system.ColorOf(particle);
                var half = system.SizeOf(particle) * 0.5f;
                if (system.Look == ParticleLook.Glint)
                {
                    // Two thin crossed bars make a twinkle.
                    Quad(particle.Position, right * half, up * (half * 0.2f), color);
                    Quad(particle.Position, right * (half * 0.2f), up * half, color);
                }
                else
                {
                    Quad(particle.Position, right * half, up * half, color);
                }
            }
        }

        TranslucentWorldPass.End();
    }

    private static void Quad(Vector3 center, Vector3 across, Vector3 along, EngineColor color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));
        Vertex(center - across - along);
        Vertex(center + across - along);
        Vertex(center + across + along);
        Vertex(center - across + along);
        Rlgl.End();
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    private static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);
}
