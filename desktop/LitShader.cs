using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Palisade.Desktop;

/// <summary>
/// The shader of the scene: each instance brings its model matrix and colour; lighting
/// is ambient plus a fixed number (up to <see cref="MaxLights"/>) of directional lights, worked out
/// per vertex. The number is built into the program, one program per count, because the software GL
/// runs a loop bounded by a uniform, with its indexed uniform reads, far slower than straight code.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxLights = 4;

    /// <summary>The game's scenes are lit by one sun.</summary>
    public const int UsualLightCount = 1;

    // Attribute locations; the instance attributes advance once per instance.
    public const uint PositionLocation = 0;
    public const uint NormalLocation = 1;
    public const uint ModelLocation = 2;  // three columns of the model matrix: 2..4
    public const uint ColorLocation = 5;

    // The normal matrix, the inverse transpose of the model's linear part, is taken as that part's
    // cofactors (rows: crosses of its rows), turned round for a mirroring model: the two differ only
    // in length, which normalising drops. Compiled as it stands (as the warm-up does), it lights with one.
    public const string VertexSource =
        """
        #version 330
        layout(location = 0) in vec3 meshPosition;
        layout(location = 1) in vec3 meshNormal;
        layout(location = 2) in vec4 instanceModel0;
        layout(location = 3) in vec4 instanceModel1;
        layout(location = 4) in vec4 instanceModel2;
        layout(location = 5) in vec4 instanceColor;
        uniform mat4 viewProjection;
        uniform vec3 ambientLight;
        #ifndef LIGHT_COUNT
        #define LIGHT_COUNT 1
        #endif
        const int lightCount = LIGHT_COUNT;
        uniform vec3 towardLight[4];
        uniform vec3 lightColor[4];
        out vec4 shadedColor;
        void main()
        {
            vec4 position = vec4(meshPosition, 1.0);
            vec3 world = vec3(dot(instanceModel0, position), dot(instanceModel1, position), dot(instanceModel2, position));
            vec3 a = instanceModel0.xyz, b = instanceModel1.xyz, c = instanceModel2.xyz;
            vec3 bc = cross(b, c);
            vec3 cofactored = vec3(dot(bc, meshNormal), dot(cross(c, a), meshNormal), dot(cross(a, b), meshNormal));
            vec3 normal = normalize(dot(a, bc) < 0.0 ? -cofactored : cofactored);
            vec3 light = ambientLight;
            for (int i = 0; i < lightCount; i++) light += lightColor[i] * max(dot(normal, towardLight[i]), 0.0);
            shadedColor = vec4(instanceColor.rgb * light, instanceColor.a);
            gl_Position = viewProjection * vec4(world, 1.0);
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
    private readonly int _towardLight;
    private readonly int _lightColor;

    public LitShader(int lightCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(lightCount);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(lightCount, MaxLights);
        LightCount = lightCount;
        var source = ShaderSource.WithDefines(VertexSource, [string.Create(CultureInfo.InvariantCulture, $"LIGHT_COUNT {lightCount}")]);
        var shader = Raylib.LoadShaderFromMemory(source, FragmentSource);
        // Raylib hands back its default shader when compiling fails; drawing with it would show nothing useful.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The scene shader did not compile; the graphics driver needs OpenGL 3.3.");
        _id = shader.Id;
        _viewProjection = Raylib.GetShaderLocation(shader, "viewProjection");
        _ambientLight = Raylib.GetShaderLocation(shader, "ambientLight");
        _towardLight = Raylib.GetShaderLocation(shader, "towardLight");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
    }

    public int LightCount { get; }

    /// <summary>Binds the shader with a camera's matrix and the frame's lights, as many as the program was built for.</summary>
    public unsafe void Begin(Matrix4x4 viewProjection, Vector3 ambient, ReadOnlySpan<Vector3> towardLight, ReadOnlySpan<Vector3> lightColor)
    {
        Rlgl.EnableShader(_id);
        // Raylib reads a System.Numerics matrix as its own column-vector layout: transposing gives GL the matrix we mean.
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(viewProjection));
        Rlgl.SetUniform(_ambientLight, &ambient, (int)ShaderUniformDataType.Vec3, 1);
        var count = LightCount;
        if (towardLight.Length != count || lightColor.Length != count) throw new ArgumentException($"This program lights with {count} lights.");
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
