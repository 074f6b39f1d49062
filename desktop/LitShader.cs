using System.Numerics;
using Raylib_cs;

namespace Palisade.Desktop;

/// <summary>
/// The one shader of the scene: each instance brings its model matrix, normal matrix and colour;
/// lighting is ambient plus up to <see cref="MaxLights"/> directional lights, worked out per vertex.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxLights = 4;

    // Attribute locations; the instance attributes advance once per instance.
    public const uint PositionLocation = 0;
    public const uint NormalLocation = 1;
    public const uint ModelLocation = 2;         // four columns: 2..5
    public const uint NormalMatrixLocation = 6;  // three columns: 6..8
    public const uint ColorLocation = 9;

    public const string VertexSource =
        """
        #version 330
        layout(location = 0) in vec3 meshPosition;
        layout(location = 1) in vec3 meshNormal;
        layout(location = 2) in vec4 instanceModel0;
        layout(location = 3) in vec4 instanceModel1;
        layout(location = 4) in vec4 instanceModel2;
        layout(location = 5) in vec4 instanceModel3;
        layout(location = 6) in vec4 instanceNormal0;
        layout(location = 7) in vec4 instanceNormal1;
        layout(location = 8) in vec4 instanceNormal2;
        layout(location = 9) in vec4 instanceColor;
        uniform mat4 viewProjection;
        uniform vec3 ambientLight;
        uniform int lightCount;
        uniform vec3 towardLight[4];
        uniform vec3 lightColor[4];
        out vec4 shadedColor;
        void main()
        {
            mat4 model = mat4(instanceModel0, instanceModel1, instanceModel2, instanceModel3);
            mat3 normalMatrix = mat3(instanceNormal0.xyz, instanceNormal1.xyz, instanceNormal2.xyz);
            vec3 normal = normalize(normalMatrix * meshNormal);
            vec3 light = ambientLight;
            for (int i = 0; i < lightCount; i++) light += lightColor[i] * max(dot(normal, towardLight[i]), 0.0);
            shadedColor = vec4(instanceColor.rgb * light, instanceColor.a);
            gl_Position = viewProjection * (model * vec4(meshPosition, 1.0));
        }
        """;

    public const string FragmentSource =
        """
        #version 330
        in vec4 shadedColor;
        out vec4 finalColor;
        void main() { finalColor = clamp(shadedColor, 0.0, 1.0); }
        """;

    private readonly uint _id;
    private readonly int _viewProjection;
    private readonly int _ambientLight;
    private readonly int _lightCount;
    private readonly int _towardLight;
    private readonly int _lightColor;

    public LitShader()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // Raylib hands back its default shader when compiling fails; drawing with it would show nothing useful.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The scene shader did not compile; the graphics driver needs OpenGL 3.3.");
        _id = shader.Id;
        _viewProjection = Raylib.GetShaderLocation(shader, "viewProjection");
        _ambientLight = Raylib.GetShaderLocation(shader, "ambientLight");
        _lightCount = Raylib.GetShaderLocation(shader, "lightCount");
        _towardLight = Raylib.GetShaderLocation(shader, "towardLight");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
    }

    /// <summary>Binds the shader with a camera's matrix and the frame's lights.</summary>
    public unsafe void Begin(Matrix4x4 viewProjection, Vector3 ambient, ReadOnlySpan<Vector3> towardLight, ReadOnlySpan<Vector3> lightColor)
    {
        Rlgl.EnableShader(_id);
        // Raylib reads a System.Numerics matrix as its own column-vector layout: transposing gives GL the matrix we mean.
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(viewProjection));
        Rlgl.SetUniform(_ambientLight, &ambient, (int)ShaderUniformDataType.Vec3, 1);
        var count = towardLight.Length;
        Rlgl.SetUniform(_lightCount, &count, (int)ShaderUniformDataType.Int, 1);
        if (count == 0) return;
        fixed (Vector3* directions = towardLight)
        fixed (Vector3* colors = lightColor)
        {
            Rlgl.SetUniform(_towardLight, directions, (int)ShaderUniformDataType.Vec3, count);
            Rlgl.SetUniform(_lightColor, colors, (int)ShaderUniformDataType.Vec3, count);
        }
    }

    public static void End() => Rlgl.DisableShader();

    public void Dispose() => Rlgl.UnloadShaderProgram(_id);
}
