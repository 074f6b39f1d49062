using Engine.Objects;

namespace Engine.Assets;

/// <summary>
/// Assets found by name at run time, as an engine's resources folder offers them. Content code
/// registers its assets at start; a name holds one asset, and a later registration replaces it.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, object> Assets = new(StringComparer.Ordinal);

    static Resources() => Runtime.RegisterReset(Assets.Clear);

    public static void Register(string name, object asset)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(asset);
        Assets[name] = asset;
    }

    /// <summary>The asset registered under <paramref name="name"/> when it is a live <typeparamref name="T"/>; otherwise null.</summary>
    public static T? Load<T>(string name) where T : class
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!Assets.TryGetValue(name, out var asset) || asset is not T typed) return null;
        // A destroyed asset is gone, whatever the registry still holds.
        return asset is EngineObject engineObject && engineObject.IsDestroyed ? null : typed;
    }
}
