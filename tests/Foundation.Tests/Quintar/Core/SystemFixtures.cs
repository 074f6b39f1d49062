using Quintar.Core;
using Quintar.Extensions;

namespace Foundation.Tests.Quintar.Core;

/// <summary>A system with the default start-up that counts its hook calls.</summary>
public class PlainSystem : BaseSystem
{
    public int Updates;
    public int PhysicsUpdates;
    public int AfterUpdates;
    public int Disables;
    public Action? AfterUpdate;

    protected override void OnSystemUpdate() => Updates++;
    protected override void OnSystemPhysicsUpdate() => PhysicsUpdates++;
    protected override void OnSystemDisable() => Disables++;

    protected override void OnSystemAfterUpdate()
    {
        AfterUpdates++;
        AfterUpdate?.Invoke();
    }
}

/// <summary>Starts up in 2 s of game time and needs <see cref="PlainSystem"/>.</summary>
[RequireAnotherSystems(typeof(PlainSystem))]
public sealed class SlowSystem : PlainSystem
{
    protected override async Task OnSystemEnable() => await TimeSpan.FromSeconds(2);
}

[SystemTags("x")]
public sealed class TaggedX : PlainSystem;

[SystemTags("x2", "X")]
public sealed class TaggedOther : PlainSystem;
