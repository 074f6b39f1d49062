using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Reflection;

namespace Zarvic.Utils;

/// <summary>
/// Base of authored settings assets that code reaches through <see cref="Instance"/>: the asset stored
/// in the resources under the class's short name, loaded once, or a default made in memory when the
/// content has none, so a missing asset never stops the game.
/// </summary>
public abstract class AssetSingleton<T> : SettingsAsset where T : AssetSingleton<T>, new()
{
    internal const string NoInstanceFormat = "No instance of {0} found, using default values";

    private static T? cachedInstance;

    static AssetSingleton() => Runtime.RegisterReset(static () => cachedInstance = null);

    protected AssetSingleton()
    {
    }

    /// <summary>The kept asset; the resources are looked at again only once it has been destroyed.</summary>
    public static T Instance
    {
        get
        {
            if (cachedInstance.IsAlive()) return cachedInstance;
            var name = TypeReflection.ShortName(typeof(T));
            cachedInstance = Resources.Load<T>(name);
            if (cachedInstance is not null) return cachedInstance;
            ZarvicLog.LogWarningFormat(NoInstanceFormat, name);
            var created = new T();
            cachedInstance = created;
            created.OnCreate();
            return created;
        }
    }

    /// <summary>Runs on a default made because no stored asset exists; subclasses fill their defaults here.</summary>
    protected virtual void OnCreate()
    {
    }
}
