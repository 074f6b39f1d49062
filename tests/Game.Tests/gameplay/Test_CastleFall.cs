/*
 * Checks what a castle's fall does: which pieces fly, where they come to rest and how the loss
 * reaches the game. The smaller tests assemble a bare castle with Castle and call BaseExplosian
 * directly, while the others take the castle from a loaded level, where its pieces land on a
 * field. A battle or scene is started first in each test, because the castle reports its loss
 * through the game manager. Losses are counted by subscribing to LoseConditionReached before the
 * fall.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;
using Game.Tests.Content;
using Game.Tests.Shell;
using Palisade.Content;
using R3;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Gui;
using Zarvic.Brenholt.Infos;

namespace Game.Tests.Gameplay;

public sealed class Test_CastleFall : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    /// <summary>A castle of kinematic pieces in a row, with the effect and the info, in a battle so the lose condition has its system.</summary>
    private (WinLosInfo Castle, List<Transform> Pieces, GameObject Effect) Castle(int pieces)
    {
        var host = new GameObject("Castle");
        // Kept inactive while it is put together, so that its components first become active with
        // castlePices and explosianFx already filled in.
        host.SetActive(false);
        var list = new List<Transform>();
        for (var i = 0; i < pieces; i++)
        {
            var piece = GameObject.CreateChild("Piece" + i, host.Transform);
            piece.Transform.LocalPosition = new Vector3(i, 1f, 0f);
            piece.AddComponent<Rigidbody>().IsKinematic = true;
            list.Add(piece.Transform);
        }
        host.AddComponent<CastleExplosian>().castlePices = [.. list];
        var effect = GameObject.CreateChild("Explosion", host.Transform);
        // Off from the start, so finding it active later proves that the fall switched it on.
        effect.SetActive(false);
        var castle = host.AddComponent<WinLosInfo>();
        castle.explosianFx = effect;
        host.SetActive(true);
        _runtime.Advance(0.3);
        return (castle, list, effect);
    }

    /// <summary>
    /// Pieces start out kinematic, so one that no longer is must have been released by the fall.
    /// The order of the list is kept.
    /// </summary>
    private static List<Transform> Blown(List<Transform> pieces) => pieces.Where(p => !p.GetComponent<Rigidbody>()!.IsKinematic).ToList();

    /// <summary>
    /// The count is a third rounded down: 9 and 11 pieces both give 3, 3 gives 1 and 2 gives 0. The
    /// rows with 0 blown check that the effect and the loss do not depend on a piece flying.
    /// </summary>
    [Theory]
    [InlineData(9, 3)]
    [InlineData(11, 3)]
    [InlineData(3, 1)]
    [InlineData(2, 0)]
    [InlineData(0, 0)]
    public void A_fall_blows_a_third_of_the_pieces_away_always_the_first_and_always_shows_the_effect_and_loses_once(int pieces, int blown)
    {
        BattleField.Start(_runtime);
        var (castle, list, effect) = Castle(pieces);
        var losses = 0;
        Managers.Resolve<MGame>()!.LoseConditionReached.Subscribe(_ => losses++);

        castle.BaseExplosian();
        _runtime.Step();

        var gone = Blown(list);
        Assert.Equal(blown, gone.Count);
        // With fewer than three pieces nothing is blown, so the first piece is asked for only when
        // the count is above zero.
        if (blown > 0) Assert.Contains(list[0], gone);
        Assert.All(gone, p => Assert.NotEqual(Vector3.Zero, p.GetComponent<Rigidbody>()!.Velocity));
        Assert.True(effect.ActiveSelf);
        Assert.Equal(1, losses);
        Assert.Equal(WinLosInfo.Base_State.BaseDefault, castle.BaseState.Value);
    }

    [Fact]
    public void Castles_falling_in_the_same_frame_of_runs_with_the_same_seed_lose_the_same_pieces_and_draw_nothing_from_the_game()
    {
        BattleField.Start(_runtime);
        var first = Castle(9);
        var second = Castle(9);

        GameRandom.InitState(5);
        first.Castle.BaseExplosian();
        second.Castle.BaseExplosian();
        // The first number drawn after both falls. Had either fall drawn from GameRandom, this
        // would be a later number of the sequence than the one drawn below straight after the same
        // seed is set again.
        var afterFalls = GameRandom.Range(0, int.MaxValue);
        GameRandom.InitState(5);

        // The two castles hold different objects, so pieces are matched by the names their index
        // gave them.
        Assert.Equal(Blown(first.Pieces).Select(p => p.Name), Blown(second.Pieces).Select(p => p.Name));
        Assert.Equal(GameRandom.Range(0, int.MaxValue), afterFalls);
    }

    [Fact]
    public void An_enemy_at_the_end_of_its_path_brings_the_castle_down_its_pieces_land_on_the_field_and_the_round_is_lost()
    {
        // The path ends at Z -5.6, just in front of the castle at -7, and no defender is placed,
        // so the single enemy gets through.
        var field = new LevelFile
        {
            name = "Meadow",
            field = new LevelFile.FieldSize { width = 10f, depth = 18f },
            paths = [new LevelFile.PathLine { points = [[0f, 8f], [0f, -5.6f]] }],
            castle = new LevelFile.CastleSpot { position = [0f, -7f] },
            spawnPoints = [BattleField.Spawns(1, interval: 1f)],
        };
        var scene = RoundScene.Start(_runtime, levelInMenu: true, levels: field);
        scene.Play(scene.OpenFirstLobby());
        var castle = scene.Level!.GetComponentInChildren<WinLosInfo>()!;
        var pieces = castle.GetComponent<CastleExplosian>()!.castlePices;
        var losses = 0;
        scene.Game.LoseConditionReached.Subscribe(_ => losses++);

        // Ends at the loss or after 1200 frames, 20 s at 60 a second; in the latter case losses is
        // still 0 and the check below fails.
        for (var frame = 0; frame < 60 * 20 && losses == 0; frame++) _runtime.Step();
        // Read right at the loss, before the four seconds in which the pieces fall and settle.
        var explosion = castle.explosianFx!.ActiveSelf;
        _runtime.Advance(4);

        Assert.Equal(1, losses);
        Assert.True(explosion);
        var blown = Blown(pieces);
        // At least three pieces fly and at least one stays standing.
        Assert.InRange(blown.Count, 3, pieces.Count - 1);
        foreach (var piece in blown)
        {
            var at = piece.Position;
            // X and Z are bounded by half the field's width of 10 and depth of 18. The range for Y
            // catches a piece that sank through the ground or stayed up high.
            Assert.True(at.X is > -5f and < 5f && at.Z is > -9f and < 9f && at.Y is > -0.05f and < 1.5f, $"{piece.Name} came down at {at}");
            Assert.InRange(piece.GetComponent<Rigidbody>()!.Velocity.Length(), 0f, 0.5f);
        }
        _runtime.Advance(1.6);
        Assert.NotNull(scene.Shown<FailScreen>());
        scene.Click(scene.Shown<FailScreen>()!.continueBtn!);
        _runtime.Advance(2.1);
        // A lost round does not move the player on: the level index is still 0 after the fail
        // screen is left.
        Assert.Equal(0, scene.Data.Level.Value);
        Assert.DoesNotContain(_runtime.Logs, e => e.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void Every_authored_castle_comes_down_on_its_own_field()
    {
        var (content, data, world, _) = AuthoredBattle.Start();

        for (var level = 0; level < content.Levels!.levels.Count; level++)
        {
            data.Level.Value = level;
            // The load has to be finished when the call returns, because the castle is looked up
            // in CurrentLevel without waiting for the task.
            Assert.True(world.LoadLevel().IsCompletedSuccessfully);
            _runtime.Advance(0.3);
            var castle = world.CurrentLevel.Value!.GetComponentInChildren<WinLosInfo>()!;
            castle.BaseExplosian();
            _runtime.Advance(4);

            var blown = Blown(castle.GetComponent<CastleExplosian>()!.castlePices);
            // By the rule of a third rounded down, 3 to 5 blown pieces fit castles of 9 to 17.
            Assert.InRange(blown.Count, 3, 5);
            foreach (var piece in blown)
            {
                var at = piece.Position;
                Assert.True(at.X is > -5f and < 5f && at.Z is > -9f and < 9f && at.Y is > -0.05f and < 1.5f, $"level {level + 1}: {piece.Name} came down at {at}");
            }
        }
    }

    [Fact]
    public void A_won_round_sets_off_the_salute_and_a_fall_afterwards_raises_the_lose_condition_that_the_round_ignores()
    {
        var scene = RoundScene.Start(_runtime, levelInMenu: true);
        scene.Play(scene.OpenFirstLobby());
        var castle = scene.Level!.GetComponentInChildren<WinLosInfo>()!;
        var salutes = castle._salue;
        var losses = 0;
        scene.Game.LoseConditionReached.Subscribe(_ => losses++);

        scene.Game.WinConditionReached.Execute(Unit.Default);
        // Counted before any time passes; the zero expected below means that the salute follows
        // the win with a delay and not within the command itself.
        var beforeResult = salutes.Count(s => s.ActiveSelf);
        _runtime.Advance(0.6);
        castle.BaseExplosian();
        _runtime.Advance(5.1);

        Assert.Equal(0, beforeResult);
        // Assert.All passes on an empty collection, so the check on the salutes would mean nothing
        // without this one.
        Assert.NotEmpty(salutes);
        Assert.All(salutes, s => Assert.True(s.ActiveSelf));
        Assert.Equal(1, losses);
        Assert.NotNull(scene.Shown<WinScreen>());
        Assert.Null(scene.Shown<FailScreen>());
    }
}
