namespace Engine.Rendering;

/// <summary>The shaders the window draws the scene with, by the names it knows them by.</summary>
public static class BuiltinShaders
{
    /// <summary>Mesh renderers: ambient and directional light per vertex.</summary>
    public const string Lit = "Palisade/Lit";

    public static IReadOnlyList<string> All { get; } = [Lit];
}
