using Engine;
using Engine.Objects;

namespace Tandrel.Common;

/// <summary>
/// A contract type with its registry of live instances: <see cref="Get(object, string)"/> hands out one
/// contract per target and identifier. A component stands for its scene object, so every component of
/// an object reaches the same contract. Contracts outlive scene loads.
/// </summary>
public abstract class Contract<T0> : Contract where T0 : Contract<T0>, new()
{
    private static readonly List<T0> Contracts = new();

    static Contract() => Runtime.RegisterReset(Contracts.Clear);

    protected Contract() { }

    /// <summary>A contract registered for its target at once. It has no identifier, so no lookup finds it.</summary>
    protected Contract(object target)
    {
        Target = target;
        Initialize();
        Contracts.Add((T0)this);
    }

    public static T0 Get(Component component, string identifier = "")
    {
        if (!component.IsAlive()) throw new ArgumentNullException(nameof(component));
        return Get(component.GameObject, identifier);
    }

    public static T0 Get(GameObject gameObject, string identifier = "")
    {
        if (!gameObject.IsAlive()) throw new ArgumentNullException(nameof(gameObject));
        return Get((object)gameObject, identifier);
    }

    public static T0 Get(object obj, string identifier = "")
    {
        var target = TargetOf(obj);
        var existing = Find(target, identifier);
        if (existing is not null) return existing;
        Contract<T0> created = new T0();
        created.Target = target;
        created.Identifier = identifier;
        created.Initialize();
        Contracts.Add((T0)created);
        return (T0)created;
    }

    public static T0? TryGet(Component component, string identifier = "")
    {
        if (!component.IsAlive()) throw new ArgumentNullException(nameof(component));
        return TryGet(component.GameObject, identifier);
    }

    public static T0? TryGet(GameObject gameObject, string identifier = "")
    {
        if (!gameObject.IsAlive()) throw new ArgumentNullException(nameof(gameObject));
        return TryGet((object)gameObject, identifier);
    }

    public static T0? TryGet(object obj, string identifier = "") => Find(TargetOf(obj), identifier);

    /// <summary>The <typeparamref name="T1"/> contract of this contract's target.</summary>
    protected T1 GetSub<T1>(string identifier = "") where T1 : Contract<T1>, new() => Contract<T1>.Get(Target, identifier);

    public override void Dispose()
    {
        Contracts.Remove((T0)this);
        base.Dispose();
    }

    private static object TargetOf(object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj is Component component ? component.GameObject : obj;
    }

    private static T0? Find(object target, string identifier)
    {
        for (var i = 0; i < Contracts.Count; i++)
        {
            var contract = Contracts[i];
            if (ReferenceEquals(contract.Target, target) && string.Equals(contract.Identifier, identifier, StringComparison.Ordinal)) return contract;
        }
        return null;
    }
}
