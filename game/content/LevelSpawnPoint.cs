namespace Palisade.Content;

/// <summary>A spawn point as authored: at the start of one of the level's paths, releasing its enemies onto it.</summary>
public sealed class LevelSpawnPoint
{
    /// <summary>Index of the path in the level's list of paths.</summary>
    public int path;

    /// <summary>How many enemies the point releases in a round.</summary>
    public int CountEnemyCanBorn;

    /// <summary>Seconds between two releases.</summary>
    public float spawnInterval = 3f;

    /// <summary>Uniform scale of the released enemies.</summary>
    public float scale = 1f;

    /// <summary>The template the point copies; the battle has one, "Enemy".</summary>
    public string enemyTemplate = "Enemy";
}
