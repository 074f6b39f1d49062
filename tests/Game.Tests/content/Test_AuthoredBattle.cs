/*
 * Plays the authored levels one after another in the same battle: each is loaded, stepped for 3600
 * frames and then checked for kills, money and remaining defenders. Between steps one helper
 * checks that enemies, their body parts and active coins are within the field. Another checks the
 * layers of the defenders' colliders once the level has run. Runtime, data and world are shared by
 * the levels, so each load starts from the state the previous level left.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Testing;
using Zarvic.Brenholt.Infos;
using Zarvic.Keldan.Components;

namespace Game.Tests.Content;

public sealed class Test_AuthoredBattle : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Every_authored_level_releases_its_enemies_onto_standing_defenders_that_kill_some_for_a_coin_each_within_a_minute_all_on_the_field()
    {
        var (content, data, world, game) = AuthoredBattle.Start();
        game.GameStart.Value = true;

        for (var level = 0; level < content.Levels!.levels.Count; level++)
        {
            data.Level.Value = level;
            Assert.True(world.LoadLevel().IsCompletedSuccessfully);
            var loaded = world.CurrentLevel.Value!;
            // Summed before any frame runs, as the total from which the enemies still counted on
            // the level are subtracted below.
            var authored = loaded.GetComponentsInChildren<SpawnPointInfo>().Sum(p => p.enemyCount);
            // Covers 3600 frames in blocks of ten, a minute at 60 frames a second, so positions
            // are looked at 360 times per level.
            for (var frames = 0; frames < 60 * 60; frames += 10)
            {
                _runtime.Step(10);
                AssertWalkersBodiesAndCoinsOnTheField(loaded, content.Battle.Coin.Name, level);
            }

            var kills = authored - loaded.enemyCountOnLevel;
            Assert.True(kills > 0, $"level {level + 1} killed none");
            // With 3 kills and a coinNominal of 5, the level must hold startingMoney + 15. The
            // equality is exact, so each coin has to be credited by the last frame.
            Assert.Equal(loaded.startingMoney + kills * content.Core!.coinNominal, loaded.MoneyOnLevelCount.Value);
            Assert.NotEmpty(loaded.GetComponentsInChildren<DefenderInfo>());
            AssertStandingDefendersOffThePlacementCast(loaded.GetComponentsInChildren<DefenderInfo>(), level);
        }
        Assert.DoesNotContain(_runtime.Logs, e => e.Type is LogType.Error or LogType.Exception);
    }

    // Nothing of the battle may stand in the sky beside the field or show below it: walkers and coins stay
    // over the field, and a body sinks no deeper than the soil under it before it is destroyed.
    private static void AssertWalkersBodiesAndCoinsOnTheField(Zarvic.Brenholt.DataContainers.LevelData level, string coinName, int index)
    {
        // A plane is 10 units wide at scale 1, so scale times 5 gives half its size: a scale of 2
        // on X sets the limits at -10 and 10.
        var field = level.Transform.Find("Field")!.LocalScale * 5f;
        void OnField(Vector3 at, string what)
        {
            Assert.True(MathF.Abs(at.X) <= field.X && MathF.Abs(at.Z) <= field.Z && at.Y >= -EnemyInfo.SinkDepth,
                $"level {index + 1}: {what} at {at} is off the {field.X * 2} × {field.Z * 2} field");
        }
        foreach (var enemy in level.GetComponentsInChildren<EnemyInfo>())
        {
            OnField(enemy.Transform.Position, enemy.isDie ? "a dead enemy" : "a walker");
            foreach (var body in enemy._rbs) OnField(body.Transform.Position, "a body part");
        }
        foreach (var child in level.Transform.Children)
            if (child.GameObject.ActiveSelf && child.GameObject.Name.StartsWith(coinName, StringComparison.Ordinal)) OnField(child.Position, "a coin");
    }

    // A drag's ground cast must never land on a standing defender's body or head.
    private static void AssertStandingDefendersOffThePlacementCast(DefenderInfo[] defenders, int level)
    {
        // The mask has one bit per layer: a collider on layer 3 is tested with 1 << 3 = 8, and any
        // overlap fails.
        var castable = Engine.Physics.LayerMask.GetMask("Default", "Ground");
        foreach (var defender in defenders)
        foreach (var collider in defender.GetComponentsInChildren<Engine.Physics.Collider>(includeInactive: true))
            Assert.True((castable & (1 << collider.GameObject.Layer)) == 0,
                $"level {level + 1}: {collider.GameObject.Name} of {defender.Name} sits on layer {collider.GameObject.Layer}");
    }
}
