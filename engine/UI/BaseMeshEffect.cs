namespace Engine.UI;

/// <summary>Base of the mesh effects: switching one on or off rebuilds its graphic's mesh.</summary>
public abstract class BaseMeshEffect : UiBehaviour, IMeshModifier
{
    /// <summary>The graphic on the same object, if any.</summary>
    protected Graphic? Graphic => GetComponent<Graphic>();

    public abstract void ModifyMesh(VertexHelper vertexHelper);

    protected override void OnEnable() => Graphic?.SetVerticesDirty();

    protected override void OnDisable() => Graphic?.SetVerticesDirty();
}
