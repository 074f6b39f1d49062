using Engine.Objects;
using Palisade.Content;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Configs;

namespace Palisade.Bench;

/// <summary>The shell's managers a benchmark's scene needs, with one level built from a file: saved data, configuration, the world, rate-us and the round flow.</summary>
internal static class BenchShell
{
    public static MWorld Build(BattleTemplates templates, LevelFile level)
    {
        var levels = new LevelsConfig();
        levels.levels.Add(new LevelTemplateBuilder(new LevelMaterials(), templates).Build(level));
        new GameObject("MData").AddComponent<MData>();
        var configHost = new GameObject("MConfig");
        configHost.SetActive(false);
        new GameContent(new DevConfig(), new CoreConfig(), levels, new UpgradesConfig(), new List<CollectionConfig>(), templates)
            .AssignTo(configHost.AddComponent<MConfig>());
        configHost.SetActive(true);
        var world = new GameObject("MWorld").AddComponent<MWorld>();
        new GameObject("MRateUs").AddComponent<MRateUs>();
        new GameObject("MGame").AddComponent<MGame>();
        return world;
    }
}
