using Engine.Async;
using Engine.Objects;
using Engine.Physics;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppManagers;

namespace Zarvic.Brenholt.Infos;

/// <summary>Drops an enemy's weapon into the level: it falls free and destroys itself after its <see cref="Destroyer"/>'s delay.</summary>
public sealed class WeaponsDownInfo : Behaviour
{
    public Rigidbody? weapon;
    private MWorld? _mWorld;

    protected override void OnEnable() => ResolveWorld().Forget();

    public void WeaponDown()
    {
        if (!weapon.IsAlive()) return;
        var destroyer = weapon.GetComponent<Destroyer>();
        if (destroyer is not null) destroyer.Enabled = true;
        var level = _mWorld?.CurrentLevel.Value;
        weapon.Transform.SetParent(level.IsAlive() ? level.Transform : null, true);
        Ragdoll.Release(weapon);
    }

    private async Task ResolveWorld() => _mWorld = await Managers.ResolveAsync<MWorld>();
}
