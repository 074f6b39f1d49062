using Raylib_cs;
using Material = Engine.Rendering.Material;

namespace Palisade.Desktop.Ui;

/// <summary>
/// Draws UI graphics whose material sets <see cref="Material.DesaturateProperty"/>: each pixel's colour
/// (texture, tint and vertex colour together) moves that share of the way to its own luminance, alpha
/// untouched. A share of 0, or no material, draws with Raylib's default shader.
/// </summary>
internal sealed class DesaturateShader : IDisposable
{
    private const string FragmentSource =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float desaturate;
        out vec4 finalColor;
        void main()
        {
            vec4 color = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float grey = dot(color.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(mix(color.rgb, vec3(grey), desaturate), color.a);
        }
        """;

    private readonly Shader _shader;
    private readonly int _share;

    public unsafe DesaturateShader()
    {
        _shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The UI desaturation shader did not compile; the graphics driver needs OpenGL 3.3.");
        _share = Raylib.GetShaderLocation(_shader, "desaturate");
        Program = new CanvasProgram(_shader.Id, _shader.Locs);
    }

    public CanvasProgram Program { get; }

    /// <summary>The shader as Raylib knows it, for its own shader mode.</summary>
    public Shader Shader => _shader;

    /// <summary>The share of the way to grey; leaves the program bound.</summary>
    public void SetShare(float share) => Raylib.SetShaderValue(_shader, _share, share, ShaderUniformDataType.Float);

    public void Dispose() => Raylib.UnloadShader(_shader);
}
