using System.Numerics;
using Engine.Objects;
using Zarvic.Brenholt.Configs;
using Zarvic.Brenholt.DataContainers;

namespace Palisade.Content;

/// <summary>
/// Loads the configuration assets and builds the level templates from the content folder that is
/// copied beside the executable. Nothing here throws on content: every problem is logged with its file
/// and field, and the asset it belongs to is left out.
/// </summary>
public sealed class ContentLoader
{
    public const string DevPath = "configs/dev.json";
    public const string CorePath = "configs/core.json";
    public const string UpgradesPath = "configs/upgrades.json";
    public const string LevelsPath = "configs/levels.json";
    public const string CollectionPath = "configs/collection.json";
    public const string DynamicDifficultyPath = "configs/dynamic-difficulty.json";
    public const string ColorSchemesPath = "configs/color-schemes.json";
    public const string QualityPath = "configs/quality.json";

    private readonly ContentReader _reader;
    private readonly BattleTemplates _battle = new();
    private readonly LevelTemplateBuilder _builder;
    private readonly LevelMaterials _materials;

    public ContentLoader(string root, LevelMaterials materials)
    {
        _reader = new ContentReader(root);
        _materials = materials;
        _builder = new LevelTemplateBuilder(materials, _battle);
    }

    /// <summary>The content folder beside the executable.</summary>
    public static string DefaultRoot => System.IO.Path.Combine(AppContext.BaseDirectory, "content");

    public GameContent Load() => new(
        _reader.Read<DevConfig>(DevPath),
        _reader.Read<CoreConfig>(CorePath, ValidateCore),
        LoadLevels(),
        _reader.Read<UpgradesConfig>(UpgradesPath, ValidateUpgrades),
        LoadCollectionPages(),
        _battle)
    {
        DynamicDifficulty = LoadDynamicDifficulty(),
        ColorSchemes = LoadColorSchemes(),
        Quality = LoadQuality(),
    };

    /// <summary>The colour schemes over the scenery materials; what an edit would mend is mended, with an error each.</summary>
    public ColorSchemesConfig? LoadColorSchemes() =>
        _reader.Read<ColorSchemesFile>(ColorSchemesPath, ColorSchemesFile.Validate(_materials))?.ToConfig(_materials, new ContentProblems(ColorSchemesPath));

    /// <summary>The graphics-quality thresholds and table; absent when the file has a problem.</summary>
    public QualityFile? LoadQuality() => _reader.Read<QualityFile>(QualityPath, QualityFile.Validate);

    /// <summary>The streak settings, clamped as the editor would clamp them, with an error for each value changed.</summary>
    public DynamicDifficultyConfig? LoadDynamicDifficulty() =>
        _reader.Read<DynamicDifficultyFile>(DynamicDifficultyPath, DynamicDifficultyFile.Validate)?.ToConfig(new ContentProblems(DynamicDifficultyPath));

    /// <summary>The levels asset with its templates; absent when it or any of its level files has a problem.</summary>
    public LevelsConfig? LoadLevels()
    {
        var file = _reader.Read<LevelsFile>(LevelsPath, LevelsFile.Validate);
        if (file is null) return null;
        var templates = new List<LevelData>(file.levels!.Count);
        var complete = true;
        foreach (var levelFile in file.levels)
        {
            var level = _reader.Read<LevelFile>(levelFile, LevelFile.Validate);
            var template = level is null ? null : BuildOnItsGround(levelFile, level);
            if (template is null) complete = false;
            else templates.Add(template);
        }
        if (!complete) return null;

        var config = new LevelsConfig
        {
            whenAllLevelsCompletedChoose = file.whenAllLevelsCompletedChoose,
            levelSpawnPosition = new Vector3(file.levelSpawnPosition[0], file.levelSpawnPosition[1], file.levelSpawnPosition[2]),
            levels = templates,
        };
        config.interval.x = file.interval[0];
        config.interval.y = file.interval[1];
        var authored = config.interval;
        config.OnValidate();
        if (!config.interval.Equals(authored))
            new ContentProblems(LevelsPath).Corrected("interval",
                $"[{authored.x}, {authored.y}] does not fit the {templates.Count} levels in order; using [{config.interval.x}, {config.interval.y}]");
        return config;
    }

    /// <summary>The level's template, or null when its enemies would walk off its field (the problem logged).</summary>
    private LevelData? BuildOnItsGround(string levelFile, LevelFile level)
    {
        var template = _builder.Build(level);
        var problems = new ContentProblems(levelFile);
        LevelGroundCheck.Check(template, level, problems);
        if (problems.Report()) return template;
        EngineObject.DestroyImmediate(template.GameObject);
        return null;
    }

    /// <summary>The collection pages in order, previews painted; absent when the list or any page has a problem.</summary>
    public List<CollectionConfig>? LoadCollectionPages()
    {
        var file = _reader.Read<CollectionFile>(CollectionPath, CollectionFile.Validate);
        if (file is null) return null;
        var pages = new List<CollectionConfig>(file.pages!.Count);
        var complete = true;
        foreach (var pageFile in file.pages)
        {
            var page = _reader.Read<CollectionPageFile>(pageFile, CollectionPageFile.Validate);
            if (page is null)
            {
                complete = false;
                continue;
            }
            var config = new CollectionConfig { skinPrices = page.skinPrices! };
            foreach (var skin in page.skinItemConfigs!)
            {
                CollectionPageFile.TryParseColour(skin.preview, out var colour);
                var preview = SkinPreviewPainter.Paint("SkinPreview " + skin.preview, colour);
                config.skinItemConfigs.Add(new SkinItemConfig { preview = preview, weight = skin.weight });
            }
            pages.Add(config);
        }
        return complete ? pages : null;
    }

    private static void ValidateCore(CoreConfig core, ContentProblems problems)
    {
        // The victory screen shows the reward of the level, or the last one past the end of the list.
        problems.Check(core.levelRewards is { Length: > 0 }, "levelRewards", "must hold at least one reward");
        problems.Check(core.rateUsFrequency > 0, "rateUsFrequency", "must be above 0");
        problems.Check(core.minEnemySpeed <= core.maxEnemySpeed, "minEnemySpeed", "must not be above maxEnemySpeed");
    }

    private static void ValidateUpgrades(UpgradesConfig upgrades, ContentProblems problems)
    {
        if (!problems.Check(upgrades.upgrades is not null, "upgrades", "expected the list of upgrades")) return;
        for (var i = 0; i < upgrades.upgrades!.Length; i++)
            problems.Check(upgrades.upgrades[i].upgradePrices is not null, $"upgrades[{i}].upgradePrices", "expected the list of prices");
    }
}
