using Engine.Objects;
using Tandrel.Common.InfoSystems;

namespace Framework.Tests.InfoSystems;

/// <summary>
/// A system for two info types that records every hook as "registered:A1", "removed:B2", … and whose
/// start hook can be held open by a gate.
/// </summary>
internal class PairSystem : BaseSystem<AlphaInfo, BetaInfo>
{
    public List<string> Events { get; } = new();
    public TaskCompletionSource? Gate { get; set; }
    public Action<AlphaInfo>? OnAlpha { get; set; }
    public bool IsInitialized => Initialized.Value;

    protected override Task OnSystemEnable() => Gate?.Task ?? Task.CompletedTask;

    protected override void OnSystemDisable() => Events.Add("disabled");

    protected override void OnInfoRegistered(AlphaInfo info)
    {
        Events.Add("registered:A" + info.Id);
        OnAlpha?.Invoke(info);
    }

    protected override void OnInfoRegistered(BetaInfo info) => Events.Add("registered:B" + info.Id);

    protected override void OnInfoRemoved(AlphaInfo info) => Events.Add("removed:A" + info.Id);

    protected override void OnInfoRemoved(BetaInfo info) => Events.Add("removed:B" + info.Id);
}

internal sealed class UpdatingAlphaSystem : BaseSystem<AlphaInfo, BetaInfo>, ISystemWithUpdate, ISystemWithAfterUpdate
{
    public List<string> Events { get; } = new();

    protected override void OnUpdate(float dt, LinkedList<AlphaInfo> info0LinkedList, LinkedList<BetaInfo> info1LinkedList) =>
        Events.Add($"update:{info0LinkedList.Count}/{info1LinkedList.Count}");

    protected override void OnAfterUpdate() => Events.Add("after");
}

internal sealed class QuietAlphaSystem : BaseSystem<AlphaInfo>
{
    public int Updates;

    protected override void OnUpdate(float dt, LinkedList<AlphaInfo> info0LinkedList) => Updates++;
}

/// <summary>Declares its own enable and frame handlers, which the system bases forbid.</summary>
internal sealed class SystemWithOwnHandlers : BaseSystem<AlphaInfo>
{
    private new void OnEnable()
    {
    }

    private new void Update()
    {
    }
}

/// <summary>A helper to build objects switched off, so a test can set them up before they wake.</summary>
internal static class Build
{
    public static T Off<T>(string name, out GameObject host) where T : Component
    {
        host = new GameObject(name);
        host.SetActive(false);
        return host.AddComponent<T>();
    }

    public static AlphaInfo Alpha(int id)
    {
        var info = Off<AlphaInfo>("A" + id, out var host);
        info.Id = id;
        host.SetActive(true);
        return info;
    }

    public static BetaInfo Beta(int id)
    {
        var info = Off<BetaInfo>("B" + id, out var host);
        info.Id = id;
        host.SetActive(true);
        return info;
    }
}
