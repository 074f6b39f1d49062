using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Configs;

namespace Palisade.Content;

/// <summary>
/// The configuration assets as loaded at start. An asset whose file had a problem is null: the problem
/// has been logged, and the manager that needs the asset reports it missing.
/// </summary>
public sealed class GameContent
{
    public GameContent(DevConfig? dev, CoreConfig? core, LevelsConfig? levels, UpgradesConfig? upgrades, List<CollectionConfig>? collectionPages,
        BattleTemplates? battle = null)
    {
        Battle = battle ?? new BattleTemplates();
        Dev = dev;
        Core = core;
        Levels = levels;
        Upgrades = upgrades;
        CollectionPages = collectionPages;
    }

    public DevConfig? Dev { get; }
    public CoreConfig? Core { get; }
    public LevelsConfig? Levels { get; }
    public UpgradesConfig? Upgrades { get; }
    public List<CollectionConfig>? CollectionPages { get; }
    public DynamicDifficultyConfig? DynamicDifficulty { get; init; }
    public ColorSchemesConfig? ColorSchemes { get; init; }
    public QualityFile? Quality { get; init; }

    /// <summary>The units, projectiles and effects the levels were built with, for the scene's pool and systems.</summary>
    public BattleTemplates Battle { get; }

    /// <summary>Gives the configuration holder its references, as a scene would; call before it wakes.</summary>
    public void AssignTo(MConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        config.SetAssets(Dev, Core, Levels, Upgrades, CollectionPages);
    }
}
