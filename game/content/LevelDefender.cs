using DefenderType = Zarvic.Brenholt.Infos.DefenderInfo.DefenderType;

namespace Palisade.Content;

/// <summary>A defender already standing in the level when it loads, with its own health and attack.</summary>
public sealed class LevelDefender
{
    public DefenderType kind;

    /// <summary>[x, z] on the ground.</summary>
    public float[]? position;

    /// <summary>Turn about the vertical axis in degrees; 0 faces +Z.</summary>
    public float rotation;

    public int health = 100;
    public int attack = 25;
}
