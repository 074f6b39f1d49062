using Engine.Logging;
using Engine.Testing;
using Zarvic.Brenholt.Infos;

namespace Game.Tests.Content;

public sealed class Test_AuthoredBattle : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Every_authored_level_releases_its_enemies_onto_standing_defenders_that_kill_some_for_a_coin_each_within_a_minute()
    {
        var (content, data, world, game) = AuthoredBattle.Start();
        game.GameStart.Value = true;

        for (var level = 0; level < content.Levels!.levels.Count; level++)
        {
            data.Level.Value = level;
            Assert.True(world.LoadLevel().IsCompletedSuccessfully);
            var loaded = world.CurrentLevel.Value!;
            var authored = loaded.GetComponentsInChildren<SpawnPointInfo>().Sum(p => p.enemyCount);
            _runtime.Advance(60);

            var kills = authored - loaded.enemyCountOnLevel;
            Assert.True(kills > 0, $"level {level + 1} killed none");
            Assert.Equal(loaded.startingMoney + kills * content.Core!.coinNominal, loaded.MoneyOnLevelCount.Value);
            Assert.NotEmpty(loaded.GetComponentsInChildren<DefenderInfo>());
            AssertStandingDefendersOffThePlacementCast(loaded.GetComponentsInChildren<DefenderInfo>(), level);
        }
        Assert.DoesNotContain(_runtime.Logs, e => e.Type is LogType.Error or LogType.Exception);
    }

    // A drag's ground cast must never land on a standing defender's body or head.
    private static void AssertStandingDefendersOffThePlacementCast(DefenderInfo[] defenders, int level)
    {
        var castable = Engine.Physics.LayerMask.GetMask("Default", "Ground");
        foreach (var defender in defenders)
        foreach (var collider in defender.GetComponentsInChildren<Engine.Physics.Collider>(includeInactive: true))
            Assert.True((castable & (1 << collider.GameObject.Layer)) == 0,
                $"level {level + 1}: {collider.GameObject.Name} of {defender.Name} sits on layer {collider.GameObject.Layer}");
    }
}
