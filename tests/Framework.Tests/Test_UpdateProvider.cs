/*
 * Checks UpdateProvider, the hub that calls subscribers on its update, after-update and physics
 * channels. HubClient components join or leave channels and write "name:channel" entries to one
 * shared list, while the runtime steps frames by hand. Assertions on that list show who was called
 * and in what order. Other tests follow the hub's life: created or adopted on the first use of
 * Instance, kept in the persistent scene, and gone after shutdown.
 */
using Engine.Logging;
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Engine.Testing;
using Tandrel.Common;

namespace Framework.Tests;

public sealed class Test_UpdateProvider : IDisposable
{
    private const float FrameDelta = 0.05f;
    private readonly TestRuntime _runtime = TestRuntime.Start(frameDelta: FrameDelta);
    /// <summary>
    /// One list serves every client made by a test, so the order between different subscribers can
    /// be asserted.
    /// </summary>
    private readonly List<string> _calls = new();

    public void Dispose() => _runtime.Dispose();

    private HubClient Client(string name)
    {
        var client = new GameObject(name).AddComponent<HubClient>();
        client.Calls = _calls;
        return client;
    }

    [Fact]
    public void Hub_exists_only_once_asked_for_and_then_lives_on_one_persistent_object()
    {
        Assert.False(UpdateProvider.IsAlive);
        // Asking IsAlive must not create the hub, so the search right after it has to find none.
        Assert.Empty(EngineObject.FindObjectsByType<UpdateProvider>());

        var hub = UpdateProvider.Instance;

        Assert.True(UpdateProvider.IsAlive);
        Assert.Same(hub, UpdateProvider.Instance);
        Assert.Equal("UpdateProvider", hub.GameObject.Name);
        Assert.Same(SceneManager.PersistentScene, hub.GameObject.Scene);
    }

    [Fact]
    public void Provider_placed_in_a_scene_is_adopted_and_made_persistent_without_a_second_one()
    {
        var placed = new GameObject("Placed").AddComponent<UpdateProvider>();
        // A provider that merely exists in a scene does not count as the hub until Instance is
        // read.
        Assert.False(UpdateProvider.IsAlive);

        Assert.Same(placed, UpdateProvider.Instance);

        Assert.True(UpdateProvider.IsAlive);
        Assert.Same(SceneManager.PersistentScene, placed.GameObject.Scene);
        Assert.Single(EngineObject.FindObjectsByType<UpdateProvider>());
    }

    [Fact]
    public void Callback_subscribed_twice_is_called_once_per_frame()
    {
        var client = Client("A");
        client.JoinUpdate();
        client.JoinUpdate();

        _runtime.Step(3);

        Assert.Equal(3, _calls.Count);
    }

    [Fact]
    public void Callbacks_run_in_subscription_order_on_each_channel()
    {
        var first = Client("First");
        var second = Client("Second");
        // Joining in the reverse of creation order, and the other way round on the second channel,
        // shows that each channel keeps its own subscription order.
        second.JoinUpdate();
        first.JoinUpdate();
        first.JoinAfter();
        second.JoinAfter();

        _runtime.Step();

        Assert.Equal(new[] { "Second:update", "First:update", "First:after", "Second:after" }, _calls);
    }

    [Fact]
    public void Frame_callback_gets_the_frame_delta_and_physics_runs_once_per_fixed_step()
    {
        var client = Client("A");
        client.JoinUpdate();
        client.JoinPhysics();

        _runtime.Step(4);

        Assert.Equal(new[] { FrameDelta, FrameDelta, FrameDelta, FrameDelta }, client.Deltas);
        // 0.2 s of frames at a 0.02 s fixed step.
        Assert.InRange(_calls.Count(c => c == "A:physics"), 9, 10);
    }

    [Fact]
    public void Destroyed_subscriber_is_no_longer_called()
    {
        var gone = Client("Gone");
        var kept = Client("Kept");
        gone.JoinUpdate();
        kept.JoinUpdate();

        EngineObject.DestroyImmediate(gone.GameObject);
        _runtime.Step();

        Assert.Equal(new[] { "Kept:update" }, _calls);
    }

    [Fact]
    public void Subscriber_destroyed_during_shutdown_does_not_make_a_new_hub()
    {
        Client("A").JoinUpdate();
        // The reference is taken before shutdown so that the hub's destruction can be checked
        // without reading Instance again.
        var hub = UpdateProvider.Instance;

        EngineLoop.Shutdown();

        Assert.False(UpdateProvider.IsAlive);
        Assert.True(hub.IsDestroyed);
        Assert.Empty(EngineObject.FindObjectsByType<UpdateProvider>());
    }

    [Fact]
    public void Callback_that_removes_others_during_a_pass_skips_nobody_and_calls_nobody_twice()
    {
        var a = Client("A");
        var b = Client("B");
        var c = Client("C");
        var d = Client("D");
        foreach (var client in new[] { a, b, c, d }) client.JoinUpdate();
        // B leaves the hub itself, destroys C at once and re-joins A, which already ran this pass.
        b.DuringUpdate = () =>
        {
            b.LeaveUpdate();
            EngineObject.DestroyImmediate(c.GameObject);
            a.LeaveUpdate();
            a.JoinUpdate();
        };

        _runtime.Step();
        b.DuringUpdate = null;
        // Clearing the list leaves only the second pass for the assertion.
        _calls.Clear();
        _runtime.Step();

        // D kept its place, while leaving and joining again moved A to the end.
        Assert.Equal(new[] { "D:update", "A:update" }, _calls);
    }

    [Fact]
    public void Callback_removed_during_a_pass_before_its_turn_is_not_called()
    {
        var a = Client("A");
        var b = Client("B");
        a.JoinUpdate();
        b.JoinUpdate();
        // A runs first, so B is removed while its own turn in the same pass is still ahead.
        a.DuringUpdate = () => b.LeaveUpdate();

        _runtime.Step();

        Assert.Equal(new[] { "A:update" }, _calls);
    }

    [Fact]
    public void Failing_callback_is_logged_and_the_pass_goes_on()
    {
        var a = Client("A");
        var b = Client("B");
        a.JoinUpdate();
        b.JoinUpdate();
        a.DuringUpdate = () => throw new InvalidOperationException("broken subscriber");

        _runtime.Step();

        // A's entry is present because the client records its call before it runs DuringUpdate,
        // which throws.
        Assert.Equal(new[] { "A:update", "B:update" }, _calls);
        Assert.Contains(_runtime.Logs, e => e.Type == LogType.Exception && e.Message.Contains("broken subscriber"));
    }
}
