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
        var start = 0;
        var end = ScratchStream.Count;
        ApplyShadow(ScratchStream, EffectColor, start, end, x, y);
        start = end;
        end = ScratchStream.Count;
        ApplyShadow(ScratchStream, EffectColor, start, end, x, -y);
        start = end;
        end = ScratchStream.Count;
        ApplyShadow(ScratchStream, EffectColor, start, end, -x, y);
        start = end;
        end = ScratchStream.Count;
        ApplyShadow(ScratchStream, EffectColor, start, end, -x, -y);
        vertexHelper.Clear();
        vertexHelper.AddUIVertexTriangleStream(ScratchStream);
    }
}
