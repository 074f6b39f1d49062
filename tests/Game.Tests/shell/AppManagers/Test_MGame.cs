/*
 * Checks the round state that MGame holds for other managers: flags and counters start at false or
 * zero, commands can run with nobody listening, and the spawn list is left to its users. Each test
 * adds the component to a new object and needs no other manager.
 */
using Engine.Objects;
using Engine.Testing;
using R3;
using Zarvic.Brenholt.AppManagers;

namespace Game.Tests.Shell.AppManagers;

public sealed class Test_MGame : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Round_state_starts_empty_and_a_command_without_subscribers_does_nothing()
    {
        var game = new GameObject("MGame").AddComponent<MGame>();

        game.OnRoundStarted.Execute(Unit.Default);
        game.WinConditionReached.Execute(Unit.Default);

        Assert.False(game.GameStart.Value);
        Assert.False(game.IsDefenderDrag.Value);
        Assert.False(game.CanStayDefender.Value);
        Assert.False(game.canStay.Value);
        Assert.Equal(0, game.LayerCast.Value);
        Assert.Equal(0, game.IsFirstStart);
        Assert.Empty(game.spawnObjectsInLevel);
    }

    [Fact]
    public void Spawned_enemies_stay_listed_after_their_objects_are_destroyed()
    {
        var game = new GameObject("MGame").AddComponent<MGame>();
        var enemy = new GameObject("Enemy");
        game.spawnObjectsInLevel.Add(enemy.Transform);

        EngineObject.Destroy(enemy);
        // Destroy takes effect with the frame, so a step is needed before IsDestroyed can be
        // checked. Code that walks the list has to expect destroyed entries.
        _runtime.Step();

        Assert.Single(game.spawnObjectsInLevel);
        Assert.True(game.spawnObjectsInLevel[0].IsDestroyed);
    }
}
