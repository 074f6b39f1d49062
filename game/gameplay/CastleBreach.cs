using Engine.Objects;
using Engine.Physics;
using Zarvic.Brenholt.Infos;

namespace Zarvic.Brenholt;

/// <summary>The end of a path: an enemy that gets here has reached the castle, which falls.</summary>
public sealed class CastleBreach : Behaviour
{
    private const string EnemyTag = "Enemy";

    [SerializeField] internal WinLosInfo? castle;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == EnemyTag && castle.IsAlive()) castle.BaseExplosian();
    }
}
