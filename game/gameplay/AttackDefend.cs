using Engine.Objects;
using Zarvic.Keldan.Components;

namespace Zarvic.Brenholt;

/// <summary>On the enemy's animated model: its attack states call <see cref="AttackingDefender"/> by animation event.</summary>
public sealed class AttackDefend : Behaviour
{
    [SerializeField] internal EnemyInfo? _EnemyInfo;

    public void AttackingDefender()
    {
        if (_EnemyInfo.IsAlive()) _EnemyInfo.AttackingDefender();
    }
}
