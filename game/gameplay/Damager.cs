using Zarvic.Keldan.Components;
using Engine.Objects;
using WhoAttackType = Zarvic.Brenholt.EWhoAttackType.WhoAttackType;

namespace Zarvic.Brenholt;

/// <summary>The enemy's hit collider (tagged "ForBullet"): arrows deal their damage here, and it goes on to the enemy unchanged.</summary>
public sealed class Damager : Behaviour
{
    [SerializeField] internal EnemyInfo? _enemyInfo;

    public void GetDamage(int damage, WhoAttackType whoAttackType, bool needToPlayDamagAnimation)
    {
        if (_enemyInfo.IsAlive()) _enemyInfo.GetDamage(damage, whoAttackType, needToPlayDamagAnimation);
    }
}
