/*
 * Checks how long attached work lives. A disposable added to a contract follows the scene object
 * behind it, or is disposed immediately if there is none, and a scenario subscription runs until
 * it is disposed. Small recorders capture the effects.
 */
using Engine.Objects;
using Engine.Testing;
using R3;
using Tandrel.Common;
using Tandrel.Common.Extensions;

namespace Framework.Tests.Extensions;

public sealed class Test_LifetimeExtensions : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Disposable_tied_to_a_contract_lives_until_its_scene_object_is_destroyed()
    {
        var host = new GameObject("Module");
        var contract = host.Get<CTied>();
        var disposed = false;

        Disposable.Create(() => disposed = true).AddTo(contract);
        // A full frame passes to show that the disposable is not released early.
        _runtime.Step();
        Assert.False(disposed);

        EngineObject.Destroy(host);
        // Destroy takes effect with the frame, so the check needs a step first.
        _runtime.Step();
        Assert.True(disposed);
    }

    [Fact]
    public void Disposable_without_a_scene_object_to_tie_to_is_disposed_at_once()
    {
        var toNull = false;
        var toPlainTarget = false;

        // The cast selects the contract overload for a null argument.
        Disposable.Create(() => toNull = true).AddTo((Contract?)null);
        // A plain object is never destroyed by the engine, so there is no later moment to wait
        // for.
        Disposable.Create(() => toPlainTarget = true).AddTo(Contract<CTied>.Get(new object()));

        Assert.True(toNull);
        Assert.True(toPlainTarget);
    }

    [Fact]
    public void Scenario_runs_for_every_value_until_unsubscribed()
    {
        var scenario = new Recorder();
        var source = new Subject<int>();

        var subscription = source.SubscribeScenario(scenario);
        source.OnNext(1);
        source.OnNext(2);
        subscription.Dispose();
        source.OnNext(3);

        Assert.Equal(new[] { 1, 2 }, scenario.Seen);
    }

    internal sealed class CTied : Contract<CTied>;

    private sealed class Recorder : Scenario<int>
    {
        public List<int> Seen { get; } = new();

        public override void Run(int args) => Seen.Add(args);
    }
}
