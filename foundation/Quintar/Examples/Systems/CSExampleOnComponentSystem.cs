using Engine.Logging;
using Engine.Reactive;
using Quintar.Core;
using Quintar.Examples.Components;
using R3;

namespace Quintar.Examples.Systems;

/// <summary>Reports each tracked <see cref="CExampleComponent1"/> 5 s after its arrival and, when asked, every frame.</summary>
public sealed class CSExampleOnComponentSystem : OnComponentSystem<CExampleComponent1>
{
    public bool LogUpdateMessages;

    protected override void OnComponentRegistered(CExampleComponent1 component)
    {
        // Either side switching off cancels the report.
        var report = Observable.Timer(TimeSpan.FromSeconds(5), EngineTimeProvider.Scaled)
            .Subscribe(component, static (_, c) => Debug.Log("[CSExampleOnComponentSystem]: " + c.Name + " was registered 5 second ago"));
        component.LifetimeDisposables.Add(report);
        LifetimeDisposables.Add(report);
    }

    protected override void OnSystemUpdate()
    {
        if (!LogUpdateMessages) return;
        foreach (var component in AffectedComponents) Debug.Log("[CSExampleOnComponentSystem]: " + component.Name + " update");
    }
}
