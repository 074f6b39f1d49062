using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>
/// What the drawer walks each frame: the switched-on renderers, cameras and lights. Components join
/// when enabled and leave when disabled, so the drawer never searches the scene and never allocates.
/// </summary>
public static class RenderRegistry
{
    private static readonly List<MeshRenderer> RendererList = new();
    private static readonly List<Camera> CameraList = new();
    private static readonly List<Light> LightList = new();
    private static readonly List<SpriteRenderer> SpriteList = new();

    static RenderRegistry() => Runtime.RegisterReset(ResetStatics);

    /// <summary>Enabled renderers in no particular order (removal swaps the last one into the gap).</summary>
    public static ReadOnlySpan<MeshRenderer> Renderers => CollectionsMarshal.AsSpan(RendererList);

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public static ReadOnlySpan<Camera> Cameras => CollectionsMarshal.AsSpan(CameraList);

    /// <summary>Enabled lights in the order they were enabled.</summary>
    public static ReadOnlySpan<Light> Lights => CollectionsMarshal.AsSpan(LightList);

    /// <summary>Enabled sprite renderers in the order they were enabled.</summary>
    public static ReadOnlySpan<SpriteRenderer> Sprites => CollectionsMarshal.AsSpan(SpriteList);

    internal static void Add(MeshRenderer renderer)
    {
        if (renderer.RegistryIndex >= 0) return;
        renderer.RegistryIndex = RendererList.Count;
        RendererList.Add(renderer);
    }

    internal static void Remove(MeshRenderer renderer)
    {
        var index = renderer.RegistryIndex;
        if (index < 0) return;
        var last = RendererList.Count - 1;
        var moved = RendererList[last];
        RendererList[index] = moved;
        moved.RegistryIndex = index;
        RendererList.RemoveAt(last);
        renderer.RegistryIndex = -1;
    }

    internal static void Add(Camera camera)
    {
        if (!CameraList.Contains(camera)) CameraList.Add(camera);
    }

    internal static void Remove(Camera camera) => CameraList.Remove(camera);

    internal static void Add(Light light)
    {
        if (!LightList.Contains(light)) LightList.Add(light);
    }

    internal static void Remove(Light light) => LightList.Remove(light);

    internal static void Add(SpriteRenderer sprite)
    {
        if (!SpriteList.Contains(sprite)) SpriteList.Add(sprite);
    }

    internal static void Remove(SpriteRenderer sprite) => SpriteList.Remove(sprite);

    private static void ResetStatics()
    {
        foreach (var renderer in RendererList) renderer.RegistryIndex = -1;
        RendererList.Clear();
        CameraList.Clear();
        LightList.Clear();
        SpriteList.Clear();
    }
}
