using Engine.Objects;
using Game.Tests.Shell;
using Palisade.Content;
using Zarvic.Brenholt.AppManagers;

namespace Game.Tests.Content;

/// <summary>The authored content loaded and a battle set up over it in the active scene: the shell's managers, the pool and the battle systems.</summary>
internal sealed record AuthoredBattle(GameContent Content, MData Data, MWorld World, MGame Game)
{
    public static AuthoredBattle Start()
    {
        var content = new ContentLoader(ContentLoader.DefaultRoot, new LevelMaterials()).Load();
        var data = ShellFixture.Data();
        var host = new GameObject("MConfig");
        host.SetActive(false);
        content.AssignTo(host.AddComponent<MConfig>());
        host.SetActive(true);
        var world = ShellFixture.World();
        var game = ShellFixture.Game();
        ShellFixture.BareScreens();
        BattleSceneBuilder.Build(content.Battle, world);
        return new AuthoredBattle(content, data, world, game);
    }
}
