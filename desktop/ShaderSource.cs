namespace Palisade.Desktop;

/// <summary>GLSL source with defines put in: right after the version line, which must stay first.</summary>
internal static class ShaderSource
{
    /// <param name="defines">Each a name, or a name and its value ("LIGHT_COUNT 2").</param>
    public static string WithDefines(string source, IReadOnlyList<string> defines)
    {
        if (defines.Count == 0) return source;
        var versionEnd = source.IndexOf('\n') + 1;
        return source.Insert(versionEnd, string.Concat(defines.Select(static d => "#define " + d + "\n")));
    }
}
