using System.Numerics;
using Raylib_cs;

namespace Palisade.Desktop.Ui;

/// <summary>
/// A Raylib shader program bound for the canvases' own draws from <see cref="CanvasVertexBuffer"/>:
/// what Raylib's batch would set for it (the matrix, a white diffuse colour, texture unit 0), set here
/// because those draws bypass the batch.
/// </summary>
internal readonly unsafe struct CanvasProgram
{
    private readonly uint _id;
    private readonly int _mvp;
    private readonly int _diffuse;
    private readonly int _texture;

    public CanvasProgram(uint id, int* locations)
    {
        _id = id;
        _mvp = locations[(int)ShaderLocationIndex.MatrixMvp];
        _diffuse = locations[(int)ShaderLocationIndex.ColorDiffuse];
        _texture = locations[(int)ShaderLocationIndex.MapAlbedo];
    }

    /// <summary>Raylib's default shader: texture times vertex colour.</summary>
    public static CanvasProgram Default => new(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());

    /// <param name="mvp">In Raylib's own layout, as its matrix stack hands it out.</param>
    public void Bind(in Matrix4x4 mvp)
    {
        Rlgl.EnableShader(_id);
        Rlgl.SetUniformMatrix(_mvp, mvp);
        var white = Vector4.One;
        Rlgl.SetUniform(_diffuse, &white, (int)ShaderUniformDataType.Vec4, 1);
        var unit = 0;
        Rlgl.SetUniform(_texture, &unit, (int)ShaderUniformDataType.Int, 1);
    }
}
