using Engine.Objects;

namespace Zarvic.Brenholt;

/// <summary>Declares the attacker kinds that travel with every damage to an enemy and choose its hit effect.</summary>
public sealed class EWhoAttackType : Behaviour
{
    public enum WhoAttackType
    {
        warrior = 0,
        archer = 1,
        mag = 2,
    }

    [SerializeField] private WhoAttackType _whoAttackType = WhoAttackType.archer;

    public WhoAttackType WhoAttack => _whoAttackType;
}
