/*
 * Checks the life of a singleton component: it is created on first request or adopted from the
 * scene, and lost for good once destroyed or once the application quits. The tests go through the
 * static Instance property, then compare the objects the engine finds and the warnings it logged.
 * Each test starts its own runtime and expects no instance and no shut-down mark left from another
 * test.
 */
using Engine.Logging;
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Engine.Testing;
using Quintar.Utilities;

namespace Foundation.Tests.Quintar.Utilities;

public sealed class Test_Singleton : IDisposable
{
    /// <summary>
    /// The warning carries the class name with its namespace, while the created object is named
    /// with the short class name only.
    /// </summary>
    private const string DestroyedWarning = "[Singleton] Instance 'Foundation.Tests.Quintar.Utilities.TestRegistry' already destroyed. Returning null.";
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Two_requests_return_one_instance_on_one_persistent_object_named_after_the_class()
    {
        var first = TestRegistry.Instance;
        var second = TestRegistry.Instance;

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal("TestRegistry", first.GameObject.Name);
        Assert.Same(SceneManager.PersistentScene, first.GameObject.Scene);
        Assert.Single(EngineObject.FindObjectsByType<TestRegistry>());
    }

    [Fact]
    public void Instance_placed_in_the_scene_is_returned_and_stays_in_its_scene()
    {
        // Exists before the first request, so Instance must find it instead of creating another,
        // and must not move it to the persistent scene.
        var placed = new GameObject("Placed").AddComponent<TestRegistry>();

        Assert.Same(placed, TestRegistry.Instance);
        Assert.Same(SceneManager.ActiveScene, placed.GameObject.Scene);
        Assert.Single(EngineObject.FindObjectsByType<TestRegistry>());
    }

    [Fact]
    public void After_the_instance_is_destroyed_every_request_answers_null_with_a_warning()
    {
        EngineObject.DestroyImmediate(TestRegistry.Instance!.GameObject);

        Assert.Null(TestRegistry.Instance);
        Assert.Null(TestRegistry.Instance);

        // Every request after the loss logs again, so two requests give two warnings.
        Assert.Equal(2, _runtime.Logs.Count(e => e.Type == LogType.Warning && e.Message == DestroyedWarning));
        // Shows that the requests did not quietly create a replacement.
        Assert.Empty(EngineObject.FindObjectsByType<TestRegistry>());
    }

    [Fact]
    public void Destroying_a_duplicate_leaves_the_live_instance_in_service()
    {
        var live = TestRegistry.Instance;
        var duplicate = new GameObject("Duplicate").AddComponent<TestRegistry>();

        // Only the loss of the live instance may shut the class down; destroying a second copy
        // must not set that state.
        EngineObject.DestroyImmediate(duplicate.GameObject);

        Assert.Same(live, TestRegistry.Instance);
        Assert.DoesNotContain(_runtime.Logs, e => e.Message == DestroyedWarning);
    }

    [Fact]
    public void After_the_application_quits_requests_answer_null()
    {
        // Creates the instance before the quit, so the null that follows comes from the shutdown.
        Assert.NotNull(TestRegistry.Instance);

        EngineLoop.Shutdown();

        Assert.Null(TestRegistry.Instance);
        Assert.Contains(_runtime.Logs, e => e.Message == DestroyedWarning);
    }

    [Fact]
    public void Each_class_has_its_own_instance_and_shut_down()
    {
        EngineObject.DestroyImmediate(TestRegistry.Instance!.GameObject);

        Assert.NotNull(OtherRegistry.Instance);
        Assert.Null(TestRegistry.Instance);
    }
}

/// <summary>
/// Passing itself as the type argument gives each class its own static state, since C# keeps
/// statics per constructed generic type.
/// </summary>
internal sealed class TestRegistry : Singleton<TestRegistry>;

internal sealed class OtherRegistry : Singleton<OtherRegistry>;
