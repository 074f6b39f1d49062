namespace Engine.UI;

/// <summary>A component that changes its graphic's mesh each time the graphic rebuilds it.</summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper vertexHelper);
}
