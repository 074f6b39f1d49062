using Engine.Objects;
using Zarvic.Brenholt.Infos;

namespace Zarvic.Brenholt;

/// <summary>On a warrior's animated model: its strike states call <see cref="AttackingEnemy"/> by animation event.</summary>
public sealed class AttackEnemy : Behaviour
{
    [SerializeField] internal DefenderInfo? _defenferInfo;

    public void AttackingEnemy()
    {
        if (_defenferInfo.IsAlive()) _defenferInfo.AttackingEnemy();
    }
}
