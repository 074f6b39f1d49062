using Engine.Objects;
using Tandrel.Common.ManagersCore;

namespace Framework.Tests.ManagersCore;

/// <summary>Initializes at once.</summary>
internal sealed class SyncManager : Manager<SyncManager>;

internal sealed class OtherSyncManager : Manager<OtherSyncManager>;

/// <summary>Initializes when the test opens its gate.</summary>
internal sealed class GatedManager : Manager<GatedManager>
{
    public TaskCompletionSource Gate { get; set; } = new();
    public int Initializations { get; private set; }
    public int Disables { get; private set; }

    protected override async Task ManagerInitialization()
    {
        Initializations++;
        await Gate.Task;
    }

    protected override void OnManagerDisable() => Disables++;
}

/// <summary>Logs what it misses and withdraws, as managers without their assets do.</summary>
internal sealed class AbortingManager : Manager<AbortingManager>
{
    protected override Task ManagerInitialization()
    {
        LogError("Config is missing!");
        AbortRegistration();
        return Task.CompletedTask;
    }
}

internal sealed class FailingManager : Manager<FailingManager>
{
    protected override Task ManagerInitialization() => Task.FromException(new InvalidOperationException("broken set-up"));
}

internal sealed class ForcingManager : Manager<ForcingManager>
{
    public TaskCompletionSource Gate { get; } = new();

    public void Force() => ForceRegistration();

    protected override Task ManagerInitialization() => Gate.Task;
}

/// <summary>Its own engine handlers are hidden from the engine and reported.</summary>
internal sealed class HandlerHidingManager : Manager<HandlerHidingManager>
{
    private new void Awake() { }
    private new void OnDestroy() { }
    private new void Update() { }
}

internal class BaseManager : Manager<BaseManager>;

internal sealed class DerivedManager : BaseManager;

internal static class ManagerFixture
{
    /// <summary>Adds a manager to an inactive object, so a test can set it up before it is created and enabled.</summary>
    public static T Prepare<T>(string name, out GameObject host) where T : Component
    {
        host = new GameObject(name);
        host.SetActive(false);
        return host.AddComponent<T>();
    }
}
