using Engine.Objects;

namespace Quintar.Core;

public static class SystemsEntityDisposableExtension
{
    /// <summary>
    /// Ties a subscription to the tracking of <paramref name="entity"/> by <paramref name="system"/> and
    /// returns it, so it can close a subscription chain. A destroyed system or entity counts as missing.
    /// </summary>
    public static T AddToEntityDisposable<T>(this T disposable, OnEntitySystem system, Entity entity) where T : IDisposable
    {
        if (disposable is null) throw new ArgumentNullException(nameof(disposable));
        if (!system.IsAlive()) throw new ArgumentNullException(nameof(system));
        if (!entity.IsAlive()) throw new ArgumentNullException(nameof(entity));
        system.AddToEntityDisposable(entity, disposable);
        return disposable;
    }
}
