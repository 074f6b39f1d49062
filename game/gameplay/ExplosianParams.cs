using Engine.Objects;

namespace Zarvic.Brenholt;

/// <summary>The damage a mage orb's explosion deals to every enemy whose trigger it enters; set by the orb that spawns it.</summary>
public sealed class ExplosianParams : Behaviour
{
    public int attack;
}
