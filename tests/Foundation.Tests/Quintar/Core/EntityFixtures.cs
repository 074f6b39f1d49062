using Engine.Objects;
using Quintar.Core;

namespace Foundation.Tests.Quintar.Core;

public class CompA : EntityComponent<CompA>
{
    public int Created;
    public int Enables;
    public int Disables;

    protected override void OnComponentCreation() => Created++;
    protected override void OnComponentEnable() => Enables++;
    protected override void OnComponentDisable() => Disables++;
}

public sealed class CompB : EntityComponent<CompB>;

public sealed class CompC : EntityComponent<CompC>;

/// <summary>A class derived from an entity component class: its own class is its key.</summary>
public sealed class CompADerived : CompA;

/// <summary>Runs test code at a chosen phase of a frame.</summary>
public sealed class FrameProbe : Behaviour
{
    public Action? OnUpdate;
    public Action? OnLateUpdate;

    protected override void Update() => OnUpdate?.Invoke();
    protected override void LateUpdate() => OnLateUpdate?.Invoke();
}
