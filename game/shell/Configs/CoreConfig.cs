namespace Zarvic.Brenholt.Configs;

/// <summary>The core tuning: prices, the coin value, enemy speeds, level rewards and the rate-us frequency.</summary>
public sealed class CoreConfig
{
    /// <summary>Reward per level, shown on the victory screen; the last value serves every later level.</summary>
    public int[] levelRewards = Array.Empty<int>();
    public int rateUsFrequency = 5;
    public int NotificationsPermissionLevel = 1;
    public float enemySpeed = 2f;
    public int archerPrice = 50;
    public int warriorPrice = 100;
    public int magPrice = 100;
    public int coinNominal = 25;
    public float minEnemySpeed = 1.5f;
    public float maxEnemySpeed = 2f;
}
