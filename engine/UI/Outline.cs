/*
 * Rewrites the mesh through a scratch triangle stream, and leaves it untouched while inactive.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Four shadow passes, one towards each diagonal, around the graphic.</summary>
public class Outline : Shadow
{
    public override void ModifyMesh(VertexHelper vertexHelper)
    {
        if (!IsActive()) return;
        vertexHelper.GetUIVertexStream(ScratchStream);
        var x = EffectDistance.X;
        var y = EffectDistance.Y;
        ApplyShadowPasses(ScratchStream, EffectColor, [new(x, y), new(x, -y), new(-x, y), new(-x, -y)]);
        // The stream was read from this helper, so without clearing, the old geometry would stay
        // beside the new.
        vertexHelper.Clear();
        vertexHelper.AddUIVertexTriangleStream(ScratchStream);
    }
}
