/*
 * Checks that PoolableUtils passes spawn and unspawn notices to the poolables on a root and below
 * it, including one under an inactive object. The Probe component writes down its calls in order.
 */
using Engine.Objects;
using Engine.Testing;
using Zarvic.Gui.GuiPool;

namespace Toolkit.Tests.Utils.Pooling;

public sealed class Test_PoolableUtils : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Notifications_reach_every_poolable_below_the_root_inactive_ones_included()
    {
        var root = new GameObject("Root");
        var own = root.AddComponent<Probe>();
        var hidden = GameObject.CreateChild("Hidden", root.Transform);
        var deep = GameObject.CreateChild("Deep", hidden.Transform).AddComponent<Probe>();
        // Hidden itself has no Probe, so the notice must pass through an inactive object to reach
        // Deep.
        hidden.SetActive(false);

        PoolableUtils.NotifySpawn(root);
        PoolableUtils.NotifyUnspawn(root);

        Assert.Equal(["spawn", "unspawn"], own.Calls);
        Assert.Equal(["spawn", "unspawn"], deep.Calls);
    }

    private sealed class Probe : Behaviour, IPoolable
    {
        public List<string> Calls { get; } = new();

        public void OnSpawn() => Calls.Add("spawn");

        public void OnUnspawn() => Calls.Add("unspawn");
    }
}
